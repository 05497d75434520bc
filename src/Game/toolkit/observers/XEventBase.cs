/// <summary>
/// A timed scene event: waits <see cref="dealy"/> seconds, is active for <see cref="length"/>
/// seconds (<see cref="OnStart"/>, then <see cref="OnUpdate"/> every frame), ends
/// (<see cref="OnEnd"/>), waits <see cref="interval"/> and repeats. Runs on scaled frame time.
/// </summary>
public class XEventBase : Behaviour
{
    public float dealy;
    public float interval;
    public float length;
    [NonSerialized] public float curTime;
    [NonSerialized] public bool isTrigger;

    protected override void Awake()
    {
        isTrigger = false;
        curTime = dealy;
        OnInit();
    }

    public virtual void OnInit() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnEnd() { }

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>One frame of <paramref name="dt"/> scaled seconds.</summary>
    public void Tick(float dt)
    {
        curTime -= dt;
        if (curTime > 0) return;
        if (curTime > -length)
        {
            if (!isTrigger)
            {
                isTrigger = true;
                OnStart();
            }
            OnUpdate();
            return;
        }
        curTime = interval;
        OnEnd();
        isTrigger = false;
    }
}
