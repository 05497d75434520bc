using Fenwold.LevelText;

/// <summary>
/// The level editor on the headless host, over a copy of the project's assets in a temporary
/// folder (so saving writes there, never into the repository). Dispose removes the copy.
/// </summary>
sealed class EditorKit : IDisposable
{
    public readonly string Assets;
    public readonly GameFixture Game;
    public readonly LevelEditor Editor;
    public readonly LevelProject Project;

    public static string RepoAssets
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return Path.Combine(d.FullName, "assets");
            throw new InvalidOperationException("the tests run outside the repository");
        }
    }

    public EditorKit(string level)
    {
        Assets = Path.Combine(Path.GetTempPath(), "fenwold-editor-" + Guid.NewGuid().ToString("N"), "assets");
        // The levels and the catalogue are written to; the rest is only read.
        Copy(RepoAssets, Assets);
        Game = new GameFixture(assetsDir: Assets);
        Project = new LevelProject(Assets);
        Editor = LevelEditor.Create(Project, level);
        Editor.playOnSave = false;   // the autoplay's own process is tested on its own
        Game.StepUntil(() => Editor.ready, 15, "the editor taking over");
        Game.Step(2);
    }

    public EditorDoc Doc => Editor.doc;

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public string Read(string projectPath) => File.ReadAllText(Project.Full(projectPath));

    bool _closed;

    /// <summary>Stops the engine, keeping the project folder (a second engine may then use it).</summary>
    public void CloseGame()
    {
        if (_closed) return;
        _closed = true;
        Game.Dispose();
    }

    public void Dispose()
    {
        CloseGame();
        try { Directory.Delete(Path.GetDirectoryName(Assets)!, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
