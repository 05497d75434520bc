// Hot reload: the level's source file is watched while the editor runs; a change made on disk
// (another editor, a script, version control) is taken at once. The edits it replaces stay one
// undo away; a run in progress is rebuilt from the new text and goes on under the same camera.
public sealed partial class LevelEditor
{
    [NonSerialized] readonly FileWatcher _watcher = new();
    [NonSerialized] readonly List<string> _changedFiles = new();

    void WatchDisk()
    {
        _watcher.Clear();
        _watcher.Watch(doc.sourcePath);
    }

    void PollDisk()
    {
        _changedFiles.Clear();
        if (!_watcher.Poll(Time.realtimeSinceStartup, _changedFiles)) return;
        if (!doc.ReloadFromDisk()) return;
        if (playing) ReloadRun();
        else Say("reloaded " + doc.name + " from disk" + (doc.canUndo ? " (Ctrl+Z brings back what was here)" : ""));
    }
}
