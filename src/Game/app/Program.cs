/*
 * Turns the command line into one run of the game and its outcome into the process exit code.
 * CommandLine.TryParse checks the arguments first, so Main only picks a path: the editor, a
 * replay, a headless run or a window run. The two game runs share an order that matters: create
 * the host, start the runtime on it, begin recording if asked, boot the game, then step frames,
 * with recording and runtime closed in a finally block. Autoplay rides on either of them by
 * feeding a ScriptedInput, and its result is judged by AutoPlayExit.
 */
using System.Globalization;

/// <summary>
/// The executable. No arguments opens the window; see <see cref="Usage"/> for the rest.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: Fenwold [--headless] [--frames N] [--screenshot FILE] [--autoplay [--levels K] [--shots DIR]] [--record FILE | --replay FILE] | --editor [LEVEL] [--check]";

    /// <summary>Levels a headless autoplay plays when neither --levels nor --frames bounds it.</summary>
    public const int DefaultHeadlessLevels = 1;

    /// <summary>Exit code when the game could not go on (no display, the data folder in use, broken assets); the message is on stderr.</summary>
    public const int ExitFault = 3;

    /// <summary>
    /// Exit codes from the game and replay paths are 0 for a good run, 1 for an autoplay or replay
    /// that did not come out as asked, 2 for arguments or a recording that cannot be used, and
    /// ExitFault for a fatal error.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var cmd, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The autoplay's console shows the levels played (and any trouble); the rest goes to the log file.
        if (cmd.AutoPlay || cmd.Replay != null) Log.ConsoleLevel = LogLevel.Warning;
        if (cmd.Editor) return EditorProgram.Run(cmd);
        // Replay is tested before Headless because RunReplay handles both forms itself; the other
        // way round, "--replay x --headless" would start an ordinary headless game.
        if (cmd.Replay != null) return RunReplay(cmd);
        return cmd.Headless ? RunHeadless(cmd) : RunWindow(cmd);
    }

    /// <summary>The seed every run of the executable starts <see cref="Rand"/> with.</summary>
    static readonly int Seed = new RuntimeOptions().Seed;

    static int RunHeadless(CommandLine cmd)
    {
        var host = new HeadlessHost();
        Runtime.Start(host);
        var record = StartRecord(host, cmd);
        try
        {
            GameBoot.Boot();
            if (!cmd.AutoPlay)
            {
                // Without --frames this steps 300 frames. The conditions are tested before each
                // step, so --frames 0 steps none and a fault during boot ends the loop at once.
                for (int f = cmd.Frames ?? 300; f > 0 && Application.fatalError == null && !Application.QuitRequested; f--) host.Step();
                return Application.fatalError != null ? ExitFault : 0;
            }
            // Zero means no level target. With --frames alone the frame count bounds the run, so
            // no target is set; with neither option DefaultHeadlessLevels keeps the loop from
            // running on without a bound.
            int levels = cmd.Levels ?? (cmd.Frames == null ? DefaultHeadlessLevels : 0);
            var auto = StartAutoPlay(host.Input, levels, null);
            long frames = 0;
            // Whichever comes first ends the run: the autoplay being done, a quit request, a fatal
            // error or the frame limit. With --levels 3 --frames 1000 the run may stop at frame
            // 1000 with fewer levels played, which AutoPlayExit then reports.
            while (!auto.Done && !Application.QuitRequested && Application.fatalError == null && (cmd.Frames == null || frames < cmd.Frames))
            {
                host.Step();
                frames++;
            }
            // A fatal error outranks the autoplay's own verdict, so a crash is not mistaken for a
            // lost level.
            return Application.fatalError != null ? ExitFault : AutoPlayExit(auto, levels);
        }
        finally
        {
            // Runs even when boot throws. The recording is closed while the runtime is still up;
            // it is null without --record or when its file could not be opened.
            record?.Dispose();
            Runtime.Shutdown();
        }
    }

    /// <summary>The window's icon, in the resources folder.</summary>
    public const string WindowIcon = "UI/app_icon.png";

    static int RunWindow(CommandLine cmd)
    {
        var host = new WindowHost { IconPath = WindowIcon, RememberWindow = true, FrameClock = cmd.Record != null };
        Runtime.Start(host);
        var record = StartRecord(host, cmd);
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
            // The host and the autoplay must share this one ScriptedInput, otherwise the
            // autoplay's moves would not reach the game.
            host.InputOverride = input;
            // Unlike the headless run there is no default of one level: without --levels the
            // window plays on until --frames runs out or something quits it.
            int levels = cmd.Levels ?? 0;
            var auto = StartAutoPlay(input, levels, cmd.Shots == null ? null : moment =>
                host.ScreenshotNextFrame(Path.Combine(cmd.Shots, moment + ".png")));
            auto.Finished += Application.Quit;
            // Nobody is there to read an error screen: a fault ends the run.
            Application.failed += _ => Application.Quit();
            // Boot may already have failed before the handler above was attached, and that event
            // is not raised again for it, so the state is checked once here.
            if (Application.fatalError != null) Application.Quit();
            host.Run(cmd.Frames ?? -1, cmd.Screenshot);
            if (Application.fatalError != null) return ExitFault;
            // Only a reported failure or a missed level target goes to AutoPlayExit. With --levels
            // 3 and the window closed after two, that gives exit code 1; without --levels, closing
            // the window early counts as success.
            return auto.Failure != null || levels > 0 && !auto.Done ? AutoPlayExit(auto, levels) : 0;
        }
        finally
        {
            record?.Dispose();
            Runtime.Shutdown();
        }
    }

    /// <summary>With --record, the run's input and outcome go to its file from the first frame on.</summary>
    static GameRecord StartRecord(Host host, CommandLine cmd)
    {
        if (cmd.Record == null) return null;
        // Only file trouble is tolerated here, since a game without its recording is still
        // playable; other exceptions reach the caller.
        try { return GameRecord.ToFile(host, cmd.Record, Seed); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot record to " + cmd.Record + ": " + e.Message + "; the game runs without recording");
            return null;
        }
    }

    /// <summary>
    /// --replay: plays a recording again, headless or in the window, prints its level ends and
    /// says whether it came out as recorded (exit 0) or not (exit 1).
    /// </summary>
    static int RunReplay(CommandLine cmd)
    {
        InputRecording rec;
        try { rec = InputRecording.Load(cmd.Replay); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine("replay: " + e.Message);
            return 2;
        }
        // The window opens at the recorded size, whatever the player's last window was.
        var window = cmd.Headless ? null : new WindowHost(rec.Width > 0 ? rec.Width : 540, rec.Height > 0 ? rec.Height : 960) { IconPath = WindowIcon };
        GameReplay replay;
        try { replay = GameReplay.Start(rec, window); }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine("replay: " + e.Message);
            return 2;
        }
        using (replay)
        {
            replay.LevelEnded += line => Console.WriteLine("level " + line);
            // The window's frame limit is --frames if given, else the recording's length when a
            // screenshot is wanted, else -1 for no limit. The headless loop needs no such default
            // because Step returning false ends it.
            if (window != null) window.Run(cmd.Frames ?? (cmd.Screenshot != null ? rec.Frames.Count : -1), cmd.Screenshot);
            else
                for (long f = 0; (cmd.Frames == null || f < cmd.Frames) && !Application.QuitRequested && replay.Step(); f++) { }
            // Giving --frames marks the comparison as partial, since the replay may stop before
            // the recording's end. A null result means no difference was found.
            string diff = replay.Differences(partial: cmd.Frames != null);
            string frames = replay.Frames.ToString(CultureInfo.InvariantCulture);
            if (diff == null)
            {
                Console.WriteLine("replay: same outcome after " + frames + " frames");
                return 0;
            }
            Console.Error.WriteLine("replay: not as recorded: " + diff);
            return 1;
        }
    }

    /// <summary>The autoplay on <paramref name="input"/>, printing a line per level; pictures of its moments go to <paramref name="shoot"/>.</summary>
    static AutoPlayer StartAutoPlay(ScriptedInput input, int levels, Action<string> shoot)
    {
        var auto = new AutoPlayer(input, levels);
        auto.LevelDone += l => Console.WriteLine(l.ToString());
        if (shoot != null) auto.Moment += shoot;
        // The handlers are added before attaching, so nothing the autoplay raises once it is
        // attached goes unprinted.
        auto.Attach();
        return auto;
    }

    /// <summary>
    /// Judges a finished autoplay: a failure comes first, then a shortfall such as 2 of 3 levels,
    /// each giving 1 with a message on stderr. With levels at 0 there is no target to miss.
    /// </summary>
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
    /// <summary>
    /// Null means the option was not given, which differs from 0: each run picks its own default
    /// for null, while 0 is taken as a real limit.
    /// </summary>
    public int? Frames;
    public string Screenshot;
    public bool AutoPlay;
    public int? Levels;
    public string Shots;
    public string Record;
    public string Replay;
    /// <summary>The level editor; <see cref="EditorLevel"/> names the level (null: a new one).</summary>
    public bool Editor;
    public string EditorLevel;
    /// <summary>With the editor: check the level headless (and play it with the autoplay), then exit.</summary>
    public bool Check;

    /// <summary>
    /// Reads the arguments left to right and stops at the first bad one; when an option with a
    /// value is repeated, the last value wins. Combinations are checked only after the loop, so the
    /// order of options does not matter. On false, error holds the message and cmd may be half
    /// filled.
    /// </summary>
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
                    // Zero is refused because the runs use 0 internally for "no level target".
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
                case "--record":
                    if (!TryPath(args, ref i, out cmd.Record))
                    {
                        error = "--record needs a file name";
                        return false;
                    }
                    break;
                case "--replay":
                    if (!TryPath(args, ref i, out cmd.Replay))
                    {
                        error = "--replay needs a file name";
                        return false;
                    }
                    break;
                case "--editor":
                    cmd.Editor = true;
                    // The level name is optional: "--editor Foo" takes Foo, while "--editor
                    // --check" leaves EditorLevel null and lets the loop read --check as its own
                    // option.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) cmd.EditorLevel = args[++i];
                    break;
                case "--check":
                    cmd.Check = true;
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
        if (cmd.Replay != null && (cmd.AutoPlay || cmd.Record != null))
        {
            error = "--replay plays a recording as it is; leave out --autoplay and --record";
            return false;
        }
        if (cmd.Check && !cmd.Editor)
        {
            error = "--check goes with --editor";
            return false;
        }
        // --headless, --frames and --screenshot are not listed, so they still combine with the
        // editor.
        if (cmd.Editor && (cmd.AutoPlay || cmd.Levels != null || cmd.Shots != null || cmd.Record != null || cmd.Replay != null))
        {
            error = "--editor plays its level itself; leave out --autoplay, --levels, --shots, --record and --replay";
            return false;
        }
        // Bounds a screenshot run at 60 frames. A replay is left at null on purpose: RunReplay
        // then uses the recording's own length, and a number here would turn its comparison into a
        // partial one.
        if (cmd.Screenshot != null && cmd.Frames == null && cmd.Replay == null) cmd.Frames = 60;
        return true;
    }

    /// <summary>
    /// Takes the next argument as a count and moves i onto it, so the caller's loop goes on after
    /// the value. Only plain digits pass: "0" and "25" do, while "-5", "+5", "1.5" and a number
    /// beyond the int range fail.
    /// </summary>
    static bool TryCount(string[] args, ref int i, out int n)
    {
        n = 0;
        return i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 0;
    }

    /// <summary>
    /// Takes the next argument as a path. One starting with "--" is refused, so "--record
    /// --headless" reports a missing file name instead of recording to a file called "--headless".
    /// On failure i stays put and path is null.
    /// </summary>
    static bool TryPath(string[] args, ref int i, out string path)
    {
        path = null;
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        path = args[++i];
        return true;
    }
}
