using System.Globalization;

/// <summary>
/// Running the test assembly itself opens the drawing showcase in a window:
/// <c>dotnet Fenwold.Tests.dll --showcase FILE [--frames N]</c> saves frame N as a PNG and
/// prints where the camera puts the deer and the labels. The test runner never calls this.
/// </summary>
public static class ShowcaseProgram
{
    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "--showcase")
        {
            Console.Error.WriteLine("usage: Fenwold.Tests --showcase FILE [--frames N]");
            return 2;
        }
        int frames = args.Length >= 4 && args[2] == "--frames" ? int.Parse(args[3], CultureInfo.InvariantCulture) : 45;
        var host = new WindowHost();
        Runtime.Start(host);
        try
        {
            Showcase.Build();
            host.Run(frames, args[1]);
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }
}
