using Fenwold.LevelText;

namespace Fenwold.LevelGen;

/// <summary>
/// Turns the level sources (assets/Levels/*.lvl) into the game's level assets
/// (assets/Resources/Levels/*.json) and lists them in assets/Resources/LevelStyle.json.
/// "Level_N_V.lvl" files are levels; any other .lvl file holds kinds shared by every level.
/// <c>--check</c> writes nothing and fails when a generated file is out of date.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = false;
        string root = null;
        for (int i = 0; i < args.Length; i++)
        {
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

        var project = LevelProject.FromRepo(root);
        var build = Generator.Build(project);
        foreach (var e in build.Errors) Console.Error.WriteLine(e);
        if (build.Errors.Count > 0) return 1;

        var stale = Generator.Stale(project, build);
        foreach (var (path, text) in build.Files)
        {
            if (!stale.Contains(path)) continue;
            if (check) Console.Error.WriteLine("out of date: " + path);
            else
            {
                string full = project.Full(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
                Console.WriteLine("wrote " + path);
            }
        }
        foreach (var orphan in build.Orphans) Console.Error.WriteLine("warning: " + orphan + " has no source and is not listed");
        if (check && stale.Count > 0) return 1;
        Console.WriteLine($"{build.Levels} levels, {(check ? stale.Count + " out of date" : stale.Count + " written")}");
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
