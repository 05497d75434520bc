using System.Text.Json;

/// <summary>The phone services as a test sees them: the event log's records, the shown ad, a player's taps.</summary>
public static class ServiceKit
{
    /// <summary>Every record of the event log so far, optionally of one service and call.</summary>
    public static List<JsonElement> Records(string service = null, string call = null)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(EventLog.FilePath)) return list;
        using var fs = new FileStream(EventLog.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(fs);
        for (string line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            var r = JsonDocument.Parse(line).RootElement.Clone();
            if (service != null && r.GetProperty("service").GetString() != service) continue;
            if (call != null && r.GetProperty("call").GetString() != call) continue;
            list.Add(r);
        }
        return list;
    }

    /// <summary>The analytics design events' names, in order.</summary>
    public static List<string> DesignEvents() => Records("analytics", "design").Select(r => r.GetProperty("name").GetString()).ToList();

    /// <summary>The attribution events' names, in order.</summary>
    public static List<string> AttributionEvents() => Records("attribution", "event").Select(r => r.GetProperty("name").GetString()).ToList();

    /// <summary>The parameters of every custom event named <paramref name="name"/> the publisher library received.</summary>
    public static List<Dictionary<string, string>> CustomEvents(string name) =>
        Records("publisher", "setCustomEvent").Where(r => r.GetProperty("name").GetString() == name)
            .Select(r => r.GetProperty("data").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString())).ToList();

    /// <summary>The analytics ad events as "Action Type" (and " error" when there is one).</summary>
    public static List<string> AdEvents() => Records("analytics", "ad").Select(r =>
        r.GetProperty("action").GetString() + " " + r.GetProperty("type").GetString() + (r.TryGetProperty("error", out var e) ? " " + e.GetString() : "")).ToList();

    /// <summary>Settings with quick ads: a load takes 0.2 s, an interstitial 1 s, a rewarded ad 2 s.</summary>
    public static ServiceSettings QuickAds()
    {
        var s = Resources.Load<ServiceSettings>(ServiceSettings.ResourceName) ?? DataAsset.CreateInstance<ServiceSettings>();
        s.ads.loadSeconds = 0.2f;
        s.ads.interstitialSeconds = 1f;
        s.ads.rewardedSeconds = 2f;
        ServiceSettings.Current = s;
        return s;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, never letting the game's clock run ahead
    /// of the wall: network replies take real time, and a request's time-out counted on a clock
    /// that ran faster would end it early on a busy machine.
    /// </summary>
    public static void StepUntilReal(this GameFixture g, Func<bool> done, int ms, string what)
    {
        var start = DateTime.UtcNow;
        var until = start.AddMilliseconds(ms);
        float gameStart = Time.unscaledTime;
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException($"{what} did not happen within {ms} ms; errors: {string.Join(" | ", g.Errors)}");
            g.Step();
            double ahead = Time.unscaledTime - gameStart - (DateTime.UtcNow - start).TotalSeconds;
            Thread.Sleep(ahead > 0 ? 1 + (int)(ahead * 1000) : 1);
        }
    }

    /// <summary>The screen point (pixels, bottom-left origin) at the middle of a UI element on an overlay canvas.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>Taps a screen point as a player would (down, then up).</summary>
    public static void TapAt(this GameFixture g, Vector2 p)
    {
        g.Host.Input.Tap(p.X, p.Y);
        g.Step(3);
    }

    /// <summary>Waits until the shown ad can be closed, then taps its close button.</summary>
    public static void CloseAd(this GameFixture g, float maxSeconds = 30)
    {
        g.StepUntil(() => AdOverlay.Current != null && AdOverlay.Current.canClose && AdOverlay.Current.countdownDone, maxSeconds, "the ad's countdown");
        g.TapAt(AdOverlay.CloseButtonCenter);
        if (AdOverlay.IsShowing) throw new Xunit.Sdk.XunitException("the ad did not close when its close button was tapped");
    }

    /// <summary>The SDK front, started, with its interstitial loaded (and rewarded loading when asked).</summary>
    public static SDKManager StartedFront(this GameFixture g, bool rewarded = false)
    {
        DBStyle.Inst.Init();
        var sdk = SDKManager.Instance;
        sdk.InitSdk();
        if (rewarded) { g.Step(); g.StepUntil(() => sdk.appLovinController.isInitialize, 5, "the mediation start"); sdk.InitLoadRewardAd(); }
        g.StepUntil(() => sdk.appLovinController.InterstitialAdReady && (!rewarded || sdk.appLovinController.RewardAdReady), 10, "the ads' loads");
        return sdk;
    }
}
