namespace Fenwold.Engine;

/// <summary>
/// Notices when watched files change on disk (for reloading what they hold while a program
/// runs). <see cref="Poll"/>, called on the main thread as often as convenient, looks at each
/// file's size and write time at most every <see cref="Interval"/> seconds of real time, and
/// reports a change once the file has held still for one look, so a file being written is
/// reported once, when its writer is done: within two intervals of the last write. Polling
/// rather than system notifications sees every way of saving (in place, or a new file moved
/// over the old one) on every platform.
/// </summary>
public sealed class FileWatcher
{
    readonly record struct Stamp(bool exists, long length, long writeTicks);

    sealed class Entry
    {
        public Stamp known, pending;
        public bool hasPending;
    }

    readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    double _lastLook = double.NegativeInfinity;

    /// <summary>Seconds between looks at the disk.</summary>
    public float Interval = 0.2f;

    public IEnumerable<string> Files => _files.Keys;

    /// <summary>Starts watching a file (it need not exist yet); its state now is the known one.</summary>
    public void Watch(string path)
    {
        path = Path.GetFullPath(path);
        if (!_files.ContainsKey(path)) _files[path] = new Entry { known = Look(path) };
    }

    public void Unwatch(string path) => _files.Remove(Path.GetFullPath(path));

    public void Clear() => _files.Clear();

    /// <summary>Takes a file's state now as known: a write of the program's own is no change.</summary>
    public void Accept(string path)
    {
        if (_files.TryGetValue(Path.GetFullPath(path), out var e))
        {
            e.known = Look(Path.GetFullPath(path));
            e.hasPending = false;
        }
    }

    /// <summary>
    /// Adds to <paramref name="changed"/> the full paths of files whose change has settled since
    /// the last report; <paramref name="now"/> is real time in seconds. True when any did.
    /// </summary>
    public bool Poll(double now, List<string> changed)
    {
        if (now - _lastLook < Interval) return false;
        _lastLook = now;
        bool any = false;
        foreach (var (path, e) in _files)
        {
            var s = Look(path);
            if (s == e.known) { e.hasPending = false; continue; }
            if (e.hasPending && s == e.pending)
            {
                e.known = s;
                e.hasPending = false;
                changed.Add(path);
                any = true;
                continue;
            }
            e.pending = s;
            e.hasPending = true;
        }
        return any;
    }

    static Stamp Look(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new Stamp(true, info.Length, info.LastWriteTimeUtc.Ticks) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }
}
