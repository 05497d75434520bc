using System.Globalization;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// The preferences store: string, integer and float values by key, kept in "prefs.json" in the
/// data folder. Changes are written at the end of the frame they were made in (or at once by
/// <see cref="Save"/>), always atomically: the new file is written beside the old one, flushed
/// and renamed over it, so a crash leaves either the old or the new store, never half of one.
/// A store that cannot be read is moved aside (".damaged-…"), reported, and an empty store is
/// used. When the folder cannot be written the game goes on in memory and says so once.
/// </summary>
public static class Prefs
{
    enum Kind : byte { String, Int, Float }

    readonly struct Entry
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

    static readonly Dictionary<string, Entry> s_values = new();
    static string s_path;
    static bool s_dirty;
    static bool s_writeFailedReported;
    static double s_retryAt;

    /// <summary>The file backing the store, or null while none is open (values are memory only).</summary>
    public static string FilePath => s_path;

    /// <summary>True when there are changes not yet written.</summary>
    public static bool IsDirty => s_dirty;

    /// <summary>True after a write failed (read-only or full disk); cleared by the next good write.</summary>
    public static bool LastWriteFailed { get; private set; }

    /// <summary>Opens the store in <paramref name="folder"/>, reading what is there.</summary>
    public static void Open(string folder)
    {
        s_values.Clear();
        s_dirty = false;
        s_writeFailedReported = false;
        LastWriteFailed = false;
        s_path = Path.Combine(folder, FileName);
        if (!File.Exists(s_path)) return;
        string text;
        try { text = File.ReadAllText(s_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences not readable ({e.Message}); starting with an empty store");
            return;
        }
        try { Parse(text); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            s_values.Clear();
            string aside = s_path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(s_path, aside, true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + m.Message + ")"; }
            Log.Error($"preferences file is damaged ({e.Message}); it was set aside as {aside} and an empty store is used");
        }
    }

    static void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the root is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("t", out var t) || !v.TryGetProperty("v", out var val))
                throw new FormatException($"entry '{p.Name}' is not {{\"t\":…,\"v\":…}}");
            s_values[p.Name] = t.GetString() switch
            {
                "s" => new Entry(val.GetString() ?? ""),
                "i" => new Entry(val.GetInt64()),
                "f" => new Entry(val.GetDouble()),
                _ => throw new FormatException($"entry '{p.Name}' has an unknown kind"),
            };
        }
    }

    /// <summary>Closes the store after writing pending changes.</summary>
    public static void Close()
    {
        Save();
        s_path = null;
        s_values.Clear();
        s_dirty = false;
    }

    public static bool HasKey(string key) => s_values.ContainsKey(key);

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

    public static int GetInt(string key, int defaultValue = 0) =>
        s_values.TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)e.i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        s_values.TryGetValue(key, out var e) ? e.kind switch { Kind.Float => (float)e.f, Kind.Int => e.i, _ => defaultValue } : defaultValue;

    /// <summary>Writes pending changes now. Returns false when the write failed (the values stay in memory).</summary>
    public static bool Save()
    {
        if (!s_dirty || s_path == null) return true;
        string tmp = s_path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(s_path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (k, e) in s_values)
                    {
                        w.WriteStartObject(k);
                        switch (e.kind)
                        {
                            case Kind.String: w.WriteString("t", "s"); w.WriteString("v", e.s); break;
                            case Kind.Int: w.WriteString("t", "i"); w.WriteNumber("v", e.i); break;
                            default: w.WriteString("t", "f"); w.WriteNumber("v", e.f); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            File.Move(tmp, s_path, true);
            s_dirty = false;
            LastWriteFailed = false;
            s_writeFailedReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteFailed = true;
            s_retryAt = Time.Clock.Now + 5.0;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
            if (!s_writeFailedReported)
            {
                s_writeFailedReported = true;
                Log.Error($"cannot save preferences to {s_path}: {e.Message}; the game goes on and will try again");
            }
            return false;
        }
    }

    /// <summary>Called by the loop at the end of every frame.</summary>
    internal static void EndOfFrame()
    {
        if (s_dirty && (!LastWriteFailed || Time.Clock.Now >= s_retryAt)) Save();
    }

    /// <summary>The keys in the store (diagnostics and tests).</summary>
    public static IEnumerable<string> Keys => s_values.Keys;
}
