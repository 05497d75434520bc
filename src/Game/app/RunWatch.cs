using System.Globalization;

/// <summary>
/// What came of a run, as a record and its replay compare it: one line per level that ended
/// ("3: win time=41.24 hp=57", taken in the frame the session reaches GameOver) and a summary of
/// where the game stands (<see cref="Summary"/>). Watches every frame after its logic.
/// </summary>
public sealed class RunWatch : IDisposable
{
    /// <summary>Level-end lines so far, in order.</summary>
    public readonly List<string> Levels = new();

    /// <summary>Called with each level-end line.</summary>
    public Action<string> LevelEnded;

    bool _over, _attached;

    public RunWatch()
    {
        var loop = Runtime.Loop ?? throw new InvalidOperationException("start the engine before watching a run");
        loop.PreRenderHooks += Tick;
        _attached = true;
    }

    void Tick()
    {
        var gs = GameStart.Inst;
        bool over = gs != null && gs.state == eGameState.GameOver;
        if (over && !_over)
        {
            string line = LevelLine(gs);
            Levels.Add(line);
            LevelEnded?.Invoke(line);
        }
        _over = over;
    }

    static string LevelLine(GameStart gs)
    {
        var chief = gs.mgr != null ? gs.mgr.chief : null;
        bool win = chief != null && chief.state == eActorState.Win;
        return DBStyle.Inst.index.ToString(CultureInfo.InvariantCulture) + ": " + (win ? "win" : "lose") +
               " time=" + F(gs.mgr != null ? gs.mgr.playTime : 0) + " hp=" + F(chief != null ? chief.hp : 0);
    }

    /// <summary>"level=3 state=Fighting gold=400 hp=12.00 x=0.52 z=88.10" (no animal: no hp, x, z).</summary>
    public static string Summary()
    {
        var gs = GameStart.Inst;
        if (gs == null) return "no session";
        string s = "level=" + DBStyle.Inst.index.ToString(CultureInfo.InvariantCulture) + " state=" + gs.state +
                   " gold=" + DBStyle.Inst.Gold.ToString(CultureInfo.InvariantCulture);
        var chief = gs.mgr != null ? gs.mgr.chief : null;
        if (chief != null)
        {
            var p = chief.transform.position;
            s += " hp=" + F(chief.hp) + " x=" + F(p.X) + " z=" + F(p.Z);
        }
        return s;
    }

    static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (!_attached) return;
        _attached = false;
        if (Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= Tick;
    }
}
