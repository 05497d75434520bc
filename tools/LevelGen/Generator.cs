/*
 * Builds in memory the full text of each output file and hands it to Program, which compares or
 * writes it. Build works in two passes: the .lvl files that are not levels fill one LevelParser
 * with shared kinds, then each level gets its own parser seeded with them, and LevelWriter turns
 * its draft into text. Problems gather in Errors, so one run reports those of all the sources
 * together.
 */
namespace Fenwold.LevelGen;

/// <summary>Everything the tool would write for a repository, or the errors that stop it.</summary>
public sealed class Generated
{
    /// <summary>Repository-relative path and full text of every output file.</summary>
    public readonly List<(string path, string text)> Files = new();
    /// <summary>
    /// Any entry here makes Program stop before it compares or writes a file; Files may still hold
    /// text built from faulty drafts.
    /// </summary>
    public readonly List<string> Errors = new();
    /// <summary>Level assets in the output folder that no source makes.</summary>
    public readonly List<string> Orphans = new();
    public int Levels;
}

public static class Generator
{
    /// <summary>Reads the sources under <paramref name="root"/> and makes the level assets and the catalogue's list.</summary>
    public static Generated Build(string root)
    {
        var result = new Generated();
        string sources = Path.Combine(root, Program.SourceDir);
        string resources = Path.Combine(root, "assets/Resources");
        if (!Directory.Exists(sources))
        {
            result.Errors.Add("no level sources in " + Program.SourceDir);
            return result;
        }

        var files = Directory.GetFiles(sources, "*.lvl");
        Array.Sort(files, StringComparer.Ordinal);
        var parser = new LevelParser(null, t => File.Exists(Path.Combine(resources, t + ".json")));
        var levelFiles = new List<string>();
        // Kind files are read to the end first, because a level's parser copies the kinds known
        // when it is constructed.
        foreach (var f in files)
        {
            string name = Path.GetFileNameWithoutExtension(f);
            if (Catalogue.IsLevelName(name, out _, out _)) levelFiles.Add(f);
            else parser.ReadKinds(File.ReadAllText(f), Rel(root, f));
        }

        var names = new List<string>();
        foreach (var f in levelFiles)
        {
            string name = Path.GetFileNameWithoutExtension(f);
            var level = new LevelParser(parser.Kinds, t => File.Exists(Path.Combine(resources, t + ".json")));
            var draft = level.Parse(name, File.ReadAllText(f), Rel(root, f));
            result.Errors.AddRange(level.Errors);
            result.Files.Add((Program.OutputDir + "/" + name + ".json", LevelWriter.Write(draft, Rel(root, f))));
            names.Add(name);
        }
        // Errors in shared kinds go first, since a kind that failed to load also causes "unknown
        // kind" errors in the levels that use it.
        result.Errors.InsertRange(0, parser.Errors);
        result.Levels = names.Count;

        string catalogue = Path.Combine(root, Program.CataloguePath);
        if (!File.Exists(catalogue)) result.Errors.Add("no catalogue " + Program.CataloguePath);
        else
        {
            var paths = new List<string>();
            // Order compares the index as a number, so Level_2_A comes before Level_10_A, although
            // the ordinal sort of the files gives the reverse.
            foreach (var n in Catalogue.Order(names)) paths.Add("Levels/" + n);
            result.Files.Add((Program.CataloguePath, Catalogue.WithLevels(File.ReadAllText(catalogue), paths)));
        }

        string output = Path.Combine(root, Program.OutputDir);
        if (Directory.Exists(output))
            foreach (var f in Directory.GetFiles(output, "*.json"))
                if (!names.Contains(Path.GetFileNameWithoutExtension(f))) result.Orphans.Add(Rel(root, f));
        return result;
    }

    static string Rel(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
