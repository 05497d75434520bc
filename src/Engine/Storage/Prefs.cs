namespace Fenwold.Engine;

/// <summary>
/// The preferences store: string, integer and float values by key, kept in "prefs.json" in the
/// data folder. Changes are written at the end of the frame they were made in (or at once by
/// <see cref="Save"/>), always atomically: the new file is written beside the old one, flushed,
/// renamed over it and the folder synced, so a crash leaves either the old or the new store,
/// never half of one. Nothing the player owns is dropped on the way in:
/// <list type="bullet">
/// <item>a store that cannot be read (permissions, I/O error) is never written over: the game
/// goes on in memory (from the backup when that reads) and says so;</item>
/// <item>a store that is not a store at all is moved aside (".damaged-…") and the backup
/// "prefs.json.bak" (the last store that loaded whole) is used instead;</item>
/// <item>a single bad entry is skipped and reported, the rest kept, and the file copied aside
/// byte for byte; the backup's value of that key is used when it has a good one.</item>
/// </list>
/// When the folder cannot be written the game goes on in memory and says so once.
/// </summary>
public static partial class Prefs
{
    /// <summary>What Prefs keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, Entry> values = new();
        public bool dirty;
        public bool LastWriteFailed;
        public string path;
        public bool writeFailedReported;
        public double retryAt;
        public bool readOnly;
        public bool readOnlyReported;
        public bool whole;
        public byte[] loadedBytes;
        public byte[] lastWritten;
        public Dictionary<string, Entry> backup;
        public bool backupRead;
    }

    static State S => Runtime.Running.prefs;

    internal enum Kind : byte { String, Int, Float }

    internal readonly struct Entry
    {
        public readonly Kind kind;
        public readonly string s;
        public readonly long i;
        public readonly double f;
        public Entry(string v) { kind = Kind.String; s = v; i = 0; f = 0; }
        public Entry(long v) { kind = Kind.Int; s = null; i = v; f = 0; }
        public Entry(double v) { kind = Kind.Float; s = null; i = 0; f = v; }
    }

    public const string FileName = "prefs.json";

    /// <summary>The backup of the last store that loaded whole, beside the store.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>Ending of the key a set-aside value moves to (<see cref="SetAside"/>).</summary>
    public const string SideKeySuffix = ".unreadable";

    static Dictionary<string, Entry> s_values => S.values;
    static ref bool s_dirty => ref S.dirty;

    /// <summary>The file backing the store, or null while none is open (values are memory only).</summary>
    public static string FilePath => s_path;

    /// <summary>True when there are changes not yet written.</summary>
    public static bool IsDirty => s_dirty;

    /// <summary>True after a write failed (read-only or full disk); cleared by the next good write.</summary>
    public static bool LastWriteFailed { get => S.LastWriteFailed; private set => S.LastWriteFailed = value; }

    /// <summary>
    /// True when the store on disk could not be read at <see cref="Open"/>: nothing is written
    /// over it this session and changes live in memory only.
    /// </summary>
    public static bool ReadOnly => s_readOnly;

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    /// <summary>True when <paramref name="key"/> holds a string (a key of another kind reads "" from <see cref="GetString"/>).</summary>
    public static bool HasString(string key) => s_values.TryGetValue(key, out var e) && e.kind == Kind.String;

    /// <summary>True when <paramref name="key"/> holds an integer.</summary>
    public static bool HasInt(string key) => s_values.TryGetValue(key, out var e) && e.kind == Kind.Int;

    public static void DeleteKey(string key)
    {
        if (s_values.Remove(key)) s_dirty = true;
    }

    public static void DeleteAll()
    {
        s_values.Clear();
        s_dirty = true;
    }

    public static void SetString(string key, string value) { s_values[key] = new Entry(value ?? ""); s_dirty = true; }
    public static void SetInt(string key, int value) { s_values[key] = new Entry((long)value); s_dirty = true; }
    public static void SetFloat(string key, float value) { s_values[key] = new Entry((double)value); s_dirty = true; }

    public static string GetString(string key, string defaultValue = "") =>
        s_values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s : defaultValue;

    /// <summary>The integer under <paramref name="key"/>; a stored number beyond 32 bits reads as the nearest one that fits.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        s_values.TryGetValue(key, out var e) && e.kind == Kind.Int ? Saturate(e.i) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        s_values.TryGetValue(key, out var e) ? e.kind switch { Kind.Float => (float)e.f, Kind.Int => e.i, _ => defaultValue } : defaultValue;

    static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    /// <summary>
    /// Moves the value under <paramref name="key"/>, whatever its kind, to a side key
    /// (<paramref name="key"/> + <see cref="SideKeySuffix"/>, numbered when that is taken by
    /// another value) so that a value the game cannot read is kept before it is replaced.
    /// Returns the side key, or null when there is no such key. The store then no longer counts
    /// as whole: it does not become the backup this session.
    /// </summary>
    public static string SetAside(string key)
    {
        if (!s_values.Remove(key, out var e)) return null;
        string side = key + SideKeySuffix;
        for (int n = 2; s_values.TryGetValue(side, out var taken) && !Same(taken, e); n++)
            side = key + SideKeySuffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s_values[side] = e;
        s_dirty = true;
        s_whole = false;
        return side;
    }

    static bool Same(Entry a, Entry b) => a.kind == b.kind && a.s == b.s && a.i == b.i && a.f.Equals(b.f);

    /// <summary>
    /// The string under <paramref name="key"/> in the backup of the last whole store
    /// ("prefs.json.bak"), for a value that cannot be read in the store itself.
    /// </summary>
    public static bool TryGetBackupString(string key, out string value)
    {
        value = null;
        var backup = Backup();
        if (backup == null || !backup.TryGetValue(key, out var e) || e.kind != Kind.String) return false;
        value = e.s;
        return true;
    }

    /// <summary>The keys in the store (diagnostics and tests).</summary>
    public static IEnumerable<string> Keys => s_values.Keys;
}
