using Fenwold.LevelText;

/// <summary>
/// <c>Fenwold --editor [LEVEL]</c>: the level editor in the window, on the project's own assets
/// (the files it saves are the ones the game and the repository hold). LEVEL is a level name
/// ("Level_3_a") or a level file; without it a new level is made. With <c>--check</c> the level
/// is checked headless instead: its mistakes are printed and the autoplay plays it once.
/// The editor keeps its own data folder (inside the game's), so the player's progress is never touched.
/// </summary>
public static class EditorProgram
{
    public const string WindowTitle = "Fenwold level editor";
    public const int WindowWidth = 1280, WindowHeight = 800;
    /// <summary>The editor's folder inside the game's data folder.</summary>
    public const string DataSubfolder = "editor";

    public static int Run(CommandLine cmd)
    {
        string assets = ProjectAssets(out string warning);
        if (cmd.Check) return EditorCheckRun.Run(assets, cmd.EditorLevel);
        if (warning != null) Console.Error.WriteLine(warning);
        if (!DataFolder.TryResolve(out string data, out string problem))
        {
            Console.Error.WriteLine("[error] " + problem);
            return Program.ExitFault;
        }
        var options = new RuntimeOptions { AssetsDir = assets, DataDir = Path.Combine(data, DataSubfolder) };
        var project = new LevelProject(assets);
        if (cmd.Headless)
        {
            var host = new HeadlessHost();
            Runtime.Start(host, options);
            try
            {
                GameBoot.Boot();
                LevelEditor.Create(project, cmd.EditorLevel);
                host.Step(cmd.Frames ?? 300);
                return 0;
            }
            finally { Runtime.Shutdown(); }
        }
        var window = new WindowHost(WindowWidth, WindowHeight, WindowTitle);
        Runtime.Start(window, options);
        try
        {
            if (Application.fatalError != null)
            {
                // No display, or another editor on the folder: its error screen, when there is a window.
                window.Run(cmd.Frames ?? -1, cmd.Screenshot);
                return Program.ExitFault;
            }
            FitWindow();
            GameBoot.Boot();
            LevelEditor.Create(project, cmd.EditorLevel);
            window.Run(cmd.Frames ?? -1, cmd.Screenshot);
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    /// <summary>On a monitor smaller than the editor's window the window takes the whole monitor.</summary>
    static void FitWindow()
    {
        if (!Display.TryMonitorSize(out int mw, out int mh)) return;
        if (mw < WindowWidth || mh < WindowHeight) Display.SetWindowSize(mw, mh);
    }

    /// <summary>
    /// The assets folder the editor edits: $FENWOLD_ASSETS_DIR, else the "assets" of the project
    /// the program was built in (the folder up from it with Fenwold.sln), else the copy next to the
    /// program (then <paramref name="warning"/> says saves will not reach the project).
    /// </summary>
    public static string ProjectAssets(out string warning)
    {
        warning = null;
        string env = Environment.GetEnvironmentVariable(Runtime.AssetsEnvVar);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string assets = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln")) && Directory.Exists(Path.Combine(assets, "Levels"))) return assets;
        }
        string local = Runtime.FindAssets();
        warning = "editor: no project found above the program; editing the copy of the assets in " + local + " (set " + Runtime.AssetsEnvVar + " to the project's assets folder)";
        return local;
    }
}
