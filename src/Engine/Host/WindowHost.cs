using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Fenwold.Engine;

/// <summary>
/// The loop in a desktop window (raylib): a resizable window, portrait 540×960 by default,
/// paced to <see cref="Application.targetFrameRate"/>. Mouse and touch become the first touch.
/// </summary>
public sealed class WindowHost : Host
{
    readonly WallClock _clock = new();
    readonly RaylibInput _input = new();
    readonly string _title;
    int _fps = -1;
    string _screenshotPath;
    bool _open;

    public WindowHost(int width = 540, int height = 960, string title = "Fenwold")
    {
        Width = width;
        Height = height;
        _title = title;
    }

    public override IClock Clock => _clock;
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
        if (!DisplayProbe.Available(out string why))
        {
            NoWindow(why);
            return;
        }
        Raylib.InitWindow(Width, Height, _title);
        if (!Raylib.IsWindowReady())
        {
            NoWindow("the window library could not open a window");
            return;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        IsWindowOpen = true;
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
        Raylib.CloseWindow();
        _open = false;
        IsWindowOpen = false;
    }

    void ApplyFps()
    {
        int want = Application.targetFrameRate;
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
            ApplyFps();
            Width = Raylib.GetScreenWidth();
            Height = Raylib.GetScreenHeight();
            Screen.width = Width;
            Screen.height = Height;
            _input.Height = Height;
            float dt = first ? 1f / 60f : Raylib.GetFrameTime();
            first = false;
            bool last = maxFrames >= 0 && FramesRun - start == maxFrames - 1;
            _screenshotPath = last ? screenshotPath : null;
            loop.Frame(dt, InputSource, Draw);
            FramesRun++;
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

    sealed class RaylibInput : IInputSource
    {
        public int Height;
        static readonly Key[] s_keys = (Key[])Enum.GetValues(typeof(Key));

        public void Sample(InputFrame f)
        {
            Vector2 m = Raylib.GetMousePosition();
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (Raylib.GetTouchPointCount() > 0)
            {
                m = Raylib.GetTouchPosition(0);
                down = true;
            }
            f.pointerDown = down;
            f.pointerPosition = new Vector2(m.X, Height - m.Y);
            f.rightDown = Raylib.IsMouseButtonDown(MouseButton.Right);
            f.middleDown = Raylib.IsMouseButtonDown(MouseButton.Middle);
            f.scroll = new Vector2(0, Raylib.GetMouseWheelMove());
            foreach (var k in s_keys)
                if (k != Key.None && Raylib.IsKeyDown((KeyboardKey)(int)k)) f.keys[(int)k] = true;
            for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
                if (c < 0xFFFF) f.typed.Add((char)c);
        }
    }
}
