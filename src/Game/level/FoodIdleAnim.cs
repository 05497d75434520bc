/// <summary>
/// A gentle bob (and, when asked, a turn) of a food model, so that it reads as something to pick
/// up. It is for the eye only: a food no camera drew last frame (out of view, beyond the fog, or
/// with no window at all) holds still, and sleeps (switched off) until a camera draws it again,
/// so that a long level's foods cost nothing while out of sight.
/// </summary>
public class FoodIdleAnim : Behaviour
{
    public enum RotateType
    {
        self = 0,
        world = 1,
    }

    public float speed = 0.3f;
    public float strength = 0.6f;
    public bool rotate;
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 rotateSpeed = new(0, 90, 0);
    public RotateType rotateType = RotateType.world;
    public float timer;
    [NonSerialized] public float animHight;
    [NonSerialized] public Vector3 startPosition;

    Renderer _look;
    bool _wanted;

    protected override void Awake()
    {
        startPosition = transform.localPosition;
        _look = GetComponentInChildren<Renderer>(true);
        if (_look == null) return;
        _wanted = enabled;
        enabled = _look.isVisible && _wanted;
        _look.visibilityChanged += OnLook;
    }

    void OnLook(Renderer r, bool visible)
    {
        if (this != null) enabled = visible && _wanted;
    }

    protected override void Update()
    {
        if (_look != null && !_look.isVisible) return;
        float dt = Time.deltaTime;
        timer += dt * speed;
        animHight = Mathf.PingPong(timer, strength);
        transform.localPosition = startPosition + Vec3.Up * animHight;
        if (rotate) transform.Rotate(rotateSpeed * dt, rotateType == RotateType.world ? Space.World : Space.Self);
    }
}
