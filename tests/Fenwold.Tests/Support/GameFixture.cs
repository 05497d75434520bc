/// <summary>
/// The game on a fresh headless engine: the real assets, a temporary data folder (or a given
/// one, to test a restart), the game's layers named, and, unless told otherwise, the game booted.
/// A test may give its own assets folder (holding "Resources") instead of the game's.
/// Every log line is kept in <see cref="Lines"/>. Dispose shuts the engine down (writing the
/// preferences store) and deletes a temporary data folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDir;
    readonly bool _ownsDataDir;
    readonly List<(LogLevel level, string text)> _lines = new();

    public GameFixture(bool boot = true, string dataDir = null, string assetsDir = null, int width = 540, int height = 960)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? GameProcess.NewDataDir();
        Host = new HeadlessHost(width, height);
        Log.ToConsole = false;
        Log.Message += OnLog;
        Runtime.Start(Host, new RuntimeOptions { DataDir = DataDir, AssetsDir = assetsDir });
        if (boot) GameBoot.Boot();
        else GameLayers.Register();
    }

    void OnLog(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    /// <summary>Stops keeping the log's lines (a listener makes every line a string: allocation tests mute it).</summary>
    public void StopListening() => Log.Message -= OnLog;

    /// <summary>Every line logged since the fixture started.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.Select(l => l.text).ToList(); }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_lines) return _lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); }
    }

    /// <summary>Index of the first line starting with <paramref name="prefix"/>, or -1.</summary>
    public int IndexOfLine(string prefix)
    {
        var lines = Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].StartsWith(prefix, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        if (!Host.RunUntil(done, maxSeconds))
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s of game time; errors: {string.Join(" | ", Errors)}");
    }

    /// <summary>Steps a booted game until its first level waits for the player.</summary>
    public GameStart StepToPreFight(float maxSeconds = 10)
    {
        StepUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, maxSeconds, "reaching PreFight");
        return GameStart.Inst;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.Message -= OnLog;
        Log.ToConsole = true;
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
