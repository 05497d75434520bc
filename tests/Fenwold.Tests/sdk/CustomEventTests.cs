/*
 * Follows custom events from VantorSDK through the JSON document built by KorvelSDK to an HTTP
 * upload, and into the records of the simulated publisher library. StartBridge brings the parts up
 * in the order the tests need, and a loopback server collects what is posted. Uploads travel over
 * real sockets, so these tests wait in real time as well as stepping the game. Starting the bridge
 * sends a "login" event of its own, which comes before any event a test sends.
 */
using System.Text.Json;

public class CustomEventTests
{
    /// <summary>
    /// The host and name are set before VantorSDK starts, because its Init already uploads the
    /// login event. The step in between lets the newly created manager object run a frame first.
    /// </summary>
    static void StartBridge(GameFixture g, string host)
    {
        DBStyle.Inst.Init();
        SDKStyle.Instance.korvelHost = host;
        SDKStyle.Instance.korvelName = "fenwold";
        _ = SDKManager.Instance; // carries the web-request tool
        g.Step();
        VantorSDK.Inst.Init();
    }

    [Fact]
    public void A_custom_event_is_posted_as_one_escaped_json_document_with_the_common_members_in_order()
    {
        using var g = new GameFixture(boot: false);
        using var server = new LoopbackServer();
        // The extra slash checks that a host ending in one still gives the path /api/data.
        StartBridge(g, server.Url + "/");
        Assert.True(server.WaitFor(1, g)); // "login"
        var mine = new Dictionary<string, string> { ["level_index"] = "3", ["note"] = "say \"hi\" \\ ok\n" };
        VantorSDK.Inst.setCustomEvent("start_level", mine);
        Assert.True(server.WaitFor(2, g));

        // Request 0 is the login, so the test's own event is request 1.
        var req = server.Requests[1];
        Assert.Equal(("POST", "/api/data", "application/json"), (req.Method, req.Path, req.ContentType));
        var doc = JsonDocument.Parse(req.Body).RootElement;
        Assert.Equal(new[] { "game", "name", "data" }, doc.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("fenwold", "start_level"), (doc.GetProperty("game").GetString(), doc.GetProperty("name").GetString()));
        var data = doc.GetProperty("data");
        // The caller's two entries come first in their own order, followed by the ten common
        // members.
        Assert.Equal(new[] { "level_index", "note", "datetime", "channel", "eqpt", "platform", "ver", "net", "userid", "abversion", "abversion1", "google_id" },
            data.EnumerateObject().Select(p => p.Name));
        Assert.Equal("say \"hi\" \\ ok\n", data.GetProperty("note").GetString());
        Assert.Equal("Google", data.GetProperty("channel").GetString());
        Assert.Equal(SystemInfoUtil.deviceUniqueIdentifier, data.GetProperty("userid").GetString());
        Assert.Equal("ab_level_a_-1", data.GetProperty("abversion").GetString()); // before the A/B values arrive
        Assert.True(DateTime.TryParseExact(data.GetProperty("datetime").GetString(), "yyyy-MM-dd HH:mm:ss", null, System.Globalization.DateTimeStyles.None, out _));
        Assert.Equal(2, mine.Count); // the caller's map is left as it was
    }

    [Fact]
    public void A_parameter_named_data_stays_a_string_and_an_empty_map_gives_only_the_common_members()
    {
        using var g = new GameFixture(boot: false);
        var doc = JsonDocument.Parse(KorvelSDK.BuildDocument("x", new Dictionary<string, string> { ["data"] = "{\"evil\":1}" })).RootElement;
        // The value looks like JSON but must come back as plain text, neither parsed into an
        // object nor confused with the outer "data" member.
        Assert.Equal("{\"evil\":1}", doc.GetProperty("data").GetProperty("data").GetString());
        var empty = JsonDocument.Parse(KorvelSDK.BuildDocument("x", new Dictionary<string, string>())).RootElement;
        Assert.Equal(10, empty.GetProperty("data").EnumerateObject().Count());
    }

    [Fact]
    public void Custom_events_before_the_bridge_starts_reach_neither_the_uploader_nor_the_library()
    {
        using var g = new GameFixture(boot: false);
        using var server = new LoopbackServer();
        // The host and the web-request tool are both ready, so the missing Init is the one thing
        // that holds the event back.
        SDKStyle.Instance.korvelHost = server.Url;
        _ = SDKManager.Instance;
        g.Step();
        VantorSDK.Inst.setCustomEvent("early", new Dictionary<string, string> { ["a"] = "1" });
        g.Step(20);
        // An upload would arrive in real time, which stepping the game does not wait for, so a
        // short sleep gives a wrongly sent one the chance to show up.
        Thread.Sleep(100);
        Assert.Empty(server.Requests);
        Assert.Empty(ServiceKit.Records("publisher"));
    }

    [Fact]
    public void A_failed_upload_is_logged_and_lost_and_plain_http_elsewhere_is_refused()
    {
        using (var g = new GameFixture(boot: false))
        {
            StartBridge(g, "http://127.0.0.1:" + LoopbackServer.FreePort()); // nobody listens
            // The refused connection is reported by the operating system in real time, hence a
            // wait of up to 10000 ms instead of a fixed number of steps.
            g.StepUntilReal(() => g.Errors.Count > 0, 10000, "the failed upload's error");
            Assert.Single(ServiceKit.CustomEvents("login")); // the library still has it
        }
        using (var g = new GameFixture(boot: false))
        {
            StartBridge(g, "http://collect.example.org");
            VantorSDK.Inst.setCustomEvent("second", new Dictionary<string, string>());
            // Both the login and this event were meant for a plain http host that is not loopback,
            // yet exactly one error mentions the refusal.
            Assert.Single(g.Errors, e => e.Contains("refused"));
        }
    }
}
