using System.Globalization;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// What the phone-service stand-ins were asked, one JSON object a line in "events.jsonl" in the
/// data folder: {"time": UTC ISO-8601, "service": …, "call": …, then the call's own members}.
/// The file is opened on the first record and closed at shutdown; past
/// <see cref="MaxBytes"/> it moves to "events.jsonl.1" and a new one starts. Strings are written
/// with JSON escaping. Main thread only. Keys and tokens are never recorded.
/// </summary>
public static class EventLog
{
    public const string FileName = "events.jsonl";
    public const long MaxBytes = 4 * 1024 * 1024;

    static FileStream s_file;
    static string s_path;
    static bool s_failed;
    static readonly MemoryStream s_buffer = new(512);
    static readonly Utf8JsonWriter s_writer = new(s_buffer);
    static bool s_open;

    /// <summary>Records written in this run.</summary>
    public static int Count { get; private set; }

    /// <summary>The log file of this run's data folder.</summary>
    public static string FilePath => s_path ?? Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Raised with every record's JSON text after it was written.</summary>
    public static event Action<string> Recorded;

    /// <summary>The writer of the record being written, or null when none is open.</summary>
    public static Utf8JsonWriter Current => s_open ? s_writer : null;

    /// <summary>Starts a record; add members with the writer, then call <see cref="End"/>.</summary>
    public static Utf8JsonWriter Begin(string service, string call)
    {
        if (s_open) throw new InvalidOperationException("an event record is already open; call EventLog.End first");
        s_open = true;
        s_buffer.SetLength(0);
        s_writer.Reset(s_buffer);
        s_writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        DateTime.UtcNow.TryFormat(time, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        s_writer.WriteString("time", time[..n]);
        s_writer.WriteString("service", service);
        s_writer.WriteString("call", call);
        return s_writer;
    }

    /// <summary>Finishes the open record and appends it to the file.</summary>
    public static void End()
    {
        if (!s_open) throw new InvalidOperationException("no event record is open; call EventLog.Begin first");
        s_writer.WriteEndObject();
        s_writer.Flush();
        s_open = false;
        s_buffer.WriteByte((byte)'\n');
        Append(s_buffer.GetBuffer().AsSpan(0, (int)s_buffer.Length));
        Count++;
        var h = Recorded;
        if (h != null) h(System.Text.Encoding.UTF8.GetString(s_buffer.GetBuffer(), 0, (int)s_buffer.Length - 1));
    }

    /// <summary>A record with a name and optional string members.</summary>
    public static void Write(string service, string call, string name = null, IEnumerable<KeyValuePair<string, string>> data = null)
    {
        var w = Begin(service, call);
        if (name != null) w.WriteString("name", name);
        if (data != null) WriteMap(w, "data", data);
        End();
    }

    /// <summary>Writes <paramref name="map"/> as an object of strings under <paramref name="key"/> (in its own order, without boxing its enumerator).</summary>
    public static void WriteMap(Utf8JsonWriter w, string key, Dictionary<string, string> map)
    {
        w.WriteStartObject(key);
        foreach (var kv in map) w.WriteString(kv.Key ?? "", kv.Value ?? "");
        w.WriteEndObject();
    }

    /// <summary>Writes <paramref name="map"/> as an object of strings under <paramref name="key"/>.</summary>
    public static void WriteMap(Utf8JsonWriter w, string key, IEnumerable<KeyValuePair<string, string>> map)
    {
        w.WriteStartObject(key);
        foreach (var kv in map) w.WriteString(kv.Key ?? "", kv.Value ?? "");
        w.WriteEndObject();
    }

    static void Append(ReadOnlySpan<byte> bytes)
    {
        // No data folder of ours (the game did not start): nothing is written anywhere.
        if (s_failed || Application.persistentDataPath.Length == 0) return;
        try
        {
            if (s_file == null)
            {
                s_path = Path.Combine(Application.persistentDataPath, FileName);
                Directory.CreateDirectory(Path.GetDirectoryName(s_path)!);
                s_file = new FileStream(s_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            if (s_file.Length + bytes.Length > MaxBytes)
            {
                s_file.Dispose();
                File.Move(s_path, s_path + ".1", true);
                s_file = new FileStream(s_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            s_file.Write(bytes);
            s_file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_failed = true;
            Log.Error($"the event log {s_path} cannot be written ({e.Message}); service events are no longer recorded this run");
            try { s_file?.Dispose(); } catch (IOException) { }
            s_file = null;
        }
    }

    internal static void Close()
    {
        try { s_file?.Dispose(); } catch (IOException) { }
        s_file = null;
        s_path = null;
        s_failed = false;
        s_open = false;
        Count = 0;
        Recorded = null;
    }
}
