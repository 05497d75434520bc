/// <summary>A turret that fires a bullet straight ahead every <see cref="LauncherData.interval"/> ms of the level clock.</summary>
public class LauncherObj : MapItemTrigger
{
    public LauncherData data = new();
    /// <summary>The bullet template.</summary>
    public Bullet temp;
    [NonSerialized] public CDData cd;

    public override void OnCreat()
    {
        base.OnCreat();
        data = FromJson<LauncherData>() ?? data;
        if (temp == null) Log.Error("LauncherObj " + name + ": no bullet template; it cannot fire");
    }

    public override object getJson() => data;

    public override void Play()
    {
        // Armed when the run starts, so the first shot comes one interval in at every level
        // (the level clock keeps running from level to level).
        cd = new CDData(data.interval, 0);
        cd.Reset(0);
    }

    public override void UpdateLogic(float dtv)
    {
        if (cd == null || temp == null || !cd.IsComplete) return;
        cd.Reset(0);
        var pool = BulletPool.Inst;
        if (pool == null) return;
        var t = transform;
        var pos = t.position;
        if (pool.Creat(temp, pos) is not Bullet b) return;
        b.maxTime = data.maxTime;
        b.speed = data.speed;
        b.damage = data.damage;
        b.Play(pos, pos + t.forward);
    }
}
