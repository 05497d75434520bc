using System.Collections;
using System.Globalization;
using System.Text;

/// <summary>
/// The toolkit's web-request helper: a list of pending <see cref="WWWHttpData"/> advanced every
/// frame in order (finished ones dropped, the rest kept in order), and a simpler GET routine
/// that reports its text and an error flag.
/// </summary>
public class WWWHttpHelper : MonoSingleton<WWWHttpHelper>
{
    public static readonly List<WWWHttpData> mUpdateList = new();
    public static string logUrl = "";
    public static bool IsLog;

    static WWWHttpHelper() => Runtime.Resetting += () =>
    {
        foreach (var d in mUpdateList) d.Close();
        mUpdateList.Clear();
    };

    /// <summary>A GET (payload field "key") with <paramref name="timeOut"/> seconds when above 0; queued and returned.</summary>
    public static WWWHttpData ToGet(string aUrl, Action<WWWHttpData> aCallback, float timeOut)
    {
        var d = new WWWHttpData { url = aUrl, aCallback = aCallback, IsJson = false };
        if (timeOut > 0) d.TimeOut = timeOut;
        AddData(aUrl, d);
        return d;
    }

    /// <summary>A form POST with the field "data" = <paramref name="json"/>; queued and returned.</summary>
    public static WWWHttpData ToPost(string url, string json, Action<WWWHttpData> aCallback)
    {
        var d = new WWWHttpData { url = url, json = json ?? "", aCallback = aCallback, IsJson = true };
        AddData(url, d);
        return d;
    }

    /// <summary>A form POST with the field "key" = <paramref name="json"/>; queued and returned.</summary>
    public static WWWHttpData ToPostByte(string url, string json, Action<WWWHttpData> aCallback)
    {
        var d = new WWWHttpData { url = url, json = json ?? "", aCallback = aCallback, IsJson = false };
        AddData(url, d);
        return d;
    }

    public static void AddData(string aUrl, WWWHttpData data)
    {
        _ = Instance; // the helper steps the list every frame
        mUpdateList.Add(data);
    }

    /// <summary>The simple GET: logs "【ToGet】:" and the address, then reports (text, false) or (error, true).</summary>
    public static void ToGet(string aUrl, Action<string, bool> aCallback, int timeOut)
    {
        Fenwold.Engine.Log.Info("【ToGet】:" + Redact.Url(aUrl));
        Instance.StartCoroutine(Instance.GetRoutine(aUrl, aCallback, timeOut));
    }

    IEnumerator GetRoutine(string aUrl, Action<string, bool> aCallback, int timeOut)
    {
        var req = HttpRequest.Get(aUrl);
        req.timeout = Math.Max(0, timeOut);
        try
        {
            req.Send();
            while (!req.isDone) yield return null;
            if (req.isNetworkError || req.isHttpError)
            {
                Fenwold.Engine.Log.Error("【ToGet Error】:" + Redact.Text(req.error));
                aCallback?.Invoke(req.error, true);
            }
            else
            {
                string text = req.text;
                Fenwold.Engine.Log.Info("【ToGet OK】:" + Redact.Text(text));
                aCallback?.Invoke(text, false);
            }
        }
        finally { req.Dispose(); }
    }

    /// <summary>The helper's remote log: it has no receiver, so nothing is sent even while <see cref="IsLog"/> is on.</summary>
    public static void Log(string info) { }

    /// <summary>Every UTF-8 byte as "%" and two hexadecimal digits.</summary>
    public static string UrlEncode(string value) => SystemInfoUtil.UrlEncode(value);

    protected override void Update()
    {
        // Time-outs run in real time: slow motion does not stretch them.
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < mUpdateList.Count; i++) mUpdateList[i].Update(dt);
        mUpdateList.RemoveAll(static d => d.IsDispose);
    }
}
