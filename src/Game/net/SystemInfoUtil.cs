using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// Device and network queries for diagnostics: a stable device identifier (kept in the data
/// folder), addresses and name servers, screen and graphics facts, and the cached IP-location
/// look-up. Every query answers with an empty text or a marker instead of throwing.
/// </summary>
public static class SystemInfoUtil
{
    /// <summary>What SystemInfoUtil keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public string idfa = "";
        public string _IpDNS2 = "";
    }

    static State S => GameSession.Current.systemInfo;

    public const string IpInfoKey = "_IPINFO_";
    const string EmptyId = "00000000-0000-0000-0000-000000000000";
    const int IpInfoTimeoutSeconds = 8;

    static ref string idfa => ref S.idfa;
    static ref string _IpDNS2 => ref S._IpDNS2;


    /// <summary>The device identifier, lower-case without dashes; the same across runs of one install.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            if (string.IsNullOrEmpty(idfa) || idfa == EmptyId)
                idfa = DeviceIdentity.DeviceId.Replace("-", "").ToLowerInvariant();
            return idfa;
        }
    }

    public static string GetDevice() => deviceModel + "_" + deviceUniqueIdentifier;

    public static string deviceModel => SystemInfo.deviceModel;

    /// <summary>The Android id; a desktop has none (empty).</summary>
    public static string GetAndroidID() => "";

    public static string GetMac() => deviceType + " " + Environment.MachineName;

    [DllImport("iphlpapi.dll", ExactSpelling = true)]
    static extern int SendARP(uint destIp, uint srcIp, byte[] macAddr, ref uint physicalAddrLen);

    /// <summary>On Windows, the hardware address of the host's first address ("AA:BB:…"); empty elsewhere or on any failure.</summary>
    public static string GetMacAddressBySendARP()
    {
        if (!OperatingSystem.IsWindows()) return "";
        try
        {
            IPAddress ip = null;
            foreach (var a in Dns.GetHostAddresses(Dns.GetHostName()))
                if (a.AddressFamily == AddressFamily.InterNetwork) { ip = a; break; }
            if (ip == null) return "";
            var mac = new byte[6];
            uint len = (uint)mac.Length;
            if (SendARP(BitConverter.ToUInt32(ip.GetAddressBytes(), 0), 0, mac, ref len) != 0) return "";
            var sb = new StringBuilder(17);
            for (int i = (int)len - 1; i >= 0; i--)
            {
                sb.Append(mac[i].ToString("X2", CultureInfo.InvariantCulture));
                if (i > 0) sb.Append(':');
            }
            return sb.ToString();
        }
        catch (Exception e) when (e is SocketException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return "";
        }
    }

    public static bool IsIphoneX() => deviceModel == "iPhone10,3" || deviceModel == "iPhone10,6";

    public static string deviceType => "Desktop";
    public static string graphiceDeviceType => "OpenGLCore";
    public static string Platform => Application.platform;
    /// <summary>The desktop renderer (OpenGL 3.3) draws instanced meshes and floating-point render targets.</summary>
    public static bool supportsInstancing => true;
    public static bool IsHdr => true;

    public static string Resolution => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", Screen.width, Screen.height);

    public static bool IsWifi => HttpRequest.Reachability == NetworkReach.ViaLocalArea;

    public static int CountryCode() => 0;

    /// <summary>The sum of the text's ASCII bytes modulo 256, as two upper-case hexadecimal digits.</summary>
    public static string CalculateChecksum(string data)
    {
        int sum = 0;
        foreach (byte b in Encoding.ASCII.GetBytes(data ?? "")) sum += b;
        return (sum % 256).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>The last IPv4 address on the Ethernet-type interfaces, or empty.</summary>
    public static string GetIP()
    {
        string ip = "";
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (!IsEthernet(ni)) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork) ip = a.Address.ToString();
            }
        }
        catch (NetworkInformationException e) { Log.Error("GetIP:" + e.Message); }
        return ip;
    }

    static bool IsEthernet(NetworkInterface ni) =>
        ni.NetworkInterfaceType is NetworkInterfaceType.Ethernet or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.FastEthernetT or NetworkInterfaceType.Wireless80211;

    /// <summary>"v4,"/"v6," with the host's first address, then the name servers of the Ethernet-type interfaces; cached.</summary>
    public static string GetIPDns2()
    {
        if (!string.IsNullOrEmpty(_IpDNS2)) return _IpDNS2;
        string hostName;
        try { hostName = Dns.GetHostName(); }
        catch (SocketException) { hostName = ""; }
        if (string.IsNullOrEmpty(hostName)) return "NullDNSName";
        var sb = new StringBuilder(64);
        try
        {
            foreach (var a in Dns.GetHostAddresses(hostName))
            {
                if (a.AddressFamily != AddressFamily.InterNetwork && a.AddressFamily != AddressFamily.InterNetworkV6) continue;
                sb.Append(a.AddressFamily == AddressFamily.InterNetwork ? "v4," : "v6,").Append(a).Append(", ");
                break;
            }
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (!IsEthernet(ni)) continue;
                var dns = ni.GetIPProperties().DnsAddresses;
                if (dns.Count == 0) continue;
                sb.Append(dns[0]).Append(", ");
                if (dns.Count > 1) sb.Append(dns[1]).Append(", ");
            }
        }
        catch (Exception e) when (e is SocketException or NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Error("DNSError:" + e.Message + "\n" + e);
        }
        _IpDNS2 = sb.ToString();
        return _IpDNS2;
    }

    /// <summary>The stored IP-location text; fetched and stored when there is none.</summary>
    public static string GetIPDataDef()
    {
        string s = Prefs.GetString(IpInfoKey, "");
        if (!string.IsNullOrEmpty(s)) return s;
        s = GetIPData("", "txt");
        Prefs.SetString(IpInfoKey, s);
        return s;
    }

    public static void ClearIPData() => Prefs.SetString(IpInfoKey, "");

    /// <summary>
    /// The IP-location text (tab-separated fields) of <paramref name="ip"/> (empty: the caller's
    /// own) from the look-up service set in <see cref="SDKStyle"/>; empty on any failure. The
    /// access token is never logged.
    /// </summary>
    public static string GetIPData(string ip, string datatype)
    {
        Log.Info("【GetIPData】");
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        string text = "";
        var style = SDKStyle.Instance;
        string host = (style.ipInfoHost ?? "").Trim().TrimEnd('/');
        if (host.Length == 0) Log.Info("GetIPData: no look-up service is set");
        else
        {
            string url = (host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host) + "/query/?ip=" + Uri.EscapeDataString(ip ?? "") +
                         "&datatype=" + Uri.EscapeDataString(datatype ?? "") + "&token=" + Uri.EscapeDataString(style.ipInfoToken ?? "");
            text = HttpRequest.GetTextNow(url, IpInfoTimeoutSeconds, out string err).Trim();
            if (err.Length > 0) Log.Error("GetIPData:" + err);
        }
        if (text.Length == 0 || !text.Contains('\t')) Log.Info("【ip查询失败】");
        else Log.Info("【ip查询成功" + ((long)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds).ToString(CultureInfo.InvariantCulture) + "】" + text);
        return text;
    }

    public static string UrlEncode(string str) => UrlEncode(str, "UTF-8");

    /// <summary>Every byte of the text in <paramref name="encode"/> as "%" and two hexadecimal digits.</summary>
    public static string UrlEncode(string str, string encode)
    {
        Encoding enc;
        try { enc = Encoding.GetEncoding(encode ?? "UTF-8"); }
        catch (ArgumentException) { enc = Encoding.UTF8; }
        var sb = new StringBuilder();
        foreach (byte b in enc.GetBytes(str ?? "")) sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
