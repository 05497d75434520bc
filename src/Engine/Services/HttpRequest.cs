using System.Net;
using System.Net.Http.Headers;

namespace Fenwold.Engine;

/// <summary>
/// One web request, sent in the background and polled from the main thread (a routine waits
/// on <see cref="isDone"/>). Certificates are checked by the platform's standard validation;
/// plain http is allowed only to this machine (the loopback addresses), everything else must be
/// https. <see cref="timeout"/> (whole seconds) bounds the whole request; with none set,
/// <see cref="DefaultTimeoutSeconds"/> does, and no request runs longer than
/// <see cref="MaxTimeoutSeconds"/>. A response body longer than <see cref="MaxResponseBytes"/>
/// fails the request instead of filling the memory. After completion: <see cref="responseCode"/>,
/// <see cref="data"/>/<see cref="text"/>, and on failure <see cref="error"/> with
/// <see cref="isNetworkError"/> or <see cref="isHttpError"/>. Log addresses and bodies through
/// <see cref="Redact"/>.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = true, ConnectTimeout = TimeSpan.FromSeconds(30) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>The error text of a request that ran out of time.</summary>
    public const string TimeoutError = "Request timeout";

    /// <summary>The error text of a request whose response was longer than <see cref="MaxResponseBytes"/>.</summary>
    public const string TooLargeError = "Response too large";

    /// <summary>Seconds a request may take when its caller sets no <see cref="timeout"/>.</summary>
    public const int DefaultTimeoutSeconds = 60;

    /// <summary>Seconds no request may run past, whatever its <see cref="timeout"/>.</summary>
    public const int MaxTimeoutSeconds = 300;

    /// <summary>Most bytes of a response body that are read.</summary>
    public const int MaxResponseBytes = 8 << 20;

    readonly string _method;
    readonly string _url;
    readonly HttpContent _content;
    readonly List<KeyValuePair<string, string>> _headers = new();
    CancellationTokenSource _cts;
    volatile bool _done;

    public int timeout;
    public string url => _url;
    public bool isDone => _done;
    public long responseCode { get; private set; }
    public string error { get; private set; } = "";
    public bool isNetworkError { get; private set; }
    public bool isHttpError { get; private set; }
    public byte[] data { get; private set; }
    public string text => data == null ? "" : System.Text.Encoding.UTF8.GetString(data);
    public bool started => _cts != null;

    /// <summary>Seconds the whole request may take, once sent: <see cref="timeout"/>, else the default, never past the cap.</summary>
    public int limitSeconds { get; private set; }

    HttpRequest(string method, string url, HttpContent content)
    {
        _method = method;
        _url = url ?? "";
        _content = content;
    }

    public static HttpRequest Get(string url) => new("GET", url, null);

    /// <summary>A POST whose body is <paramref name="body"/> sent as it is.</summary>
    public static HttpRequest Post(string url, byte[] body) => new("POST", url, new ByteArrayContent(body ?? Array.Empty<byte>()));

    /// <summary>A form POST (application/x-www-form-urlencoded) with one field.</summary>
    public static HttpRequest PostForm(string url, string field, string value) =>
        new("POST", url, new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>(field ?? "", value ?? "") }));

    public void SetRequestHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>True for https addresses, and for http ones to this machine.</summary>
    public static bool IsAllowed(string url, out string why)
    {
        why = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { why = "not an absolute address"; return false; }
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return true;
        why = uri.Scheme == Uri.UriSchemeHttp ? "plain http is refused; use https" : "only https addresses can be requested";
        return false;
    }

    /// <summary>Starts the request (once).</summary>
    public HttpRequest Send()
    {
        if (_cts != null) return this;
        limitSeconds = LimitSeconds(timeout);
        _cts = new CancellationTokenSource(TimeSpan.FromSeconds(limitSeconds));
        if (!IsAllowed(_url, out string why))
        {
            Finish(0, null, why, network: true, http: false);
            return this;
        }
        var msg = new HttpRequestMessage(new HttpMethod(_method), _url) { Content = _content };
        foreach (var (k, v) in _headers)
        {
            if (string.Equals(k, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                if (msg.Content != null && MediaTypeHeaderValue.TryParse(v, out var mt)) msg.Content.Headers.ContentType = mt;
            }
            else msg.Headers.TryAddWithoutValidation(k, v);
        }
        _ = Run(msg, _cts.Token);
        return this;
    }

    async Task Run(HttpRequestMessage msg, CancellationToken token)
    {
        try
        {
            using var resp = await s_client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            byte[] body = await ReadCappedAsync(resp.Content, token).ConfigureAwait(false);
            if (body == null)
            {
                Finish((int)resp.StatusCode, null, TooLargeError, network: true, http: false);
                return;
            }
            int code = (int)resp.StatusCode;
            bool bad = code >= 400;
            Finish(code, body, bad ? "HTTP/1.1 " + code + " " + resp.ReasonPhrase : "", network: false, http: bad);
        }
        catch (OperationCanceledException)
        {
            Finish(0, null, token.IsCancellationRequested && !_aborted ? TimeoutError : "Request aborted", network: true, http: false);
        }
        catch (HttpRequestException e)
        {
            Finish(0, null, e.Message, network: true, http: false);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException)
        {
            Finish(0, null, e.Message, network: true, http: false);
        }
        finally { msg.Dispose(); }
    }

    volatile bool _aborted;

    static int LimitSeconds(int seconds) => seconds > 0 ? Math.Min(seconds, MaxTimeoutSeconds) : DefaultTimeoutSeconds;

    // The body, or null when it is longer than MaxResponseBytes (said by its length or found while reading).
    static async Task<byte[]> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxResponseBytes) return null;
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[16384];
        for (int n; (n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0;)
        {
            if (ms.Length + n > MaxResponseBytes) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    static byte[] ReadCapped(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxResponseBytes) return null;
        using var stream = content.ReadAsStream(token);
        using var ms = new MemoryStream();
        var buffer = new byte[16384];
        for (int n; (n = stream.Read(buffer, 0, buffer.Length)) > 0;)
        {
            token.ThrowIfCancellationRequested();
            if (ms.Length + n > MaxResponseBytes) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    void Finish(long code, byte[] body, string err, bool network, bool http)
    {
        responseCode = code;
        data = body;
        error = err ?? "";
        isNetworkError = network;
        isHttpError = http;
        _done = true;
    }

    /// <summary>
    /// Fetches <paramref name="url"/> as UTF-8 text, blocking the caller for at most
    /// <paramref name="timeoutSeconds"/>; empty text and the reason in <paramref name="error"/> on any failure.
    /// </summary>
    public static string GetTextNow(string url, int timeoutSeconds, out string error)
    {
        error = "";
        if (!IsAllowed(url, out string why)) { error = why; return ""; }
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(LimitSeconds(Math.Max(1, timeoutSeconds))));
        try
        {
            using var msg = new HttpRequestMessage(HttpMethod.Get, url);
            using var resp = s_client.Send(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            if ((int)resp.StatusCode >= 400) { error = "HTTP " + (int)resp.StatusCode; return ""; }
            byte[] body = ReadCapped(resp.Content, cts.Token);
            if (body == null) { error = TooLargeError; return ""; }
            return System.Text.Encoding.UTF8.GetString(body);
        }
        catch (OperationCanceledException) { error = TimeoutError; }
        catch (HttpRequestException e) { error = e.Message; }
        catch (Exception e) when (e is IOException or InvalidOperationException) { error = e.Message; }
        return "";
    }

    /// <summary>Stops a request in flight; it completes as aborted.</summary>
    public void Abort()
    {
        if (_cts == null || _done) return;
        _aborted = true;
        try { _cts.Cancel(); } catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        Abort();
        _content?.Dispose();
    }

    /// <summary>Whether a network is reachable, and over a local network (Wi-Fi or Ethernet) rather than mobile data.</summary>
    public static NetworkReach Reachability
    {
        get
        {
            // Interface queries are system calls: ask at most once a second.
            double now = Environment.TickCount64 / 1000.0;
            if (now - s_reachAt < 1 && s_reachAt > 0) return s_reach;
            s_reachAt = now;
            return s_reach = QueryReach();
        }
    }

    static double s_reachAt;
    static NetworkReach s_reach;

    static NetworkReach QueryReach()
    {
        {
            try
            {
                if (!System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()) return NetworkReach.NotReachable;
                foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                    var t = ni.NetworkInterfaceType;
                    if (t == System.Net.NetworkInformation.NetworkInterfaceType.Loopback || t == System.Net.NetworkInformation.NetworkInterfaceType.Tunnel) continue;
                    if (t is System.Net.NetworkInformation.NetworkInterfaceType.Wwanpp or System.Net.NetworkInformation.NetworkInterfaceType.Wwanpp2) return NetworkReach.ViaCarrierData;
                    return NetworkReach.ViaLocalArea;
                }
            }
            catch (System.Net.NetworkInformation.NetworkInformationException) { }
            return NetworkReach.NotReachable;
        }
    }
}

/// <summary>How the network can be reached (values as the platforms number them).</summary>
public enum NetworkReach { NotReachable = 0, ViaCarrierData = 1, ViaLocalArea = 2 }
