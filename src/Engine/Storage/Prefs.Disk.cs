using System.Globalization;
using System.Text.Json;

namespace Fenwold.Engine;

// The store on disk: reading it at Open, writing it at Save, and its backup.
public static partial class Prefs
{
    static string s_path;
    static bool s_writeFailedReported;
    static double s_retryAt;
    // The file could not be read: it is never written over this session.
    static bool s_readOnly;
    static bool s_readOnlyReported;
    // The file loaded whole and nothing was set aside: at Close it becomes the backup.
    static bool s_whole;
    static byte[] s_loadedBytes;
    static byte[] s_lastWritten;
    static Dictionary<string, Entry> s_backup;
    static bool s_backupRead;

    static string BackupPath => s_path + ".bak";

    /// <summary>Opens the store in <paramref name="folder"/>, reading what is there (see the class notes for damaged stores).</summary>
    public static void Open(string folder)
    {
        s_values.Clear();
        s_dirty = false;
        s_writeFailedReported = false;
        s_readOnly = false;
        s_readOnlyReported = false;
        s_whole = false;
        s_loadedBytes = null;
        s_lastWritten = null;
        s_backup = null;
        s_backupRead = false;
        LastWriteFailed = false;
        s_path = Path.Combine(folder, FileName);
        if (!File.Exists(s_path))
        {
            s_whole = true;
            return;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(s_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_readOnly = true;
            bool fromBackup = UseBackup();
            Log.Error($"preferences at {s_path} could not be read ({e.Message}); they are left as they are and nothing is saved " +
                      "this session: the game goes on in memory" + (fromBackup ? ", from the backup " + BackupFileName : ", with an empty store"));
            Application.Notify($"Your saved progress could not be read ({s_path}). It is left untouched, and nothing of this session will be saved.");
            return;
        }

        var bad = new List<(string key, string why)>();
        try { Parse(bytes, s_values, bad); }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            s_values.Clear();
            string aside = SetFileAside(move: true);
            bool fromBackup = UseBackup();
            Log.Error($"preferences file is damaged ({e.Message}); it was set aside as {aside} and " +
                      (fromBackup ? "the backup " + BackupFileName + " is used" : "an empty store is used"));
            // Write the store that is used now, so the next start finds one.
            s_dirty = true;
            return;
        }
        if (bad.Count == 0)
        {
            s_whole = true;
            s_loadedBytes = bytes;
            return;
        }

        string copy = SetFileAside(move: false);
        foreach (var (key, why) in bad)
        {
            bool restored = Backup() is { } b && b.TryGetValue(key, out var e) && s_values.TryAdd(key, e);
            Log.Error($"preferences entry '{key}' is skipped ({why})" + (restored ? "; its value from the backup " + BackupFileName + " is used" : ""));
        }
        Log.Error($"the rest of the preferences is kept; the file as it was is copied to {copy}");
        s_dirty = true;
    }

    // Moves (or copies) the store to a ".damaged-<time>" file beside it; returns its name, or why it could not.
    static string SetFileAside(bool move)
    {
        string aside = s_path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (move) File.Move(s_path, aside, true);
            else File.Copy(s_path, aside, true);
            return aside;
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            return "(could not " + (move ? "move" : "copy") + " it: " + m.Message + ")";
        }
    }

    // Takes every value of the backup; false when there is no readable backup.
    static bool UseBackup()
    {
        var b = Backup();
        if (b == null) return false;
        foreach (var (k, e) in b) s_values[k] = e;
        return true;
    }

    // The backup's values, read once; entries it cannot read are left out.
    static Dictionary<string, Entry> Backup()
    {
        if (s_backupRead || s_path == null) return s_backup;
        s_backupRead = true;
        try
        {
            if (!File.Exists(BackupPath)) return null;
            var values = new Dictionary<string, Entry>();
            Parse(File.ReadAllBytes(BackupPath), values, new List<(string, string)>());
            s_backup = values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Warning($"the preferences backup {BackupPath} could not be read either: {e.Message}");
        }
        return s_backup;
    }

    // Reads every good entry into values and lists the bad ones; throws when the text is no store at all.
    static void Parse(byte[] bytes, Dictionary<string, Entry> values, List<(string key, string why)> bad)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the root is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (TryEntry(p.Value, out var entry, out string why))
            {
                if (entry.kind == Kind.Int && (entry.i > int.MaxValue || entry.i < int.MinValue))
                    Log.Warning($"preferences entry '{p.Name}' holds {entry.i.ToString(CultureInfo.InvariantCulture)}, beyond a 32-bit number: it reads as {Saturate(entry.i).ToString(CultureInfo.InvariantCulture)} and is stored as it is");
                values[p.Name] = entry;
            }
            else bad.Add((p.Name, why));
        }
    }

    static bool TryEntry(JsonElement v, out Entry entry, out string why)
    {
        entry = default;
        why = null;
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("t", out var t) || !v.TryGetProperty("v", out var val))
        {
            why = "not {\"t\":…,\"v\":…}";
            return false;
        }
        string kind = t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        switch (kind)
        {
            case "s" when val.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                entry = new Entry(val.GetString() ?? "");
                return true;
            case "i" when val.ValueKind == JsonValueKind.Number && val.TryGetInt64(out long i):
                entry = new Entry(i);
                return true;
            case "f" when val.ValueKind == JsonValueKind.Number:
                entry = new Entry(val.GetDouble());
                return true;
            case "s" or "i" or "f":
                why = $"kind \"{kind}\" with the value {Shorten(val.GetRawText())}";
                return false;
            default:
                why = "unknown kind " + Shorten(t.GetRawText());
                return false;
        }
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    /// <summary>Closes the store after writing pending changes; a store that loaded whole becomes the backup.</summary>
    public static void Close()
    {
        Save();
        WriteBackup();
        s_path = null;
        s_values.Clear();
        s_dirty = false;
        s_backup = null;
        s_loadedBytes = null;
        s_lastWritten = null;
    }

    // The store as last written (or as loaded, when nothing changed) becomes "prefs.json.bak",
    // written as atomically as the store itself. Only after a session whose store loaded whole
    // and whose last write went through, so the backup is always a store the game could read.
    static void WriteBackup()
    {
        if (s_path == null || !s_whole || s_readOnly || s_dirty || LastWriteFailed) return;
        byte[] bytes = s_lastWritten ?? s_loadedBytes;
        if (bytes == null) return;
        try
        {
            if (File.Exists(BackupPath) && File.ReadAllBytes(BackupPath).AsSpan().SequenceEqual(bytes)) return;
            WriteAtomically(BackupPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the preferences backup {BackupPath} could not be written: {e.Message}");
        }
    }

    /// <summary>Writes pending changes now. Returns false when the write failed (the values stay in memory).</summary>
    public static bool Save()
    {
        if (!s_dirty || s_path == null) return true;
        if (s_readOnly)
        {
            if (!s_readOnlyReported)
            {
                s_readOnlyReported = true;
                Log.Error($"preferences are not saved: {s_path} could not be read at start and is not written over; this session's progress stays in memory");
            }
            return false;
        }
        byte[] bytes = Serialize();
        try
        {
            WriteAtomically(s_path, bytes);
            s_lastWritten = bytes;
            s_dirty = false;
            LastWriteFailed = false;
            s_writeFailedReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteFailed = true;
            s_retryAt = Time.Clock.Now + 5.0;
            if (!s_writeFailedReported)
            {
                s_writeFailedReported = true;
                Log.Error($"cannot save preferences to {s_path}: {e.Message}; the game goes on and will try again");
                Application.Notify($"Your progress cannot be saved right now ({e.Message}). The game goes on and keeps trying.");
            }
            return false;
        }
    }

    static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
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
        return ms.ToArray();
    }

    // A new file beside the target, flushed to the disk, renamed over the target, and the folder
    // synced so that the rename itself survives a power cut. The old target stays until the rename.
    static void WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            string dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            DirectorySync.Flush(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>Called by the loop at the end of every frame.</summary>
    internal static void EndOfFrame()
    {
        if (s_dirty && !s_readOnly && (!LastWriteFailed || Time.Clock.Now >= s_retryAt)) Save();
    }
}
