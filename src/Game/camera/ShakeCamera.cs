/// <summary>
/// Shakes the camera by a fresh random offset every frame for a while (a gate's door opening).
/// The rig keeps placing the camera meanwhile: the offset is added after the rig has placed it
/// each frame and taken off again before the next, so the view goes on following the animal.
/// (Holding the camera where the shake began lost an animal running sideways off the screen.)
/// </summary>
public class ShakeCamera : Behaviour
{
    public float shakeLevel = 3f;
    public float fps;
    public float shakeTime;
    public float frameTime;
    /// <summary>Base amplitude in world units.</summary>
    public float shakeDelta = 0.1f;
    public float curTime;
    /// <summary>Where the rig placed the camera this frame, before the shake's offset.</summary>
    public Vector3 pos;

    [NonSerialized] Vector3 _applied, _placed;
    [NonSerialized] bool _hooked;

    /// <summary>The offset added to the camera this frame.</summary>
    public Vector3 offset => _applied;

    /// <summary>Shakes for <paramref name="t"/> seconds at strength <paramref name="lv"/>; a second call starts the time again.</summary>
    public void Play(float t, float lv, float fps)
    {
        enabled = true;
        this.fps = fps;
        shakeTime = t;
        shakeLevel = lv;
        frameTime = 0.03f;
        shakeDelta = 0.1f;
        curTime = 0;
        if (!_hooked && Runtime.Loop != null)
        {
            Runtime.Loop.PreRenderHooks += AfterRig;
            _hooked = true;
        }
    }

    protected override void LateUpdate()
    {
        if (shakeTime <= 0) return;
        curTime += Time.deltaTime;
        // Sums of frame times fall a hair short of round numbers: "reached" allows for that.
        if (curTime >= shakeTime - 1e-5f) enabled = false;
    }

    void AfterRig()
    {
        if (this == null)
        {
            // Destroyed with its camera: let go of the loop.
            if (Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= AfterRig;
            return;
        }
        TakeBack();
        pos = transform.position;
        if (!enabled || shakeTime <= 0) return;
        float a = shakeDelta * shakeLevel;
        _applied = new Vector3(a * (2 * Rand.value - 1), a * (2 * Rand.value - 1), a * (2 * Rand.value - 1));
        transform.position = pos + _applied;
        _placed = transform.position;
    }

    // The rig did not move the camera since the last offset (its brain is off): take it back.
    void TakeBack()
    {
        if (_applied != Vector3.Zero && transform.position == _placed) transform.position -= _applied;
        _applied = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        TakeBack();
        curTime = 0;
    }
}
