using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fenwold.Engine;

// The window's desktop habits: its icon, full screen on F11 or Alt+Enter, the size, place and mode
// of the last run, and the pause while it is minimised or another window has the focus.
public sealed partial class WindowHost
{
    /// <summary>Keys of the remembered window in the preferences store.</summary>
    public const string PrefX = "Window.x", PrefY = "Window.y", PrefWidth = "Window.width", PrefHeight = "Window.height",
        PrefFullScreen = "Window.fullScreen";

    /// <summary>The smallest window the game's screens are laid out for.</summary>
    public const int MinWidth = 480, MinHeight = 640;

    /// <summary>A remembered place or size stays unwritten until the window has kept it this long (a drag moves it every frame).</summary>
    const double GeometrySettle = 0.5;

    /// <summary>
    /// PNG file shown as the window's icon (title bar, task bar), a relative path taken in the
    /// resources folder; null or missing leaves the system's.
    /// </summary>
    public string IconPath;

    /// <summary>
    /// Opens at the size, place and mode of the last run and remembers them for the next, and
    /// keeps the window at least <see cref="MinWidth"/>×<see cref="MinHeight"/>: the game's own
    /// window. Tools and benchmarks that need an exact size leave it off.
    /// </summary>
    public bool RememberWindow;

    /// <summary>Holds the game (<see cref="PauseSource.Background"/>) while the window is minimised or unfocused.</summary>
    public bool PauseInBackground = true;

    /// <summary>Seconds between the pictures of a window held in the background.</summary>
    const double BackgroundRedraw = 0.25;

    /// <summary>True while the window is held in the background.</summary>
    public bool IsInBackground => _background;

    FullScreenMode _mode;
    bool _background;
    (int x, int y, int w, int h) _seen, _stored;
    double _seenSince, _redrawAt, _openedAt, _steadyFrom;

    /// <summary>Frames of start-up (loading, first drawings) left out of the frame rate the log reports at the end.</summary>
    const int SteadyAfter = 30;
    (int x, int y) _placeAsked;
    int _placeWait;
    const int PlaceWaitFrames = 30;
    PosixSignalRegistration[] _signals;
    readonly AltEnterFilter _keysFilter = new();

    /// <summary>Before the window opens: the size of the last run.</summary>
    void RecallSize()
    {
        if (!RememberWindow || !Prefs.HasKey(PrefWidth)) return;
        Width = Math.Max(MinWidth, Prefs.GetInt(PrefWidth, Width));
        Height = Math.Max(MinHeight, Prefs.GetInt(PrefHeight, Height));
    }

    /// <summary>After the window opens: icon, place and mode of the last run, refresh rate.</summary>
    void OpenHabits()
    {
        // Left to itself the window library stops inside its event wait while the window is
        // minimised, before the game could hold its sound; the host holds the game itself.
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        SetIcon();
        int monitor = Raylib.GetCurrentMonitor();
        Screen.refreshRate = Math.Max(0, Raylib.GetMonitorRefreshRate(monitor));
        Log.Info($"window: {Width}×{Height} on a {Raylib.GetMonitorWidth(monitor)}×{Raylib.GetMonitorHeight(monitor)} display" +
                 (Screen.refreshRate > 0 ? $" at {Screen.refreshRate} Hz" : " that gives no refresh rate"));
        _mode = FullScreenMode.Windowed;
        if (RememberWindow)
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            if (Prefs.HasKey(PrefX))
            {
                int x = Prefs.GetInt(PrefX), y = Prefs.GetInt(PrefY);
                if (OnSomeMonitor(x, y, Width))
                {
                    Raylib.SetWindowPosition(x, y);
                    _placeAsked = (x, y);
                    _placeWait = PlaceWaitFrames;
                }
                else Log.Info("the remembered window place is off every screen; the window opens centred");
            }
            Screen.fullScreenMode = Prefs.GetInt(PrefFullScreen) != 0 ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
            _stored = ReadStored();
        }
        _seen = Geometry();
        _seenSince = _openedAt = _clock.Now;
        Application.quitting += StoreGeometry;
        // Logging out or Ctrl+C in a terminal quits as the close button does: progress and window written.
        _signals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(sig => PosixSignalRegistration.Create(sig, OnSignal)).ToArray();
    }

    static void OnSignal(PosixSignalContext c)
    {
        c.Cancel = true;
        Application.Quit();
    }

    void CloseHabits()
    {
        double now = _clock.Now, seconds = now - _openedAt;
        if (FramesRun > 0 && seconds > 0)
            Log.Info($"window: {FramesRun} frames in {seconds:0.0} s" + (FramesRun > SteadyAfter && now > _steadyFrom
                ? $", {(FramesRun - SteadyAfter) / (now - _steadyFrom):0.#} a second after the first {SteadyAfter}" : ""));
        if (_signals == null) return;
        foreach (var r in _signals) r.Dispose();
        _signals = null;
    }

    void SetIcon()
    {
        if (string.IsNullOrEmpty(IconPath)) return;
        string path = Path.IsPathRooted(IconPath) ? IconPath : Path.Combine(Application.dataPath, "Resources", IconPath);
        if (!File.Exists(path))
        {
            Log.Warning("window icon not found: " + path);
            return;
        }
        var img = Raylib.LoadImage(path);
        if (img.Width > 0) Raylib.SetWindowIcon(img);
        else Log.Warning("window icon could not be read: " + path);
        Raylib.UnloadImage(img);
    }

    // A place where the window's top strip (its title bar) lands on a monitor.
    static bool OnSomeMonitor(int x, int y, int width)
    {
        const int grip = 64;
        for (int i = 0, n = Raylib.GetMonitorCount(); i < n; i++)
        {
            Vector2 p = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            if (x + width >= p.X + grip && x <= p.X + mw - grip && y >= p.Y && y <= p.Y + mh - grip) return true;
        }
        return false;
    }

    /// <summary>
    /// The habits of one turn of the loop, before its frame: the full-screen keys and mode, the
    /// remembered geometry and the background pause. True while the window is in the background:
    /// the scene is only redrawn (the loop waits for the window's events) and no frame runs.
    /// </summary>
    bool HeldInBackground()
    {
        if (FramesRun == SteadyAfter && _steadyFrom == 0) _steadyFrom = _clock.Now;
        ToggleKeys();
        ApplyMode();
        TrackGeometry();

        bool away = PauseInBackground && (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || !Raylib.IsWindowFocused());
        if (away != _background)
        {
            _background = away;
            Application.SetPaused(PauseSource.Background, away);
            if (away)
            {
                Log.Info("window in the background: game paused");
                // The device holds its voices now, and what the pause handlers changed is on disk
                // before the loop stops (a machine shut down from here loses nothing).
                Runtime.Loop?.GetSystem<AudioSystem>()?.Advance(0);
                if (Prefs.IsDirty) Prefs.Save();
                _redrawAt = 0;
            }
            else Log.Info("window back: game resumed");
        }
        if (!away) return false;
        // A few pictures a second keep the window painted (uncovered, or seen behind another);
        // the events in between are read every 50 ms, so a close or a click comes through at once.
        double now = _clock.Now;
        if (now >= _redrawAt)
        {
            _redrawAt = now + BackgroundRedraw;
            Draw();
        }
        else
        {
            Raylib.WaitTime(0.05);
            Raylib.PollInputEvents();
        }
        return true;
    }

    // The keyboard's own frames carry every press, a quick tap too (the filter below marks it);
    // while a script drives the frames the keyboard is read here instead.
    void ToggleKeys()
    {
        bool asked = _keysFilter.toggleAsked;
        _keysFilter.toggleAsked = false;
        if (InputOverride != null || Playback != null)
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            asked |= Raylib.IsKeyPressed(KeyboardKey.F11) || alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        }
        if (asked)
            Screen.fullScreenMode = Screen.fullScreenMode == FullScreenMode.Windowed ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    void ApplyMode()
    {
        var want = Screen.fullScreenMode;
        if (want == _mode) return;
        // Full screen remembers the windowed place to come back to: the remembered one, once the
        // window has reached it (the move is the X server's to report, a frame or two later).
        if (_placeWait > 0)
        {
            Vector2 p = Raylib.GetWindowPosition();
            if (((int)p.X, (int)p.Y) != _placeAsked && --_placeWait > 0) return;
            _placeWait = 0;
        }
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (want == FullScreenMode.FullScreenWindow != full) Raylib.ToggleBorderlessWindowed();
        _mode = want;
        Screen.refreshRate = Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Log.Info(want == FullScreenMode.Windowed ? "window: windowed" : "window: full screen");
        if (RememberWindow) Prefs.SetInt(PrefFullScreen, want == FullScreenMode.Windowed ? 0 : 1);
    }

    static (int x, int y, int w, int h) Geometry()
    {
        Vector2 p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static (int x, int y, int w, int h) ReadStored() =>
        (Prefs.GetInt(PrefX, int.MinValue), Prefs.GetInt(PrefY, int.MinValue), Prefs.GetInt(PrefWidth), Prefs.GetInt(PrefHeight));

    // The windowed place and size, written once the window has kept them a moment.
    void TrackGeometry()
    {
        if (!RememberWindow || _mode != FullScreenMode.Windowed || Raylib.IsWindowMinimized() ||
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var g = Geometry();
        double now = _clock.Now;
        if (g != _seen)
        {
            _seen = g;
            _seenSince = now;
        }
        else if (g != _stored && now - _seenSince >= GeometrySettle) StoreGeometry();
    }

    void StoreGeometry()
    {
        if (!RememberWindow || _seen == _stored || _seen.w <= 0 || _seen.h <= 0) return;
        Prefs.SetInt(PrefX, _seen.x);
        Prefs.SetInt(PrefY, _seen.y);
        Prefs.SetInt(PrefWidth, _seen.w);
        Prefs.SetInt(PrefHeight, _seen.h);
        _stored = _seen;
    }

    /// <summary>The frame's input without the Enter of Alt+Enter, which only toggles full screen.</summary>
    IInputSource FrameInput()
    {
        _keysFilter.inner = InputSource;
        return _keysFilter;
    }

    /// <summary>Takes Alt+Enter's Enter out of the frame and notes F11 and Alt+Enter for <see cref="ToggleKeys"/>.</summary>
    sealed class AltEnterFilter : IInputSource
    {
        public IInputSource inner;
        public bool toggleAsked;
        bool _left, _right;

        public void Sample(InputFrame f)
        {
            int from = f.events.Count;
            inner.Sample(f);
            var list = f.events;
            for (int i = from; i < list.Count; i++)
            {
                var e = list[i];
                if (e.Kind != InputEventKind.KeyDown && e.Kind != InputEventKind.KeyUp) continue;
                bool down = e.Kind == InputEventKind.KeyDown;
                if (e.Code == (int)Key.LeftAlt) _left = down;
                else if (e.Code == (int)Key.RightAlt) _right = down;
                else if (e.Code == (int)Key.Enter && (_left || _right))
                {
                    list.RemoveAt(i--);
                    toggleAsked |= down;
                }
                else if (e.Code == (int)Key.F11 && down) toggleAsked = true;
            }
        }
    }
}
