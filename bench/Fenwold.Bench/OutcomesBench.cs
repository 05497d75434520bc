using System.Globalization;
using Fenwold.Engine;

/// <summary>
/// Not a timing: every level of the catalogue played once by the autoplay from a fresh install,
/// headless, and how each ended — won or lost, gold, the run's game time, the level clock, the
/// animal's HP and where it stood. Two builds that print the same lines played the same; run it
/// before and after a change that must not alter play. Physics contact order depends on a
/// per-process hash seed, so a level whose line differs between two runs of the same build
/// (run it twice) says nothing. Options: <c>--rounds N</c> (1: runs of the whole list, each
/// line marked with its round).
/// </summary>
public static class OutcomesBench
{
    public static int Run(string[] args)
    {
        int rounds = Options.Int(args, "--rounds", 1);
        var names = new List<(int index, string variant)>();
        using (var g = new GameRun(new HeadlessHost(), null, beforeBoot: () =>
               {
                   foreach (var l in LevelStyle.Inst.levelList)
                       if (l != null && TryParse(l.name, out int i, out string v)) names.Add((i, v));
               }))
        { }
        names.Sort();
        for (int r = 0; r < rounds; r++)
            foreach (var (index, variant) in names)
                Console.WriteLine((rounds > 1 ? $"round {r}: " : "") + Play(index, variant));
        return 0;
    }

    static bool TryParse(string name, out int index, out string variant)
    {
        index = 0;
        variant = null;
        var parts = name.Split('_');
        if (parts.Length != 3 || parts[0] != "Level" || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        variant = parts[2];
        return true;
    }

    static string Play(int index, string variant)
    {
        using var game = new GameRun(new HeadlessHost(), null, beforeBoot: () =>
        {
            Prefs.SetInt("LevelStyle_nextIndex", index);
            Prefs.SetString(SDKStyle.Instance.level.key, variant);
        });
        game.StepUntil(() => GameRun.AtPreFight, 600, "the hall");
        var auto = new AutoPlayer(game.Headless.Input, 1);
        auto.Attach();
        string end = null;
        for (int i = 0; !auto.Done; i++)
        {
            if (i > 60 * 60 * 20) return $"Level_{index}_{variant}: did not end within 20 minutes of play";
            var gs = GameStart.Inst;
            game.Step();
            if (end == null && gs != null && gs.state == eGameState.GameOver && gs.mgr != null && gs.mgr.chief != null)
            {
                var c = gs.mgr.chief;
                var p = c.transform.position;
                end = string.Create(CultureInfo.InvariantCulture,
                    $"clock={tessel.CDData.time} run={gs.mgr.playTime:R} hp={c.hp} state={c.state} at=({p.X:R}, {p.Y:R}, {p.Z:R})");
            }
        }
        auto.Detach();
        if (auto.Failure != null) return $"Level_{index}_{variant}: {auto.Failure}";
        var done = auto.Played[0];
        return $"Level_{index}_{variant}: {(done.win ? "win" : "lose")} gold={done.gold} {end}";
    }
}
