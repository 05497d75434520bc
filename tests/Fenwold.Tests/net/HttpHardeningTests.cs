/*
 * Sends web requests to a LoopbackServer whose Answer bytes a test may set, and checks how the
 * requests end and what gets logged. The first two tests start a request and poll it through Wait;
 * the logging test steps the game fixture until the callback has stored its text, and only then
 * reads the log lines.
 */
using System.Diagnostics;

/// <summary>Web requests and their logs facing a server that answers too much, too slowly, or is asked with secrets in the address.</summary>
public class HttpHardeningTests
{
    /// <summary>
    /// The deadline turns a request that never ends into a failed test instead of a hung run.
    /// isDone is read once more after the loop, so finishing right at the limit still passes.
    /// </summary>
    static void Wait(HttpRequest req, int ms)
    {
        var sw = Stopwatch.StartNew();
        while (!req.isDone && sw.ElapsedMilliseconds < ms) Thread.Sleep(5);
        Assert.True(req.isDone, $"the request did not end within {ms} ms");
    }

    [Fact]
    public void A_response_past_the_size_cap_fails_the_request_instead_of_filling_the_memory()
    {
        // One byte over the cap is the smallest body that has to be refused.
        using var server = new LoopbackServer { Answer = new byte[HttpRequest.MaxResponseBytes + 1] };
        using var req = HttpRequest.Get(server.Url + "/big");
        req.timeout = 20;
        req.Send();
        Wait(req, 20000);
        Assert.True(req.isNetworkError);
        Assert.Equal(HttpRequest.TooLargeError, req.error);
        Assert.Null(req.data);
        Assert.Equal("", HttpRequest.GetTextNow(server.Url + "/big", 20, out string error));
        Assert.Equal(HttpRequest.TooLargeError, error);

        server.Answer = new byte[1000];
        Assert.Equal(1000, HttpRequest.GetTextNow(server.Url + "/small", 20, out error).Length);
    }

    [Theory]
    [InlineData(0, HttpRequest.DefaultTimeoutSeconds)]
    [InlineData(5, 5)]
    [InlineData(100000, HttpRequest.MaxTimeoutSeconds)]
    public void Every_request_has_an_overall_time_limit(int timeout, int limit)
    {
        using var server = new LoopbackServer();
        using var req = HttpRequest.Get(server.Url + "/");
        req.timeout = timeout;
        req.Send();
        // By the rows above, 0 selects the default, 5 is kept, and 100000 is cut to the maximum.
        Assert.Equal(limit, req.limitSeconds);
        Wait(req, 10000);
    }

    [Fact]
    public void Logged_addresses_and_bodies_keep_no_query_string_or_secret()
    {
        using var g = new GameFixture(boot: false);
        using var server = new LoopbackServer { Answer = System.Text.Encoding.UTF8.GetBytes("{\"token\":\"t0ps3cret\",\"ok\":1}") };
        string result = null;
        WWWHttpHelper.ToGet(server.Url + "/api?key=k3y&user=ann", (text, _) => result = text, 10);
        g.StepUntilReal(() => result != null, 8000, "the answer");
        Assert.Contains("t0ps3cret", result); // the caller gets the answer as it came
        var lines = g.Lines.Where(l => l.StartsWith("【ToGet")).ToList();
        // The exact count also keeps the Assert.All checks below from passing on an empty list.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain("k3y", l));
        Assert.All(lines, l => Assert.DoesNotContain("t0ps3cret", l));
        Assert.Contains(lines, l => l.Contains(server.Url + "/api?…"));
    }
}
