using Fenwold.LevelText;

// Saving: the source text, the level asset made from it and, for a new level, the catalogue's
// list, each written whole through a temporary file so a failed write leaves the old file.
public sealed partial class EditorDoc
{
    /// <summary>What a save did.</summary>
    public sealed class SaveResult
    {
        public bool saved;
        /// <summary>Project paths of the files written (files whose text was already right are left alone).</summary>
        public readonly List<string> written = new();
        /// <summary>Why nothing was saved.</summary>
        public readonly List<string> errors = new();
    }

    /// <summary>The level asset the game reads, made from the document's text.</summary>
    public string BuildJson() => LevelWriter.Write(doc.Draft, doc.File);

    /// <summary>
    /// Writes the level's source and its level asset (and the catalogue's list when the level is
    /// new to it). A level whose text has mistakes is not saved: they are the errors.
    /// </summary>
    public SaveResult Save()
    {
        var r = new SaveResult();
        if (doc.Errors.Count > 0)
        {
            r.errors.AddRange(doc.Errors);
            return r;
        }
        var files = new List<(string path, string text)>
        {
            (LevelProject.SourcePath(name), doc.Text),
            (LevelProject.OutputPath(name), BuildJson()),
        };
        if (File.Exists(project.Catalogue))
        {
            var build = Generator.Build(project, name, doc.Text);
            foreach (var (path, text) in build.Files)
                if (path == LevelProject.CataloguePath) files.Add((path, text));
        }
        try
        {
            foreach (var (path, text) in files)
            {
                string full = project.Full(path);
                if (File.Exists(full) && File.ReadAllText(full) == text) continue;
                WriteWhole(full, text);
                r.written.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            r.errors.Add("could not save " + name + ": " + e.Message);
            return r;
        }
        _diskText = doc.Text;
        r.saved = true;
        lastAction = "saved";
        return r;
    }

    static void WriteWhole(string full, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".saving";
        File.WriteAllText(temp, text);
        File.Move(temp, full, true);
    }
}
