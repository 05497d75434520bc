/*
 * Checks the device identifier, the text checksum and the cached IP location look-up. The fixtures
 * start without booting the game, and the look-up talks to a loopback server or to a closed local
 * port. Host and token are set on SDKStyle.Instance after the fixture exists and before the first
 * look-up.
 */
using System.Text;

public class SystemInfoUtilTests
{
    [Fact]
    public void The_device_identifier_is_lower_case_without_dashes_and_the_same_after_a_restart()
    {
        string data = GameProcess.NewDataDir();
        string id;
        using (new GameFixture(boot: false, dataDir: data))
        {
            id = SystemInfoUtil.deviceUniqueIdentifier;
            Assert.Equal(id, SystemInfoUtil.deviceUniqueIdentifier);
            Assert.Matches("^[0-9a-f]{32}$", id);
        }
        // A second fixture on the same data folder plays the restart, so the identifier must be
        // reproducible across runs.
        using (new GameFixture(boot: false, dataDir: data))
            Assert.Equal(id, SystemInfoUtil.deviceUniqueIdentifier);
        Directory.Delete(data, true);
    }

    /// <summary>
    /// "abc" sums to 97 + 98 + 99 = 294, and 294 - 256 = 38, which is 26 in hex. An empty text
    /// still yields two digits.
    /// </summary>
    [Theory]
    [InlineData("abc", "26")]
    [InlineData("", "00")]
    [InlineData("\u00ff", "3F")] // not ASCII: counted as '?'
    public void Checksums_are_the_byte_sum_modulo_256_in_hex(string text, string sum) =>
        Assert.Equal(sum, SystemInfoUtil.CalculateChecksum(text));

    [Fact]
    public void The_ip_location_is_fetched_once_kept_and_fetched_again_after_clearing_with_its_token_never_logged()
    {
        using var g = new GameFixture(boot: false);
        using var server = new LoopbackServer { Answer = Encoding.UTF8.GetBytes("1.2.3.4\tNowhere\tLand\n") };
        SDKStyle.Instance.ipInfoHost = server.Url;
        SDKStyle.Instance.ipInfoToken = "0123456789abcdef0123456789abcdef";
        Assert.Equal("1.2.3.4\tNowhere\tLand", SystemInfoUtil.GetIPDataDef());
        Assert.Equal("1.2.3.4\tNowhere\tLand", SystemInfoUtil.GetIPDataDef());
        // The second call was answered from the kept value, without a request.
        Assert.Single(server.Requests);
        Assert.Equal("/query/", server.Requests[0].Path);
        SystemInfoUtil.ClearIPData();
        SystemInfoUtil.GetIPDataDef();
        Assert.Equal(2, server.Requests.Count);
        Assert.DoesNotContain(g.Lines, l => l.Contains(SDKStyle.Instance.ipInfoToken));
    }

    [Fact]
    public void Without_a_reachable_service_the_ip_location_look_up_fails_cleanly()
    {
        using var g = new GameFixture(boot: false);
        // Nothing listens on this port, so the connection fails; the caller gets an empty string
        // and the log a line.
        SDKStyle.Instance.ipInfoHost = "http://127.0.0.1:" + LoopbackServer.FreePort();
        Assert.Equal("", SystemInfoUtil.GetIPData("", "txt"));
        Assert.Contains("【ip查询失败】", g.Lines);
        SDKStyle.Instance.ipInfoHost = "";
        Assert.Equal("", SystemInfoUtil.GetIPData("", "txt"));
    }
}
