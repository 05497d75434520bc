/// <summary>
/// Shakes the camera by a fresh random offset every frame for a while (a gate's door opening).
/// The rig keeps placing the camera meanwhile (<see cref="CameraJolt"/>), so the view goes on
/// following the animal. (Holding the camera where the shake began lost an animal running
/// sideways off the screen.)
/// </summary>
public class ShakeCamera : CameraJolt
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
        Hook();
    }

    protected override void LateUpdate()
    {
        if (shakeTime <= 0) return;
        curTime += Time.deltaTime;
        // Sums of frame times fall a hair short of round numbers: "reached" allows for that.
        if (curTime >= shakeTime - 1e-5f) enabled = false;
    }

    protected override Vector3 NextOffset(Vector3 placed)
    {
        pos = placed;
        if (!enabled || shakeTime <= 0) return Vector3.Zero;
        float a = shakeDelta * shakeLevel;
        return new Vector3(a * (2 * Rand.value - 1), a * (2 * Rand.value - 1), a * (2 * Rand.value - 1));
    }

    protected override void OnDisable()
    {
        TakeBack();
        curTime = 0;
    }
}
