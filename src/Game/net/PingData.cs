using System.Net;
using System.Net.Sockets;

/// <summary>
/// The host resolution of one request (for diagnostics): the address with its host replaced by
/// the resolved IP, or <see cref="ErrorDNS"/>. Name lookups block the calling frame.
/// </summary>
public class PingData
{
    public const string ErrorDNS = "errorhost";

    public string url;
    public string dnsIp = "";
    public string defIp;
    public int socketPort;
    public string finalUrl;
    public Uri uri;
    public bool isOk = true;

    public PingData(string _url, string _defIp, int _socketPort)
    {
        url = _url ?? "";
        defIp = _defIp ?? "";
        socketPort = _socketPort;
        finalUrl = url;
        if (socketPort <= 0)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
            {
                uri = null;
                dnsIp = ErrorDNS;
                Log.Error("Uri解析错误：" + Redact.Url(url));
            }
            else dnsIp = DNSUrl2IP(url);
        }
        else dnsIp = DNSHost2IP(url);
        if (!NetAvailable) Log.Error("【没有网络】");
    }

    public bool isErrorDNS => dnsIp == ErrorDNS;
    public bool IsSocket => socketPort > 0;
    public bool isHttps => finalUrl != null && finalUrl.StartsWith("https", StringComparison.OrdinalIgnoreCase);
    public static bool NetAvailable => HttpRequest.Reachability != NetworkReach.NotReachable;

    /// <summary>An IP text unchanged; otherwise the first address of a name lookup, or <see cref="ErrorDNS"/>.</summary>
    public static string DNSHost2IP(string host)
    {
        if (string.IsNullOrEmpty(host)) return ErrorDNS;
        if (IPAddress.TryParse(host, out _)) return host;
        try
        {
            var list = Dns.GetHostAddresses(host);
            if (list.Length > 0) return list[0].ToString();
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
        }
        if (NetAvailable) Log.Error("解析错误：" + host);
        return ErrorDNS;
    }

    /// <summary>The address with its authority replaced by the resolved IP and port, or <see cref="ErrorDNS"/>.</summary>
    public static string DNSUrl2IP(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return ErrorDNS;
        string ip = DNSHost2IP(u.Host);
        if (ip == ErrorDNS) return ErrorDNS;
        string host = ip.Contains(':') ? "[" + ip + "]" : ip;
        return u.Scheme + "://" + host + ":" + u.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + u.PathAndQuery;
    }
}
