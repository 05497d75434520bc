using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Fenwold.Engine;

/// <summary>
/// The loop in a desktop window (raylib): a resizable window, portrait 540×960 by default,
/// paced to <see cref="Application.targetFrameRate"/>. Mouse and touch become the first touch.
/// </summary>
public sealed partial class WindowHost : Host
{
    readonly WallClock _clock = new();
    readonly VirtualClock _frames = new();
    readonly RaylibInput _input = new();
    readonly string _title;
    int _fps = -1;
    bool _vsync;
    string _screenshotPath;
    bool _open;

    public WindowHost(int width = 540, int height = 960, string title = "Fenwold")
    {
        Width = width;
        Height = height;
        _title = title;
    }

    /// <summary>
    /// The wall clock, or for a recorded or played-back run one that moves by each frame's length,
    /// so that real-time waits fall on the same frames when the recording is played.
    /// </summary>
    public override IClock Clock => FollowsFrames ? _frames : _clock;

    /// <summary>
    /// The clock moves by each frame's length instead of the wall's time: set it before
    /// <see cref="Runtime.Start"/> when the run is recorded (a playback sets it by itself).
    /// </summary>
    public bool FrameClock;

    bool FollowsFrames => FrameClock || Playback != null;
    public override IInputSource InputSource => InputOverride ?? _input;

    /// <summary>
    /// When set, frames read their pointer and keys from this source instead of the mouse,
    /// touch screen and keyboard (a scripted player drives the window through it).
    /// </summary>
    public IInputSource InputOverride;
    public override bool IsHeadless => false;

    /// <summary>Raised after the window exists (drawing layers create GPU resources then).</summary>
    public static event Action WindowOpened;

    /// <summary>Raised before the window closes (drawing layers free GPU resources).</summary>
    public static event Action WindowClosing;

    /// <summary>True while the window exists.</summary>
    public static bool IsWindowOpen { get; private set; }

    internal override void OnStarted()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        // Without a window nothing more may touch the window library: it would crash.
        if (!DisplayProbe.Available(out string why, out var probe))
        {
            NoWindow(why);
            return;
        }
        RecallSize();
        Raylib.InitWindow(Width, Height, _title);
        DisplayProbe.Release(probe);
        if (!Raylib.IsWindowReady())
        {
            NoWindow("the window library could not open a window");
            return;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonHook.Install();
        _open = true;
        IsWindowOpen = true;
        OpenHabits();
        Haptics.Motor = RaylibRumble.Play;
        _input.Height = Height;
        ApplyFps();
        try { WindowOpened?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "WindowOpened"); }
    }

    static void NoWindow(string why) =>
        Application.Fail("no display found (" + why + "): the game window cannot be opened. " +
                         "Run the game with --headless, or under a virtual display (for example xvfb-run -a).");

    internal override void OnShutdown()
    {
        if (!_open) return;
        try { WindowClosing?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "WindowClosing"); }
        FaultView.Unload();
        MouseButtonHook.Uninstall();
        Haptics.Motor = null;
        Raylib.CloseWindow();
        CloseHabits();
        _open = false;
        IsWindowOpen = false;
    }

    void ApplyFps()
    {
        int want = Application.targetFrameRate;
        bool vsync = QualitySettings.vSyncCount > 0 && Screen.refreshRate > 0;
        // With the display's wait the cap only catches drivers that ignore it (a virtual screen).
        if (vsync) want = Screen.refreshRate + Screen.refreshRate / 20;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (want == _fps) return;
        _fps = want;
        Raylib.SetTargetFPS(want > 0 ? want : 0);
    }

    /// <summary>
    /// Runs frames until the window closes, <see cref="Application.Quit"/> is called, or
    /// <paramref name="maxFrames"/> frames ran. With <paramref name="screenshotPath"/> the last
    /// frame is saved there as a PNG. Returns the frames run.
    /// </summary>
    public long Run(int maxFrames = -1, string screenshotPath = null)
    {
        var loop = Runtime.Loop ?? throw new InvalidOperationException("start the engine with Runtime.Start(host) before running it");
        if (!_open) return 0;
        long start = FramesRun;
        bool first = true;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            if (maxFrames >= 0 && FramesRun - start >= maxFrames) break;
            if (HeldInBackground())
            {
                first = true; // the time away is no frame's
                continue;
            }
            ApplyFps();
            Width = Raylib.GetScreenWidth();
            Height = Raylib.GetScreenHeight();
            Screen.width = Width;
            Screen.height = Height;
            _input.Height = Height;
            float dt = first ? 1f / 60f : Raylib.GetFrameTime();
            first = false;
            IInputSource input = FrameInput();
            if (Playback != null)
            {
                if (!NextPlayback(out var f)) break;
                dt = f.Delta;
                input = Playback;
                if (f.Width > 0 && (f.Width != Raylib.GetScreenWidth() || f.Height != Raylib.GetScreenHeight())) Raylib.SetWindowSize(f.Width, f.Height);
            }
            if (FollowsFrames) _frames.Advance(dt);
            bool last = maxFrames >= 0 && FramesRun - start == maxFrames - 1;
            _screenshotPath = last ? screenshotPath : null;
            RunFrame(loop, dt, input, Draw);
        }
        return FramesRun - start;
    }

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    public void ScreenshotNextFrame(string path) => _screenshotPath = path;

    void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(120, 180, 230, 255));
        if (Application.fatalError != null)
        {
            // The game cannot go on: its error screen instead of the scene.
            if (FaultView.Draw(Width, Height, Application.fatalError)) Application.Quit();
        }
        else
        {
            if (!HasRenderer()) PlaceholderView.Draw(Width, Height);
            Runtime.Loop.RenderSystems();
            if (Application.notice != null) FaultView.DrawNotice(Width, Height, Application.notice);
        }
        if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        _screenshotPath = null;
        Raylib.EndDrawing();
    }

    /// <summary>Set by the drawing layer once it draws the scene itself.</summary>
    public static Func<bool> HasRenderer = () => false;

    static void SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info("screenshot saved: " + full);
            else Log.Error("screenshot could not be written to " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
        }
    }
}
