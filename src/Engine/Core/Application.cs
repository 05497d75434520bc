namespace Fenwold.Engine;

/// <summary>Facts and settings of the running application.</summary>
public static class Application
{
    /// <summary>Frames per second the window host paces itself to (0 or less: as fast as possible).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>
    /// The phones' setting for running behind other apps. A backgrounded phone app is paused
    /// whatever it says, and the desktop window host does the same when its window loses focus or
    /// is minimised (<see cref="PauseSource.Background"/>).
    /// </summary>
    public static bool runInBackground { get; set; } = true;

    /// <summary>True when no window exists (headless host).</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>The folder holding the player's data: preferences, logs, event logs.</summary>
    public static string persistentDataPath { get; internal set; } = "";

    /// <summary>The folder holding the authored resources ("assets").</summary>
    public static string dataPath { get; internal set; } = "";

    /// <summary>The folder of asset bundles shipped with the game ("assets/StreamingAssets").</summary>
    public static string streamingAssetsPath => Path.Combine(dataPath, "StreamingAssets");

    public static string productName { get; set; } = "Fenwold";
    public static string version { get; set; } = "0.1";
    public static string identifier { get; set; } = "";

    /// <summary>Platform name for diagnostics ("Linux", "Windows", "OSX").</summary>
    public static string platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static bool QuitRequested { get; internal set; }

    /// <summary>
    /// The fault the game cannot go on from (no display, the data folder in use, a missing
    /// template), or null while there is none. Set by <see cref="Fail"/>.
    /// </summary>
    public static string fatalError { get; private set; }

    /// <summary>Raised once, with the message, by the first <see cref="Fail"/>.</summary>
    public static event Action<string> failed;

    /// <summary>
    /// Reports a fault the game cannot go on from. The first call logs the message as an error
    /// and raises <see cref="failed"/>; later calls add nothing, so a fault met on every use is
    /// reported once. What follows is the host's: a headless run stops (the executable exits
    /// non-zero with the message), a window shows the message on an error screen until it is
    /// closed. Nothing waits silently.
    /// </summary>
    public static void Fail(string message)
    {
        if (fatalError != null) return;
        fatalError = string.IsNullOrEmpty(message) ? "the game cannot go on" : message;
        Log.Error(fatalError);
        try { failed?.Invoke(fatalError); }
        catch (Exception e) { Log.Exception(e, "Application.failed"); }
    }

    /// <summary>
    /// Something the player should know while the game goes on (their progress is not being
    /// saved), or null. Set by <see cref="Notify"/>; the window shows it as a banner.
    /// </summary>
    public static string notice { get; private set; }

    /// <summary>Tells the player <paramref name="message"/> without stopping the game (logged as a warning; the window shows a banner).</summary>
    public static void Notify(string message)
    {
        if (string.IsNullOrEmpty(message) || message == notice) return;
        notice = message;
        Log.Warning(message);
    }

    /// <summary>
    /// True while something else has the screen (a full-screen ad, the window in the background):
    /// sound holds and the game may pause its timers. Each source holds its own share, so an ad
    /// closed while the window is minimised leaves the game paused.
    /// </summary>
    public static bool isPaused => s_pausedBy != 0;

    /// <summary>What holds the pause now (none when running).</summary>
    public static PauseSource pausedBy => s_pausedBy;

    static PauseSource s_pausedBy;

    /// <summary>Raised with the new state when <see cref="isPaused"/> changes.</summary>
    public static event Action<bool> pauseChanged;

    internal static void SetPaused(PauseSource source, bool paused)
    {
        bool was = isPaused;
        s_pausedBy = paused ? s_pausedBy | source : s_pausedBy & ~source;
        if (isPaused == was) return;
        try { pauseChanged?.Invoke(isPaused); }
        catch (Exception e) { Log.Exception(e, "Application.pauseChanged"); }
    }

    /// <summary>Raised once when the application is about to stop.</summary>
    public static event Action quitting;

    internal static void RaiseQuitting()
    {
        try { quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Application.quitting"); }
    }

    internal static void Reset()
    {
        targetFrameRate = 60;
        QuitRequested = false;
        fatalError = null;
        failed = null;
        notice = null;
        quitting = null;
        s_pausedBy = 0;
        pauseChanged = null;
    }
}

/// <summary>What pauses the application (<see cref="Application.pausedBy"/>).</summary>
[Flags]
public enum PauseSource
{
    None = 0,
    /// <summary>A full-screen advertisement has the screen.</summary>
    Ad = 1,
    /// <summary>The window is minimised or another window has the focus: the game stops, as a phone stops an app it sends to the background.</summary>
    Background = 2,
}

/// <summary>How the desktop window is shown.</summary>
public enum FullScreenMode
{
    Windowed,
    /// <summary>A borderless window covering its monitor, at the desktop's resolution.</summary>
    FullScreenWindow,
}

/// <summary>The window (or virtual screen) size and display settings.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static float dpi { get; internal set; } = 96;

    /// <summary>The phones' full-screen flag; the desktop window follows <see cref="fullScreenMode"/>, which the player picks.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>
    /// Windowed or full screen. The window host applies a change at its next frame and writes
    /// back what the player chose with F11 or Alt+Enter; it remembers the mode between runs.
    /// Without a window it is only kept.
    /// </summary>
    public static FullScreenMode fullScreenMode { get; set; }

    /// <summary>The monitor's refresh rate in Hz, 0 when unknown (no window, or the display does not say).</summary>
    public static int refreshRate { get; internal set; }

    /// <summary>Pretend the display refreshes <paramref name="hz"/> times a second (tests of the paths that need a refresh rate).</summary>
    public static void OverrideRefreshRate(int hz) => refreshRate = Math.Max(0, hz);

    internal static void Reset()
    {
        fullScreenMode = FullScreenMode.Windowed;
        refreshRate = 0;
    }

    /// <summary>Seconds before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    static int s_memoryOverride = -1;

    /// <summary>Physical memory in megabytes.</summary>
    public static int systemMemorySize
    {
        get
        {
            if (s_memoryOverride >= 0) return s_memoryOverride;
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)(bytes / (1024 * 1024));
        }
    }

    /// <summary>Pretend to have this much memory (tests of low-memory paths); -1 reads the device.</summary>
    public static void OverrideMemorySize(int mb) => s_memoryOverride = mb;

    public static string operatingSystem => Environment.OSVersion.ToString();
    public static string deviceModel => Environment.MachineName;
    public static int processorCount => Environment.ProcessorCount;

    internal static void Reset() => s_memoryOverride = -1;
}

/// <summary>Rendering quality levels: 0 low ... 2 high (the window host lowers detail below 2).</summary>
public static class QualitySettings
{
    static int s_level = 2;

    public static readonly string[] names = { "Low", "Medium", "High" };

    public static int GetQualityLevel() => s_level;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
        s_level = Math.Clamp(level, 0, names.Length - 1);

    /// <summary>
    /// 1 waits for the display's refresh before each frame is shown (where <see cref="Screen.refreshRate"/>
    /// is known; <see cref="Application.targetFrameRate"/> then only guards against drivers that
    /// ignore the wait); 0 paces frames by <see cref="Application.targetFrameRate"/> alone.
    /// </summary>
    public static int vSyncCount { get; set; }

    internal static void Reset()
    {
        s_level = 2;
        vSyncCount = 0;
    }
}
