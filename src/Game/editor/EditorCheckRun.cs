using System.Globalization;
using Fenwold.LevelText;

/// <summary>
/// <c>Fenwold --editor LEVEL --check</c>: the level's checks, headless. Prints every problem as
/// LevelGen does ("file:line: message"), then lets the autoplay play the level once and prints
/// "autoplay: win in 41.2 s" or "autoplay: lose at z 84 (hp 0) after 30.5 s". Exits 0 when the
/// level has no mistake and was won, 1 otherwise, 2 for a wrong command line.
/// </summary>
public static class EditorCheckRun
{
    /// <summary>Game seconds the autoplay gets before the run counts as stuck.</summary>
    public const float MaxGameSeconds = 600;

    /// <summary>How one run of the autoplay ended.</summary>
    public readonly record struct Outcome(bool played, bool won, float z, float hp, float seconds, string failure)
    {
        public override string ToString() =>
            !played ? "autoplay: " + (failure ?? "the level was not played") :
            won ? "autoplay: win in " + Num(seconds) + " s" :
            "autoplay: lose at z " + Num(z) + " (hp " + Num(hp) + ") after " + Num(seconds) + " s";

        static string Num(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public static int Run(string assets, string level)
    {
        if (string.IsNullOrEmpty(level))
        {
            Console.Error.WriteLine("--editor --check needs a level: a name (Level_3_a) or a .lvl file");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), "fenwold-check-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleLevel = LogLevel.Error;
        var host = new HeadlessHost();
        Runtime.Start(host, new RuntimeOptions { AssetsDir = assets, DataDir = data, LogFile = false });
        try
        {
            // The level's templates are read before the game boots: their layers must have names.
            GameLayers.Register();
            var project = new LevelProject(assets);
            var errors = new List<string>();
            var doc = File.Exists(level) ? EditorDoc.OpenFile(project, level, errors) : EditorDoc.Open(project, level, errors);
            if (doc.isNew)
            {
                Console.Error.WriteLine("no level " + level + " (" + LevelProject.SourcePath(level) + ")");
                return 2;
            }
            var problems = EditorChecks.Static(doc);
            foreach (var p in problems) Console.WriteLine(p.ToString());
            if (problems.Exists(p => p.isError)) return 1;
            var outcome = Play(host, EditorView.ReadLevel(doc), doc.levelIndex);
            Console.WriteLine(outcome.ToString());
            return outcome.won ? 0 : 1;
        }
        finally
        {
            Runtime.Shutdown();
            try { Directory.Delete(data, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Boots the game in the running headless engine with <paramref name="level"/> as its level
    /// and lets the autoplay play it once, to its result.
    /// </summary>
    public static Outcome Play(HeadlessHost host, LevelDataStyle level, int index)
    {
        if (level == null) return new Outcome(false, false, 0, 0, 0, "the level could not be read");
        GameBoot.Boot();
        var levels = LevelStyle.Inst;
        if (levels == null) return new Outcome(false, false, 0, 0, 0, "no level catalogue (LevelStyle)");
        levels.playLevel = level;
        levels.playIndex = index;
        var auto = new AutoPlayer(host.Input, 1);
        auto.Attach();
        float z = 0, hp = 0;
        bool ended = false;
        while (!auto.Done && Time.time < MaxGameSeconds)
        {
            host.Step();
            var gs = GameStart.Inst;
            var chief = gs != null && gs.mgr != null ? gs.mgr.chief : null;
            if (chief == null || ended) continue;
            z = chief.pos.Z;
            hp = chief.hp;
            ended = gs.state == eGameState.GameOver;
        }
        auto.Detach();
        if (auto.Failure != null) return new Outcome(false, false, z, hp, 0, auto.Failure);
        if (auto.Played.Count == 0) return new Outcome(false, false, z, hp, 0, "the run did not end within " + MaxGameSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        var done = auto.Played[0];
        return new Outcome(true, done.win, z, hp, done.time, null);
    }
}
