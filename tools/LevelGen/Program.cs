/*
 * Runs the generator, then writes its files or, with --check, only compares them with those on
 * disk. Generator.Build finishes first, so an error in any source stops the run before an output
 * file is touched. The exit code is 0 for success, 1 for source errors or, under --check, stale
 * files, and 2 for bad arguments or no repository.
 */
namespace Fenwold.LevelGen;

/// <summary>
/// Turns the level sources (assets/Levels/*.lvl) into the game's level assets
/// (assets/Resources/Levels/*.json) and lists them in assets/Resources/LevelStyle.json.
/// "Level_N_V.lvl" files are levels; any other .lvl file holds kinds shared by every level.
/// <c>--check</c> writes nothing and fails when a generated file is out of date.
/// </summary>
public static class Program
{
    public const string SourceDir = "assets/Levels";
    public const string OutputDir = "assets/Resources/Levels";
    public const string CataloguePath = "assets/Resources/LevelStyle.json";

    public static int Main(string[] args)
    {
        bool check = false;
        string root = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A --root with no value after it matches neither option and ends in the usage
            // message.
            if (args[i] == "--check") check = true;
            else if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
            else
            {
                Console.Error.WriteLine("usage: LevelGen [--check] [--root REPO]");
                return 2;
            }
        }
        root ??= FindRoot(Directory.GetCurrentDirectory());
        if (root == null)
        {
            Console.Error.WriteLine("no repository found (a folder with Fenwold.sln); pass --root");
            return 2;
        }

        var build = Generator.Build(root);
        foreach (var e in build.Errors) Console.Error.WriteLine(e);
        if (build.Errors.Count > 0) return 1;

        int stale = 0;
        foreach (var (path, text) in build.Files)
        {
            string full = Path.Combine(root, path);
            // A file whose text already matches is left untouched, so a second run straight after
            // the first writes nothing; a missing file counts as stale.
            if (File.Exists(full) && File.ReadAllText(full) == text) continue;
            stale++;
            if (check) Console.Error.WriteLine("out of date: " + path);
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
                Console.WriteLine("wrote " + path);
            }
        }
        // Orphans are neither deleted nor counted as stale, so they do not change the exit code.
        foreach (var orphan in build.Orphans) Console.Error.WriteLine("warning: " + orphan + " has no source and is not listed");
        if (check && stale > 0) return 1;
        Console.WriteLine($"{build.Levels} levels, {(check ? stale + " out of date" : stale + " written")}");
        return 0;
    }

    /// <summary>
    /// Climbs from dir towards the top of the file system and returns the nearest folder that holds
    /// Fenwold.sln, or null, which Main reports.
    /// </summary>
    static string FindRoot(string dir)
    {
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
        return null;
    }
}
