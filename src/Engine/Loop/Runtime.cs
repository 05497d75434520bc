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

    /// <summary>Echo the log to the console, from <see cref="ConsoleLevel"/> up.</summary>
    public bool LogToConsole = true;
    public LogLevel ConsoleLevel = LogLevel.Info;

    /// <summary>Hears every log line from the start on (tests keep the lines of their own engine).</summary>
    public Action<LogLevel, string> LogListener;
}

/// <summary>
/// Starts and stops the engine. <see cref="Start"/> makes one <see cref="EngineInstance"/>, the
/// engine of the calling thread from then on, and wires the host's clock, the data folder, the
/// log, the preferences store, the resources and the systems (in the order of
/// <see cref="Schedule"/>); <see cref="Shutdown"/> stops it and drops it, so the next engine
/// starts from nothing. The static names the game uses reach the state of <see cref="Current"/>.
/// </summary>
public static class Runtime
{
    public const string AssetsEnvVar = "FENWOLD_ASSETS_DIR";

    // The one pointer the static names follow: the engine started on this thread, read first
    // (it is the fast path, and the game thread always has it), else the engine of the async flow
    // that started this thread or task (a request's continuation posting its result). Each test
    // starts its own engine on its own thread, so engines never see each other's state.
    [ThreadStatic] static EngineInstance t_current;
    static readonly AsyncLocal<EngineInstance> s_flow = new();

    /// <summary>The engine running on this thread (or in the async flow that started it), or null.</summary>
    public static EngineInstance Current => t_current ?? s_flow.Value;

    /// <summary>The current engine; throws when there is none.</summary>
    internal static EngineInstance Running => t_current ?? s_flow.Value ?? throw new InvalidOperationException(
        "no engine runs on this thread: start one with Runtime.Start(host) before using the scene, clocks, input or stores");

    public static GameLoop Loop => Current?.Loop;
    public static Host Host => Current?.Host;
    public static bool IsRunning => Current != null;

    /// <summary>
    /// The game's own state for the current engine's run: one object of <typeparamref name="T"/>,
    /// made on first use and dropped with the engine. A game keeps there what must start afresh
    /// each run (its managers, its counters, its scratch lists), in one place, instead of
    /// clearing statics when the engine stops.
    /// </summary>
    public static T Session<T>() where T : class, new()
    {
        var e = Running;
        if (e.session is T t) return t;
        if (e.session != null) throw new InvalidOperationException($"this engine's session is a {e.session.GetType().Name}, not a {typeof(T).Name}");
        var made = new T();
        e.session ??= made;
        return (T)e.session;
    }

    public static void Start(Host host, RuntimeOptions options = null)
    {
        if (t_current != null) throw new InvalidOperationException("the engine is already running; call Runtime.Shutdown first");
        options ??= new RuntimeOptions();
        var engine = new EngineInstance(host);
        t_current = engine;
        s_flow.Value = engine;
        Time.Clock = host.Clock;
        Rand.InitState(options.Seed);
        Application.isHeadless = host.IsHeadless;
        Screen.width = host.Width;
        Screen.height = host.Height;
        Log.ToConsole = options.LogToConsole;
        Log.ConsoleLevel = options.ConsoleLevel;
        if (options.LogListener != null) Log.Message += options.LogListener;

        string fault = OpenDataFolder(engine, options);

        string assets = options.AssetsDir ?? FindAssets();
        Application.dataPath = assets;
        Resources.Init(Path.Combine(assets, "Resources"));

        EngineTypes.Register();
        engine.Loop = new GameLoop(Schedule.Systems(host));
        host.OnStarted();
        if (fault != null) Application.Fail(fault);
    }

    /// <summary>
    /// Finds, creates and locks the data folder, then opens the log and the store in it. Returns
    /// the fault that stops the game, or null: with no folder to use, or one another running game
    /// holds, nothing is read or written there (the store stays in memory) and the game does
    /// not start, so it can never write over the other one's progress.
    /// </summary>
    static string OpenDataFolder(EngineInstance engine, RuntimeOptions options)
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
        engine.folderLock = DataFolderLock.TryTake(data, out bool inUse);
        if (inUse)
            return $"Fenwold is already running with the data folder {data}: only one copy at a time can keep your progress. " +
                   "Close the other one first (this copy did not start, so nothing of yours was touched).";
        Application.persistentDataPath = data;
        if (options.LogFile) Log.OpenFile(Path.Combine(data, "fenwold.log"));
        Prefs.Open(data);
        return null;
    }

    /// <summary>Stops the engine of this thread: quitting event, preferences written, scene destroyed, systems shut down; then the instance is dropped.</summary>
    public static void Shutdown()
    {
        var engine = t_current;
        if (engine == null) return;
        try
        {
            Application.RaiseQuitting();
            Prefs.Close();
            SceneManager.DestroyAll();
            engine.Loop?.Shutdown();
            engine.Host?.OnShutdown();
            Log.CloseFile();
        }
        finally
        {
            t_current = null;
            s_flow.Value = null;
            // Last: another copy may take the folder (and rotate its log) only once this one let go of it.
            engine.folderLock?.Dispose();
        }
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
