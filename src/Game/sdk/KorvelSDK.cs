/// <summary>
/// The game's own uploader of custom events: every custom event is posted as one JSON document
/// {"game", "name", "data": {the caller's parameters, then the common fields}} to the
/// collection endpoint's path "/api/data" (<see cref="SDKStyle.korvelHost"/>, https). With no
/// endpoint set, events are not uploaded (said once).
/// </summary>
public static class KorvelSDK
{
    public const string Path = "/api/data";

    static bool s_offReported, s_refusedReported;

    static KorvelSDK() => Runtime.Resetting += () => { s_offReported = false; s_refusedReported = false; };

    /// <summary>The document of one event, with the common fields in their fixed order.</summary>
    public static string BuildDocument(string name, Dictionary<string, string> dic)
    {
        var style = SDKStyle.Instance;
        var data = new GameDictionary();
        if (dic != null) foreach (var kv in dic) data[kv.Key] = kv.Value ?? "";
        data["datetime"] = SDKStyle.TimeStr;
        data["channel"] = VantorSDK.Inst.channel;
        data["eqpt"] = SystemInfoUtil.deviceModel;
        data["platform"] = SystemInfoUtil.Platform;
        data["ver"] = VersionStyle.Instance?.version ?? VersionStyle.Version;
        data["net"] = VantorSDK.NetText;
        data["userid"] = SystemInfoUtil.deviceUniqueIdentifier;
        data["abversion"] = style.level.ToString();
        data["abversion1"] = style.result.ToString();
        data["google_id"] = style.google_id ?? "";
        var doc = new GameDictionary();
        doc["game"] = style.korvelName ?? "";
        doc["name"] = name ?? "";
        doc["data"] = data.ToJson();
        return doc.ToJson("data");
    }

    /// <summary>The same from event parameters; with no endpoint set nothing is made.</summary>
    public static void PostCustomEvent(string name, EventData data)
    {
        if (!Uploading()) return;
        PostCustomEvent(name, data.ToDictionary());
    }

    static bool Uploading()
    {
        if (!string.IsNullOrWhiteSpace(SDKStyle.Instance.korvelHost)) return true;
        if (!s_offReported) Log.Info("KorvelSDK: no collection endpoint is set; custom events are not uploaded");
        s_offReported = true;
        return false;
    }

    /// <summary>Builds the document and starts its POST; returns at once.</summary>
    public static void PostCustomEvent(string name, Dictionary<string, string> dic)
    {
        if (!Uploading()) return;
        string host = SDKStyle.Instance.korvelHost;
        string url = host.TrimEnd('/') + Path;
        if (!HttpRequest.IsAllowed(url, out string why))
        {
            if (!s_refusedReported) Log.Error("KorvelSDK: the collection endpoint is refused (" + why + "); custom events are not uploaded");
            s_refusedReported = true;
            return;
        }
        string json = BuildDocument(name, dic);
        var tool = HttpTool.Instance;
        if (tool == null) return;
        tool.Post(url, json, null);
        Log.Info("KorvelSDK setCustomEvent:" + name);
        Log.Info(Redact.Text(json));
    }
}
