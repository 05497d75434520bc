using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// The device's identifiers on a desktop: a device identifier and an advertising id, each a
/// random GUID made on first use and kept in "device.json" in the data folder, so they stay the
/// same across runs of one install. A damaged or unwritable file gives new ids for the run
/// (reported once), never an exception.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device.json";

    sealed class Ids
    {
        public string deviceId = "";
        public string advertisingId = "";
    }

    static Ids s_ids;

    /// <summary>The device identifier, in the platform's form (lower-case GUID with dashes).</summary>
    public static string DeviceId => Load().deviceId;

    /// <summary>The advertising id, in the platform's form (lower-case GUID with dashes).</summary>
    public static string AdvertisingId => Load().advertisingId;

    static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    static Ids Load()
    {
        if (s_ids != null) return s_ids;
        var ids = new Ids();
        string path = FilePath;
        bool folder = Application.persistentDataPath.Length > 0; // none of ours: the ids last for this run
        try
        {
            if (folder && File.Exists(path))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var root = doc.RootElement;
                if (root.TryGetProperty("deviceId", out var d) && d.ValueKind == JsonValueKind.String) ids.deviceId = d.GetString();
                if (root.TryGetProperty("advertisingId", out var a) && a.ValueKind == JsonValueKind.String) ids.advertisingId = a.GetString();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"device identifiers in {path} could not be read ({e.Message}); new ones are made");
        }
        bool changed = false;
        if (!Guid.TryParse(ids.deviceId, out _)) { ids.deviceId = Guid.NewGuid().ToString("D"); changed = true; }
        if (!Guid.TryParse(ids.advertisingId, out _)) { ids.advertisingId = Guid.NewGuid().ToString("D"); changed = true; }
        s_ids = ids;
        if (changed && folder) Save(ids, path);
        return ids;
    }

    static void Save(Ids ids, string path)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(fs))
            {
                w.WriteStartObject();
                w.WriteString("deviceId", ids.deviceId);
                w.WriteString("advertisingId", ids.advertisingId);
                w.WriteEndObject();
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"device identifiers could not be kept in {path} ({e.Message}); they last for this run only");
        }
    }

    internal static void Reset() => s_ids = null;
}
