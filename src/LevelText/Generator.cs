namespace Fenwold.LevelText;

/// <summary>Everything the tool would write for a project, or the errors that stop it.</summary>
public sealed class Generated
{
    /// <summary>Project path ("assets/…") and full text of every output file.</summary>
    public readonly List<(string path, string text)> Files = new();
    public readonly List<string> Errors = new();
    /// <summary>Level assets in the output folder that no source makes.</summary>
    public readonly List<string> Orphans = new();
    public int Levels;
}

public static class Generator
{
    /// <summary>
    /// Reads the sources of <paramref name="project"/> and makes the level assets and the
    /// catalogue's list. <paramref name="sourceText"/>, when given, is the text of the named level
    /// in place of its file (a level being edited, saved or not; a new one joins the list).
    /// </summary>
    public static Generated Build(LevelProject project, string level = null, string sourceText = null)
    {
        var result = new Generated();
        if (!Directory.Exists(project.Sources))
        {
            result.Errors.Add("no level sources in " + LevelProject.SourceDir);
            return result;
        }

        var shared = project.SharedKinds(result.Errors);
        var names = project.LevelNames();
        if (level != null && sourceText != null && !names.Contains(level))
        {
            names.Add(level);
            names.Sort(StringComparer.Ordinal);
        }
        foreach (var name in names)
        {
            string path = LevelProject.SourcePath(name);
            string text = name == level && sourceText != null ? sourceText : File.ReadAllText(project.Full(path));
            var parser = new LevelParser(shared, project.TemplateExists);
            var draft = parser.Parse(name, text, path);
            result.Errors.AddRange(parser.Errors);
            result.Files.Add((LevelProject.OutputPath(name), LevelWriter.Write(draft, path)));
        }
        result.Levels = names.Count;

        if (!File.Exists(project.Catalogue)) result.Errors.Add("no catalogue " + LevelProject.CataloguePath);
        else
        {
            var paths = new List<string>();
            foreach (var n in Catalogue.Order(names)) paths.Add("Levels/" + n);
            result.Files.Add((LevelProject.CataloguePath, Catalogue.WithLevels(File.ReadAllText(project.Catalogue), paths)));
        }

        if (Directory.Exists(project.Output))
            foreach (var f in Directory.GetFiles(project.Output, "*.json"))
                if (!names.Contains(Path.GetFileNameWithoutExtension(f))) result.Orphans.Add(project.Rel(f));
        return result;
    }

    /// <summary>The made files whose committed text differs (or that do not exist yet), as project paths.</summary>
    public static List<string> Stale(LevelProject project, Generated build)
    {
        var stale = new List<string>();
        foreach (var (path, text) in build.Files)
        {
            string full = project.Full(path);
            if (!File.Exists(full) || File.ReadAllText(full) != text) stale.Add(path);
        }
        return stale;
    }
}
