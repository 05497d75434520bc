/// <summary>
/// A gentle bob (and, when asked, a turn) of a food model, so that it reads as something to pick
/// up. It is for the eye only: a food no camera drew last frame (out of view, beyond the fog, or
/// with no window at all) holds still.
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

    protected override void Awake()
    {
        startPosition = transform.localPosition;
        _look = GetComponentInChildren<Renderer>(true);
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
