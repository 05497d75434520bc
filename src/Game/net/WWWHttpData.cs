using System.Diagnostics;
using System.Globalization;
using System.Text;

/// <summary>
/// One request of <see cref="WWWHttpHelper"/>: resolves its host, sends a GET (no payload) or a
/// one-field form POST with a time-out, may fall back once to another host after a time-out,
/// and ends with exactly one call of <see cref="aCallback"/> with itself.
/// </summary>
public class WWWHttpData
{
    public const float DefaultTimeOut = 15f;
    /// <summary>Seconds the one retry against the fallback address gets.</summary>
    public const float FallbackTimeOut = 10f;

    public string json = "";
    public string url;
    /// <summary>Form field name of the payload: "data" when true, "key" when false.</summary>
    public bool IsJson = true;
    public Action<WWWHttpData> aCallback;
    string mDefUrl = "";
    public string Message = "";
    public bool isError;
    public string error = "";
    /// <summary>Seconds left; also the request's own time-out in whole seconds.</summary>
    public float TimeOut = DefaultTimeOut;
    /// <summary>Seconds to wait before starting, counted only while a network is reachable.</summary>
    public float delayTime;
    public HttpRequest mWWW;
    public bool IsDispose;
    public bool isToGet;
    public long time;
    public long tempTime;
    public long dnsTime;
    public PingData ping;

    /// <summary>The fallback address: <see cref="url"/> with its host (and port) replaced; empty for none.</summary>
    public string defUrl
    {
        get => mDefUrl;
        set => mDefUrl = string.IsNullOrEmpty(value) ? "" : ReplaceAuthority(url, value);
    }

    static string ReplaceAuthority(string address, string authority)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return "";
        return u.Scheme + "://" + authority + u.PathAndQuery + u.Fragment;
    }

    public bool IsTimeOut() => TimeOut <= 0;

    public static bool NetAvailable => HttpRequest.Reachability != NetworkReach.NotReachable;
    public static bool IsWifi => HttpRequest.Reachability == NetworkReach.ViaLocalArea;

    /// <summary>Releases the request in flight and marks this finished, without a callback.</summary>
    public void Close()
    {
        mWWW?.Dispose();
        mWWW = null;
        IsDispose = true;
    }

    /// <summary>UTF-8 text of <paramref name="buffer"/> without a leading byte-order mark; null for null.</summary>
    public static string GetUTF8String(byte[] buffer)
    {
        if (buffer == null) return null;
        if (buffer.Length > 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF)
            return Encoding.UTF8.GetString(buffer, 3, buffer.Length - 3);
        return Encoding.UTF8.GetString(buffer);
    }

    /// <summary>One frame of the request; <paramref name="dt"/> is the frame's time.</summary>
    public void Update(float dt)
    {
        if (IsDispose) return;
        if (NetAvailable && delayTime > 0)
        {
            delayTime -= dt;
            return;
        }
        ping ??= new PingData(url, mDefUrl, 0);
        if (mWWW == null)
        {
            Log.Info("WWW:【" + Redact.Url(ping.finalUrl) + "】:" + ping.dnsIp + "     " + SystemInfoUtil.GetIPDns2() + "\n" + Redact.Text(json));
            tempTime = Stopwatch.GetTimestamp();
            try { mWWW = CreatWWW(ping.finalUrl); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or UriFormatException)
            {
                string msg = "CreatWWWError:" + e.Message;
                Log.Error(msg);
                SetMessage(msg, true);
                Finish();
                return;
            }
        }
        TimeOut -= dt;
        var w = mWWW;
        bool failed = w.isDone && (w.isHttpError || w.isNetworkError || w.error.Length > 0);
        // The frame count decides the time-out; the request's own time-out is the same length in real time.
        bool timedOut = IsTimeOut() || (w.isDone && w.error == HttpRequest.TimeoutError);
        if (failed || (!w.isDone && timedOut))
        {
            if (w.isDone) Log.Error("responseCode:" + w.responseCode.ToString(CultureInfo.InvariantCulture));
            if (timedOut && mDefUrl.Length > 0 && mDefUrl != ping.finalUrl)
            {
                Log.Info("超时:" + Redact.Url(ping.finalUrl));
                ping.finalUrl = mDefUrl;
                w.Dispose();
                mWWW = null;
                TimeOut = FallbackTimeOut;
                return;
            }
            string err = w.isDone ? w.error : HttpRequest.TimeoutError;
            SetMessage((timedOut ? "TimeOut," : "error:") + err, true);
        }
        else if (!w.isDone) return;
        else
        {
            string text = GetUTF8String(w.data);
            time = (long)Stopwatch.GetElapsedTime(tempTime).TotalMilliseconds;
            SetMessage(string.IsNullOrEmpty(text) ? "error_ok:" + w.text : text, false);
        }
        if (isError) Log.Error("【return error】:" + Redact.Text(Message));
        else Log.Info("【return:" + time.ToString(CultureInfo.InvariantCulture) + "】:" + "\n" + Redact.Text(Message));
        Finish();
    }

    void Finish()
    {
        var cb = aCallback;
        aCallback = null;
        cb?.Invoke(this);
        mWWW?.Dispose();
        mWWW = null;
        IsDispose = true;
    }

    /// <summary>Stores the result; an error, a "return_message" or an empty text becomes the composed error text.</summary>
    public void SetMessage(string result, bool err)
    {
        if (err || string.IsNullOrEmpty(result) || result.Contains("return_message", StringComparison.Ordinal))
        {
            string fin = ping?.finalUrl ?? url;
            string dns = ping?.dnsIp ?? "";
            error = SendEvent(result) + " " + fin + " " + dns + " " + SystemInfoUtil.deviceUniqueIdentifier + "\n" + SystemInfoUtil.GetIPDns2();
            Message = error;
            isError = true;
        }
        else
        {
            Message = result;
            isError = false;
        }
    }

    /// <summary>The diagnostic line: content, the reachability (0 none, 1 carrier, 2 local network) and what went wrong.</summary>
    public string SendEvent(string content)
    {
        var reach = HttpRequest.Reachability;
        var sb = new StringBuilder(content ?? "");
        sb.Append(',').Append((int)reach).Append(',');
        if (reach == NetworkReach.NotReachable) sb.Append("【没有网络】");
        else if (ping != null && ping.isErrorDNS) sb.Append("【ErrorDNS】");
        if (ping != null && mDefUrl.Length > 0 && ping.finalUrl == mDefUrl) sb.Append("【DefUrl】");
        return sb.ToString();
    }

    /// <summary>GET when there is no payload, else a form POST with one field; the time-out in whole seconds.</summary>
    public HttpRequest CreatWWW(string address)
    {
        if (string.IsNullOrEmpty(address)) throw new ArgumentException("no address to request");
        var r = string.IsNullOrEmpty(json) ? HttpRequest.Get(address) : HttpRequest.PostForm(address, IsJson ? "data" : "key", json);
        r.timeout = Math.Max(1, (int)TimeOut);
        return r.Send();
    }
}
