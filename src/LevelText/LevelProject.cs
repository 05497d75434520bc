namespace Fenwold.LevelText;

/// <summary>
/// Where a project keeps its levels, found from its assets folder: the sources
/// (<c>assets/Levels/*.lvl</c>), the level assets made from them
/// (<c>assets/Resources/Levels/*.json</c>) and the catalogue that lists them
/// (<c>assets/Resources/LevelStyle.json</c>). Paths in messages and in the made files are
/// written from the project's root ("assets/Levels/Level_3_a.lvl") whatever the folder is called.
/// </summary>
public sealed class LevelProject
{
    public const string SourceDir = "assets/Levels";
    public const string OutputDir = "assets/Resources/Levels";
    public const string CataloguePath = "assets/Resources/LevelStyle.json";
    const string AssetsPrefix = "assets/";

    /// <summary>The assets folder (holding "Levels" and "Resources").</summary>
    public readonly string Assets;

    public LevelProject(string assetsDir) => Assets = Path.GetFullPath(assetsDir);

    /// <summary>The project of a repository: its "assets" folder.</summary>
    public static LevelProject FromRepo(string repoRoot) => new(Path.Combine(repoRoot, "assets"));

    public string Sources => Full(SourceDir);
    public string Output => Full(OutputDir);
    public string Catalogue => Full(CataloguePath);
    public string ResourcesDir => Path.Combine(Assets, "Resources");

    /// <summary>The full path of a project path ("assets/Levels/x.lvl").</summary>
    public string Full(string projectPath)
    {
        string rel = projectPath.StartsWith(AssetsPrefix, StringComparison.Ordinal) ? projectPath[AssetsPrefix.Length..] : projectPath;
        return Path.Combine(Assets, rel.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>The project path of a file inside the assets folder ("assets/Levels/x.lvl").</summary>
    public string Rel(string fullPath) => AssetsPrefix + Path.GetRelativePath(Assets, fullPath).Replace('\\', '/');

    public static string SourcePath(string level) => SourceDir + "/" + level + ".lvl";
    public static string OutputPath(string level) => OutputDir + "/" + level + ".json";

    /// <summary>Whether a template path names a resource of the project.</summary>
    public bool TemplateExists(string template) => File.Exists(Path.Combine(ResourcesDir, template + ".json"));

    /// <summary>The level sources ("Level_i_v.lvl") by name, in file-name order.</summary>
    public List<string> LevelNames()
    {
        var names = new List<string>();
        if (!Directory.Exists(Sources)) return names;
        var files = Directory.GetFiles(Sources, "*.lvl");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            string name = Path.GetFileNameWithoutExtension(f);
            if (LevelText.Catalogue.IsLevelName(name, out _, out _)) names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// The kinds every level shares: those of each source file not named as a level, read in
    /// file-name order. Their mistakes go to <paramref name="errors"/>.
    /// </summary>
    public IReadOnlyDictionary<string, Kind> SharedKinds(List<string> errors)
    {
        var parser = new LevelParser(null, TemplateExists);
        if (Directory.Exists(Sources))
        {
            var files = Directory.GetFiles(Sources, "*.lvl");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
                if (!LevelText.Catalogue.IsLevelName(Path.GetFileNameWithoutExtension(f), out _, out _))
                    parser.ReadKinds(File.ReadAllText(f), Rel(f));
        }
        errors?.AddRange(parser.Errors);
        return parser.Kinds;
    }
}
