namespace Fenwold.Engine;

/// <summary>Options of <see cref="Runtime.Start"/>.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Data folder; null resolves it with <see cref="DataFolder.TryResolve(out string, out string)"/>.</summary>
    public string DataDir;

    /// <summary>Folder holding "Resources"; null finds it (FENWOLD_ASSETS_DIR, next to the program, or up from it).</summary>
    public string AssetsDir;

    /// <summary>Write the log file in the data folder.</summary>
    public bool LogFile = true;

    /// <summary>Seed of <see cref="Rand"/>.</summary>
    public int Seed = 12345;
}

/// <summary>
/// Starts and stops the engine. <see cref="Start"/> wires the host's clock, the data folder, the
/// log, the preferences store, the resources and the systems (in the order of
/// <see cref="Schedule"/>); <see cref="Shutdown"/> undoes all of it, so tests can start a
/// fresh engine in the same process.
/// </summary>
public static class Runtime
{
    public const string AssetsEnvVar = "FENWOLD_ASSETS_DIR";

    public static GameLoop Loop { get; private set; }
    public static Host Host { get; private set; }
    public static bool IsRunning => Loop != null;

    /// <summary>Raised by <see cref="Shutdown"/> after the scene is gone: the game clears its statics here.</summary>
    public static event Action Resetting;

    /// <summary>Raised by <see cref="Start"/> after the systems are installed (game-side systems and hooks).</summary>
    public static event Action Started;

    public static void Start(Host host, RuntimeOptions options = null)
    {
        if (Loop != null) throw new InvalidOperationException("the engine is already running; call Runtime.Shutdown first");
        options ??= new RuntimeOptions();
        Host = host;
        Time.Reset();
        Time.Clock = host.Clock;
        Rand.InitState(options.Seed);
        Application.isHeadless = host.IsHeadless;
        Screen.width = host.Width;
        Screen.height = host.Height;

        string fault = OpenDataFolder(options);


        string assets = options.AssetsDir ?? FindAssets();
        Application.dataPath = assets;
        Resources.Init(Path.Combine(assets, "Resources"));

        EngineTypes.Register();
        Loop = new GameLoop(Schedule.Systems(host));
        host.OnStarted();
        if (fault != null) Application.Fail(fault);
        try { Started?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Runtime.Started"); }
    }

    static DataFolderLock s_folderLock;

    /// <summary>
    /// Finds, creates and locks the data folder, then opens the log and the store in it. Returns
    /// the fault that stops the game, or null: with no folder to use, or one another running game
    /// holds, nothing is read or written there (the store stays in memory) and the game does
    /// not start, so it can never write over the other one's progress.
    /// </summary>
    static string OpenDataFolder(RuntimeOptions options)
    {
        // Empty while no folder is ours: the services then keep their files in memory.
        Application.persistentDataPath = "";
        string data = options.DataDir;
        if (data == null && !DataFolder.TryResolve(out data, out string problem)) return problem;
        try { Directory.CreateDirectory(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] cannot create the data folder {data}: {e.Message}");
        }
        s_folderLock = DataFolderLock.TryTake(data, out bool inUse);
        if (inUse)
            return $"Fenwold is already running with the data folder {data}: only one copy at a time can keep your progress. " +
                   "Close the other one first (this copy did not start, so nothing of yours was touched).";
        Application.persistentDataPath = data;
        if (options.LogFile) Log.OpenFile(Path.Combine(data, "fenwold.log"));
        Prefs.Open(data);
        return null;
    }

    /// <summary>Stops the engine: quitting event, preferences written, scene destroyed, state cleared.</summary>
    public static void Shutdown()
    {
        if (Loop == null) return;
        Application.RaiseQuitting();
        Prefs.Close();
        SceneManager.Reset();
        Loop.Shutdown();
        Host?.OnShutdown();
        Lifecycle.Reset();
        Routines.Reset();
        Resources.Reset();
        Input.Reset();
        Application.Reset();
        QualitySettings.Reset();
        Screen.Reset();
        SystemInfo.Reset();
        Layers.ResetNames();
        Camera.ResetAll();
        try { Resetting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Runtime.Resetting"); }
        Time.Reset();
        Loop = null;
        Host = null;
        Log.CloseFile();
        // Last: another copy may take the folder (and rotate its log) only once this one let go of it.
        s_folderLock?.Dispose();
        s_folderLock = null;
    }

    /// <summary>The folder that holds "Resources": $FENWOLD_ASSETS_DIR, "assets" next to the program, or the nearest "assets" up from it.</summary>
    public static string FindAssets()
    {
        string env = Environment.GetEnvironmentVariable(AssetsEnvVar);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string local = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(local, "Resources"))) return local;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return local;
    }
}
