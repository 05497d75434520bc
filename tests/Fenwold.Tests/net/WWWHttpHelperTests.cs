/*
 * Drives the HTTP helper over real loopback sockets: time-outs, the fallback host, judging of
 * answers and text encoding. A request advances as the fixture steps frames, and its callback
 * fills a local that StepUntilReal polls for at most 8 seconds. SilentServer provokes time-outs,
 * while LoopbackServer answers and records what it received.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

public class WWWHttpHelperTests
{
    /// <summary>A loopback port that accepts connections and never answers.</summary>
    sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Port then reads back.
        /// </summary>
        readonly TcpListener _l = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Accepted clients are kept open until Dispose, so that the caller runs into its time-out
        /// and not into a closed connection.
        /// </summary>
        readonly List<TcpClient> _held = new();
        public int accepted;
        public SilentServer()
        {
            _l.Start();
            // Runs unawaited; stopping the listener makes the pending accept throw, and the catch
            // ends the loop.
            _ = Accept();
        }
        public int Port => ((IPEndPoint)_l.LocalEndpoint).Port;
        async Task Accept()
        {
            try
            {
                while (true)
                {
                    var c = await _l.AcceptTcpClientAsync();
                    // The loop may resume on another thread, so the list is locked here and in
                    // Dispose.
                    lock (_held) { _held.Add(c); accepted++; }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
        public void Dispose()
        {
            _l.Stop();
            lock (_held) foreach (var c in _held) c.Dispose();
        }
    }

    [Fact]
    public void After_a_time_out_the_request_is_sent_once_more_to_the_fallback_host()
    {
        using var g = new GameFixture(boot: false);
        using var silent = new SilentServer();
        using var good = new LoopbackServer();
        var results = new List<WWWHttpData>();
        var d = WWWHttpHelper.ToPost($"http://127.0.0.1:{silent.Port}/api/x?q=1", "{\"a\":1}", results.Add);
        // Time-out and fallback are set after ToPost has returned but before any frame is stepped.
        d.TimeOut = 1f;
        // Only host and port are assigned; the property joins them to the path and query of the
        // first address.
        d.defUrl = "127.0.0.1:" + good.Port;
        Assert.Equal($"http://127.0.0.1:{good.Port}/api/x?q=1", d.defUrl);
        g.StepUntilReal(() => results.Count > 0, 8000, "the answer");

        var r = Assert.Single(results);
        Assert.False(r.isError, r.Message);
        Assert.Equal("ok", r.Message);
        Assert.Contains(g.Lines, l => l.StartsWith("超时:http://127.0.0.1:" + silent.Port));
        var req = Assert.Single(good.Requests);
        // The JSON travels as the form field "data", percent-encoded: { becomes %7B and the quote
        // %22.
        Assert.Equal(("POST", "/api/x", "data=%7B%22a%22%3A1%7D"), (req.Method, req.Path, req.Body));
        Assert.Equal(1, silent.accepted);
        // A finished request must leave the update list, or later frames would go on handling it.
        Assert.Empty(WWWHttpHelper.mUpdateList);
        g.Step(30);
        Assert.Single(results); // one callback, ever
    }

    [Fact]
    public void A_time_out_without_a_fallback_ends_in_an_error_that_says_so()
    {
        using var g = new GameFixture(boot: false);
        using var silent = new SilentServer();
        WWWHttpData result = null;
        WWWHttpHelper.ToGet($"http://127.0.0.1:{silent.Port}/", d => result = d, 0.5f);
        g.StepUntilReal(() => result != null, 8000, "the time-out");
        Assert.True(result.isError);
        Assert.StartsWith("TimeOut,", result.Message);
        Assert.Contains(SystemInfoUtil.deviceUniqueIdentifier, result.error);
    }

    /// <summary>
    /// A body with return_message counts as an error even though the transfer succeeded, a leading
    /// byte order mark is dropped, and an empty body is a success with a substitute message.
    /// </summary>
    [Theory]
    [InlineData("{\"return_message\":\"bad\"}", true, null)]
    [InlineData("\uFEFFhello", false, "hello")]
    [InlineData("", false, "error_ok:")]
    public void Answers_are_decoded_and_judged(string body, bool error, string message)
    {
        using var g = new GameFixture(boot: false);
        using var server = new LoopbackServer { Answer = Encoding.UTF8.GetBytes(body) };
        WWWHttpData result = null;
        WWWHttpHelper.ToGet(server.Url + "/x", d => result = d, 5);
        g.StepUntilReal(() => result != null, 8000, "the answer");
        Assert.Equal(error, result.isError);
        if (message != null) Assert.StartsWith(message, result.Message);
        if (error) Assert.StartsWith("{\"return_message\":\"bad\"},", result.Message);
    }

    [Fact]
    public void The_simple_get_reports_its_text_or_its_error()
    {
        using var g = new GameFixture(boot: false);
        using var server = new LoopbackServer { Answer = Encoding.UTF8.GetBytes("pong") };
        var got = new List<(string, bool)>();
        WWWHttpHelper.ToGet(server.Url + "/ping", (t, e) => got.Add((t, e)), 5);
        WWWHttpHelper.ToGet("http://127.0.0.1:" + LoopbackServer.FreePort() + "/", (t, e) => got.Add((t, e)), 5);
        g.StepUntilReal(() => got.Count == 2, 8000, "both answers");
        // The two requests run side by side, so the checks accept either order of arrival.
        Assert.Contains(("pong", false), got);
        Assert.Contains(got, x => x.Item2 && x.Item1.Length > 0);
    }

    [Fact]
    public void Byte_order_marks_and_url_encoding()
    {
        Assert.Equal("hi", WWWHttpData.GetUTF8String(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' }));
        Assert.Null(WWWHttpData.GetUTF8String(null));
        Assert.Equal("%0a", WWWHttpHelper.UrlEncode("\n"));
        // Every byte is escaped, even the plain letter a, in lower-case hex; ÷ is two bytes in
        // UTF-8, C3 B7.
        Assert.Equal("%c3%b7%20%61", WWWHttpHelper.UrlEncode("÷ a"));
    }
}
