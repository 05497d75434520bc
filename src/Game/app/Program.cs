using System.Globalization;

/// <summary>
/// The executable. No arguments opens the window; see <see cref="Usage"/> for the rest.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: Fenwold [--headless] [--frames N] [--screenshot FILE]";

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var cmd, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        return cmd.Headless ? RunHeadless(cmd) : RunWindow(cmd);
    }

    static int RunHeadless(CommandLine cmd)
    {
        var host = new HeadlessHost();
        Runtime.Start(host);
        try
        {
            GameBoot.Boot();
            int frames = cmd.Frames ?? 300;
            host.Step(frames);
            return 0;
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
            host.Run(cmd.Frames ?? -1, cmd.Screenshot);
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }
}

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public int? Frames;
    public string Screenshot;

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
                    if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0)
                    {
                        error = "--frames needs a whole number of frames";
                        return false;
                    }
                    cmd.Frames = n;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    cmd.Screenshot = args[++i];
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
        if (cmd.Screenshot != null && cmd.Frames == null) cmd.Frames = 60;
        return true;
    }
}
