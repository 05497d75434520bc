/// <summary>
/// A swinging hammer: its <see cref="target"/> turns about z between the angles of
/// <see cref="clamp"/> along <see cref="curve"/>, one pass every <see cref="time"/> seconds of
/// scaled game time (it keeps swinging while the level is paused). The hammer's solid collider
/// does the pushing.
/// </summary>
public class HammerObj : HitObj
{
    /// <summary>What the swing does beyond one pass of its curve.</summary>
    public enum eWrap
    {
        /// <summary>Holds the curve's last value.</summary>
        Clamp = 0,
        /// <summary>Starts the pass again.</summary>
        Loop = 1,
        /// <summary>Runs the pass backwards, then forwards again.</summary>
        PingPong = 2,
    }

    /// <summary>Seconds of one pass over the curve.</summary>
    public float time = 2;
    /// <summary>Starting phase, seconds.</summary>
    public float start;
    /// <summary>Authoring preview: advance the swing while authoring.</summary>
    public bool test;
    public float curTime;
    /// <summary>Swing angles at curve values 0 and 1, degrees.</summary>
    public Vector2 clamp = new(-45, 45);
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    public eWrap wrap = eWrap.PingPong;
    public Transform target;

    public override void OnCreat()
    {
        curTime = start;
        Pose();
        base.OnCreat();
    }

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        curTime = test ? curTime + Time.deltaTime : start;
        Pose();
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        Pose();
    }

    /// <summary>The swing angle at phase <paramref name="t"/> seconds.</summary>
    public float AngleAt(float t)
    {
        float u = time > 0 ? t / time : 1;
        u = wrap switch
        {
            eWrap.Loop => u - MathF.Floor(u),
            eWrap.PingPong => Mathf.PingPong(u, 1),
            _ => u,
        };
        float a = curve != null ? curve.Evaluate(u) : u;
        return Mathf.Lerp(clamp.X, clamp.Y, a);
    }

    void Pose()
    {
        if (target != null) target.localRotation = Rotation.AngleAxis(AngleAt(curTime), Vec3.Forward);
    }
}
