using System.Globalization;

/// <summary>
/// The executable. No arguments opens the window; see <see cref="Usage"/> for the rest.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: Fenwold [--headless] [--frames N] [--screenshot FILE] [--autoplay [--levels K] [--shots DIR]]";

    /// <summary>Levels a headless autoplay plays when neither --levels nor --frames bounds it.</summary>
    public const int DefaultHeadlessLevels = 1;

    /// <summary>Exit code when the game could not go on (no display, the data folder in use, broken assets); the message is on stderr.</summary>
    public const int ExitFault = 3;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var cmd, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The autoplay's console shows the levels played (and any trouble); the rest goes to the log file.
        if (cmd.AutoPlay) Log.ConsoleLevel = LogLevel.Warning;
        return cmd.Headless ? RunHeadless(cmd) : RunWindow(cmd);
    }

    static int RunHeadless(CommandLine cmd)
    {
        var host = new HeadlessHost();
        Runtime.Start(host);
        try
        {
            GameBoot.Boot();
            if (!cmd.AutoPlay)
            {
                for (int f = cmd.Frames ?? 300; f > 0 && Application.fatalError == null && !Application.QuitRequested; f--) host.Step();
                return Application.fatalError != null ? ExitFault : 0;
            }
            int levels = cmd.Levels ?? (cmd.Frames == null ? DefaultHeadlessLevels : 0);
            var auto = StartAutoPlay(host.Input, levels, null);
            long frames = 0;
            while (!auto.Done && !Application.QuitRequested && Application.fatalError == null && (cmd.Frames == null || frames < cmd.Frames))
            {
                host.Step();
                frames++;
            }
            return Application.fatalError != null ? ExitFault : AutoPlayExit(auto, levels);
        }
        finally { Runtime.Shutdown(); }
    }

    static int RunWindow(CommandLine cmd)
    {
        var host = new WindowHost();
        Runtime.Start(host);
        try
        {
            GameBoot.Boot();
            if (!cmd.AutoPlay)
            {
                // A fault shows its error screen until the player closes the window.
                host.Run(cmd.Frames ?? -1, cmd.Screenshot);
                return Application.fatalError != null ? ExitFault : 0;
            }
            var input = new ScriptedInput();
            host.InputOverride = input;
            int levels = cmd.Levels ?? 0;
            var auto = StartAutoPlay(input, levels, cmd.Shots == null ? null : moment =>
                host.ScreenshotNextFrame(Path.Combine(cmd.Shots, moment + ".png")));
            auto.Finished += Application.Quit;
            // Nobody is there to read an error screen: a fault ends the run.
            Application.failed += _ => Application.Quit();
            if (Application.fatalError != null) Application.Quit();
            host.Run(cmd.Frames ?? -1, cmd.Screenshot);
            if (Application.fatalError != null) return ExitFault;
            return auto.Failure != null || levels > 0 && !auto.Done ? AutoPlayExit(auto, levels) : 0;
        }
        finally { Runtime.Shutdown(); }
    }

    /// <summary>The autoplay on <paramref name="input"/>, printing a line per level; pictures of its moments go to <paramref name="shoot"/>.</summary>
    static AutoPlayer StartAutoPlay(ScriptedInput input, int levels, Action<string> shoot)
    {
        var auto = new AutoPlayer(input, levels);
        auto.LevelDone += l => Console.WriteLine(l.ToString());
        if (shoot != null) auto.Moment += shoot;
        auto.Attach();
        return auto;
    }

    static int AutoPlayExit(AutoPlayer auto, int levels)
    {
        if (auto.Failure != null)
        {
            Console.Error.WriteLine("autoplay: " + auto.Failure);
            return 1;
        }
        if (levels > 0 && auto.Played.Count < levels)
        {
            Console.Error.WriteLine("autoplay: " + auto.Played.Count.ToString(CultureInfo.InvariantCulture) + " of " +
                                    levels.ToString(CultureInfo.InvariantCulture) + " levels played before the run stopped");
            return 1;
        }
        return 0;
    }
}

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public int? Frames;
    public string Screenshot;
    public bool AutoPlay;
    public int? Levels;
    public string Shots;

    public static bool TryParse(string[] args, out CommandLine cmd, out string error)
    {
        cmd = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    cmd.Headless = true;
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out int n))
                    {
                        error = "--frames needs a whole number of frames";
                        return false;
                    }
                    cmd.Frames = n;
                    break;
                case "--screenshot":
                    if (!TryPath(args, ref i, out cmd.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    break;
                case "--autoplay":
                    cmd.AutoPlay = true;
                    break;
                case "--levels":
                    if (!TryCount(args, ref i, out int k) || k == 0)
                    {
                        error = "--levels needs a whole number of levels, at least 1";
                        return false;
                    }
                    cmd.Levels = k;
                    break;
                case "--shots":
                    if (!TryPath(args, ref i, out cmd.Shots))
                    {
                        error = "--shots needs a folder";
                        return false;
                    }
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return false;
            }
        }
        if (cmd.Screenshot != null && cmd.Headless)
        {
            error = "--screenshot needs the window; leave out --headless";
            return false;
        }
        if ((cmd.Levels != null || cmd.Shots != null) && !cmd.AutoPlay)
        {
            error = "--levels and --shots go with --autoplay";
            return false;
        }
        if (cmd.Shots != null && cmd.Headless)
        {
            error = "--shots needs the window; leave out --headless";
            return false;
        }
        if (cmd.Screenshot != null && cmd.Frames == null) cmd.Frames = 60;
        return true;
    }

    static bool TryCount(string[] args, ref int i, out int n)
    {
        n = 0;
        return i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 0;
    }

    static bool TryPath(string[] args, ref int i, out string path)
    {
        path = null;
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        path = args[++i];
        return true;
    }
}
