using Fenwold.Engine;

/// <summary>A headless engine with a throw-away data folder and no resources, for scene-level tests.</summary>
public sealed class HeadlessScene : IDisposable
{
    public readonly HeadlessHost Host;
    readonly string _dir;

    public HeadlessScene(float frameTime = 1f / 60f)
    {
        _dir = GameProcess.NewDataDir();
        Directory.CreateDirectory(Path.Combine(_dir, "assets", "Resources"));
        Host = new HeadlessHost { FrameTime = frameTime };
        Log.ToConsole = false;
        Runtime.Start(Host, new RuntimeOptions { DataDir = _dir, AssetsDir = Path.Combine(_dir, "assets") });
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.ToConsole = true;
    }
}
