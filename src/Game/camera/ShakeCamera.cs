/// <summary>
/// Shakes the camera on its object by a fresh random offset every frame for a while, with the
/// virtual-camera brain switched off meanwhile; when the time is up the camera goes back to
/// where it was and the brain takes over again.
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
    /// <summary>Rest position, taken at <see cref="Play"/>.</summary>
    public Vector3 pos;

    bool _hasRest;

    /// <summary>Shakes for <paramref name="t"/> seconds at strength <paramref name="lv"/>; a second call restarts from the current (shaken) position.</summary>
    public void Play(float t, float lv, float fps)
    {
        enabled = true;
        this.fps = fps;
        shakeTime = t;
        shakeLevel = lv;
        frameTime = 0.03f;
        shakeDelta = 0.1f;
        curTime = 0;
        pos = transform.position;
        _hasRest = true;
        var brain = GetComponent<CameraBrain>();
        if (brain != null) brain.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (shakeTime <= 0) return;
        curTime += Time.deltaTime;
        // Sums of frame times fall a hair short of round numbers: "reached" allows for that.
        if (curTime >= shakeTime - 1e-5f)
        {
            enabled = false;
            var brain = GetComponent<CameraBrain>();
            if (brain != null) brain.enabled = true;
            return;
        }
        float a = shakeDelta * shakeLevel;
        transform.position = pos + new Vector3(a * (2 * Rand.value - 1), a * (2 * Rand.value - 1), a * (2 * Rand.value - 1));
    }

    protected override void OnDisable()
    {
        // Only a camera that has been shaken has a rest position to go back to.
        if (_hasRest) transform.position = pos;
        curTime = 0;
    }
}
