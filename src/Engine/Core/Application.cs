namespace Fenwold.Engine;

/// <summary>Facts and settings of the running application.</summary>
public static class Application
{
    /// <summary>What Application keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public int targetFrameRate = 60;
        public bool runInBackground = true;
        public bool isHeadless;
        public string persistentDataPath = "";
        public string dataPath = "";
        public string productName = "Fenwold";
        public string version = "0.1";
        public string identifier = "";
        public bool QuitRequested;
        public string fatalError;
        public Action<string> failed;
        public string notice;
        public PauseSource pausedBy;
        public Action<bool> pauseChanged;
        public Action quitting;
    }

    static State S => Runtime.Running.application;

    /// <summary>Frames per second the window host paces itself to (0 or less: as fast as possible).</summary>
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }

    /// <summary>
    /// The phones' setting for running behind other apps. A backgrounded phone app is paused
    /// whatever it says, and the desktop window host does the same when its window loses focus or
    /// is minimised (<see cref="PauseSource.Background"/>).
    /// </summary>
    public static bool runInBackground { get => S.runInBackground; set => S.runInBackground = value; }

    /// <summary>True when no window exists (headless host).</summary>
    public static bool isHeadless { get => S.isHeadless; internal set => S.isHeadless = value; }

    /// <summary>The folder holding the player's data: preferences, logs, event logs.</summary>
    public static string persistentDataPath { get => S.persistentDataPath; internal set => S.persistentDataPath = value; }

    /// <summary>The folder holding the authored resources ("assets").</summary>
    public static string dataPath { get => S.dataPath; internal set => S.dataPath = value; }

    /// <summary>The folder of asset bundles shipped with the game ("assets/StreamingAssets").</summary>
    public static string streamingAssetsPath => Path.Combine(dataPath, "StreamingAssets");

    public static string productName { get => S.productName; set => S.productName = value; }
    public static string version { get => S.version; set => S.version = value; }
    public static string identifier { get => S.identifier; set => S.identifier = value; }

    /// <summary>Platform name for diagnostics ("Linux", "Windows", "OSX").</summary>
    public static string platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static bool QuitRequested { get => S.QuitRequested; internal set => S.QuitRequested = value; }

    /// <summary>
    /// The fault the game cannot go on from (no display, the data folder in use, a missing
    /// template), or null while there is none. Set by <see cref="Fail"/>.
    /// </summary>
    public static string fatalError { get => S.fatalError; private set => S.fatalError = value; }

    /// <summary>Raised once, with the message, by the first <see cref="Fail"/>.</summary>
    public static event Action<string> failed { add => S.failed += value; remove => S.failed -= value; }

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
        try { S.failed?.Invoke(fatalError); }
        catch (Exception e) { Log.Exception(e, "Application.failed"); }
    }

    /// <summary>
    /// Something the player should know while the game goes on (their progress is not being
    /// saved), or null. Set by <see cref="Notify"/>; the window shows it as a banner.
    /// </summary>
    public static string notice { get => S.notice; private set => S.notice = value; }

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
    public static bool isPaused => S.pausedBy != 0;

    /// <summary>What holds the pause now (none when running).</summary>
    public static PauseSource pausedBy => S.pausedBy;

    /// <summary>Raised with the new state when <see cref="isPaused"/> changes.</summary>
    public static event Action<bool> pauseChanged { add => S.pauseChanged += value; remove => S.pauseChanged -= value; }

    internal static void SetPaused(PauseSource source, bool paused)
    {
        bool was = isPaused;
        S.pausedBy = paused ? S.pausedBy | source : S.pausedBy & ~source;
        if (isPaused == was) return;
        try { S.pauseChanged?.Invoke(isPaused); }
        catch (Exception e) { Log.Exception(e, "Application.pauseChanged"); }
    }

    /// <summary>Raised once when the application is about to stop.</summary>
    public static event Action quitting { add => S.quitting += value; remove => S.quitting -= value; }

    internal static void RaiseQuitting()
    {
        try { S.quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Application.quitting"); }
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
    /// <summary>What Screen keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public int width = 540;
        public int height = 960;
        public float dpi = 96;
        public bool fullScreen;
        public FullScreenMode fullScreenMode;
        public int refreshRate;
        public int sleepTimeout = SleepTimeout.SystemSetting;
    }

    static State S => Runtime.Running.screen;

    public static int width { get => S.width; internal set => S.width = value; }
    public static int height { get => S.height; internal set => S.height = value; }
    public static float dpi { get => S.dpi; internal set => S.dpi = value; }

    /// <summary>The phones' full-screen flag; the desktop window follows <see cref="fullScreenMode"/>, which the player picks.</summary>
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }

    /// <summary>
    /// Windowed or full screen. The window host applies a change at its next frame and writes
    /// back what the player chose with F11 or Alt+Enter; it remembers the mode between runs.
    /// Without a window it is only kept.
    /// </summary>
    public static FullScreenMode fullScreenMode { get => S.fullScreenMode; set => S.fullScreenMode = value; }

    /// <summary>The monitor's refresh rate in Hz, 0 when unknown (no window, or the display does not say).</summary>
    public static int refreshRate { get => S.refreshRate; internal set => S.refreshRate = value; }

    /// <summary>Pretend the display refreshes <paramref name="hz"/> times a second (tests of the paths that need a refresh rate).</summary>
    public static void OverrideRefreshRate(int hz) => refreshRate = Math.Max(0, hz);

    /// <summary>Seconds before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout { get => S.sleepTimeout; set => S.sleepTimeout = value; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    /// <summary>What SystemInfo keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public int memoryOverride = -1;
    }

    static State S => Runtime.Running.systemInfo;

    /// <summary>Physical memory in megabytes.</summary>
    public static int systemMemorySize
    {
        get
        {
            if (S.memoryOverride >= 0) return S.memoryOverride;
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)(bytes / (1024 * 1024));
        }
    }

    /// <summary>Pretend to have this much memory (tests of low-memory paths); -1 reads the device.</summary>
    public static void OverrideMemorySize(int mb) => S.memoryOverride = mb;

    public static string operatingSystem => Environment.OSVersion.ToString();
    public static string deviceModel => Environment.MachineName;
    public static int processorCount => Environment.ProcessorCount;

}

/// <summary>Rendering quality levels: 0 low ... 2 high (the window host lowers detail below 2).</summary>
public static class QualitySettings
{
    /// <summary>What QualitySettings keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public int level = 2;
        public int vSyncCount;
    }

    static State S => Runtime.Running.quality;

    public static readonly string[] names = { "Low", "Medium", "High" };

    public static int GetQualityLevel() => S.level;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
        S.level = Math.Clamp(level, 0, names.Length - 1);

    /// <summary>
    /// 1 waits for the display's refresh before each frame is shown (where <see cref="Screen.refreshRate"/>
    /// is known; <see cref="Application.targetFrameRate"/> then only guards against drivers that
    /// ignore the wait); 0 paces frames by <see cref="Application.targetFrameRate"/> alone.
    /// </summary>
    public static int vSyncCount { get => S.vSyncCount; set => S.vSyncCount = value; }

}
