/// <summary>
/// A bare headless engine for a test of the game's own pieces (toolkit counters, pools, tables,
/// settings): their shared state lives in the engine's game session, so each test has its own.
/// With <c>gameAssets</c> the game's resources can be loaded. Dispose stops the engine.
/// </summary>
public sealed class SessionFixture : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fenwold-session-" + Guid.NewGuid().ToString("N"));

    public SessionFixture(bool gameAssets = false)
    {
        string assets = gameAssets ? null : Path.Combine(_dir, "assets");
        if (assets != null) Directory.CreateDirectory(Path.Combine(assets, "Resources"));
        Runtime.Start(new HeadlessHost(), new RuntimeOptions { DataDir = _dir, AssetsDir = assets, LogFile = false, LogToConsole = false });
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
