/// <summary>
/// Checks how gameplay reports are turned into event names and which services receive them. Tests
/// call the static SDKEventManager, and ServiceKit reads the results back from the event log, in
/// order. Analytics takes design events from the outset, while the social network and the publisher
/// library receive theirs only after their own start, so the order of start and report matters in
/// these tests.
/// </summary>
public class SDKEventManagerTests
{
    /// <summary>
    /// A value exactly on an upper end stays in that bucket, and anything above it moves on: 4.0
    /// gives "0-4" but 4.01 gives "5-9". Above 49 there is the single bucket "50", and zero or less
    /// gives "0".
    /// </summary>
    [Theory]
    [InlineData(4.0f, "0-4")]
    [InlineData(4.01f, "5-9")]
    [InlineData(9.0f, "5-9")]
    [InlineData(14.5f, "15-19")]
    [InlineData(29.0f, "20-29")]
    [InlineData(49.0f, "40-49")]
    [InlineData(49.5f, "50")]
    [InlineData(0f, "0")]
    [InlineData(-3f, "0")]
    public void Durations_fall_in_buckets_that_include_their_upper_end(float t, string bucket) =>
        Assert.Equal(bucket, SDKEventManager.getTimeStr(t));

    [Fact]
    public void Play_time_milestones_are_sent_once_each_and_there_is_none_at_three_hundred_seconds()
    {
        using var g = new GameFixture(boot: false);
        // The inputs imitate a clock read several times within one second: 150.2 sends the
        // milestone and 150.9 must not repeat it, nor may 450.99 after 450.0.
        foreach (float t in new[] { 149.9f, 150.2f, 150.9f, 300f, 300.5f, 450.0f, 450.99f, 451f })
            SDKEventManager.PlayGameTime(t);
        Assert.Equal(new[] { "PlayGameTime_150", "PlayGameTime_450" }, ServiceKit.DesignEvents());
    }

    [Fact]
    public void Design_events_reach_the_social_network_only_while_it_is_ready()
    {
        using var g = new GameFixture(boot: false);
        var sdk = SDKManager.Instance;
        // Sent before the social network starts, so it reaches analytics alone and is not
        // delivered later.
        SDKEventManager.EnterGame(3);
        sdk.facebook.InitSDK();
        g.StepUntil(() => sdk.facebook.IsSDKReady, 5, "the social network's start");
        SDKEventManager.EnterGameFail();
        var app = ServiceKit.Records("social", "appEvent").Select(r => r.GetProperty("name").GetString()).ToList();
        Assert.Equal(new[] { "Enter_Game_Fail" }, app);
        Assert.Equal(new[] { "ENTER_LEVEL_3", "Enter_Game_Fail" }, ServiceKit.DesignEvents());
    }

    [Fact]
    public void Item_and_currency_calls_reach_the_publisher_library_once_the_bridge_is_started()
    {
        using var g = new GameFixture(boot: false);
        DBStyle.Inst.Init();
        SDKEventManager.VantoronGetItem("hero", 12, 500, 1); // before the start: dropped
        VantorSDK.Inst.Init();
        SDKEventManager.VantoronGetItem("hero", 12, 500, 1);
        SDKEventManager.VantoronGetItem("wing", 31, 0, 2);
        SDKEventManager.VantoronCurrency("gold", 40);
        SDKEventManager.VantoronCurrency("gold", -15);
        // The sign picks the call: 40 is a gain, -15 is a consumption reported as 15, and zero
        // reports nothing.
        SDKEventManager.VantoronCurrency("gold", 0);
        var calls = ServiceKit.Records("publisher").Select(r => r.GetProperty("call").GetString()).Where(c => c.StartsWith("onGet") || c.StartsWith("onConsume")).ToList();
        Assert.Equal(new[] { "onGetItem", "onGetItem", "onGetCurrency", "onConsumeCurrency" }, calls);
        var items = ServiceKit.CustomEvents("buy_product");
        // A price of zero marks the item as gained through an ad: 500 gives is_ads "0", while the
        // wing at 0 gives "1".
        Assert.Equal(("12", "0", "500", "1"), (items[0]["product_id"], items[0]["is_ads"], items[0]["usedcoin"], items[0]["amount"]));
        Assert.Equal(("31", "1", "0"), (items[1]["product_id"], items[1]["is_ads"], items[1]["usedcoin"]));
        var spent = ServiceKit.Records("publisher", "onConsumeCurrency").Single().GetProperty("args").EnumerateArray().Select(a => a.GetString());
        Assert.Equal(new[] { "gold", "15" }, spent);
    }
}
