/*
 * Checks the ad service from request to closed ad: loading, display, input capture, rewards, the
 * banner, the event log and the drawn overlay. A helper installs short ad timings, starts the SDK
 * and hands back a running fixture; tests then subscribe to events, make requests and advance
 * simulated time. Loads and display events arrive in later frames, not inside the call, so time
 * has to be stepped before results are checked. Taps go through the host's input, which lets a
 * test see whether the ad or the game received them.
 */
using System.Numerics;
using System.Text.Json;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AdMediationTests
{
    /// <summary>Reads the pointer as a game behaviour would, after the input phase.</summary>
    sealed class PointerReader : Behaviour
    {
        /// <summary>
        /// Counts frames with the pointer down rather than taps, so tests compare it only with
        /// zero.
        /// </summary>
        public int downFrames;
        protected override void Update() { if (Input.GetMouseButton(0) || Input.touchCount > 0) downFrames++; }
    }

    /// <summary>
    /// Installs the settings before starting the SDK, with the caller's changes applied last so
    /// they override the short timings. The caller owns the returned fixture and disposes it.
    /// </summary>
    static EngineFixture Started(Action<AdSettings> set = null)
    {
        var e = new EngineFixture();
        var s = DataAsset.CreateInstance<ServiceSettings>();
        s.ads.loadSeconds = 0.5f;
        s.ads.interstitialSeconds = 2f;
        s.ads.rewardedSeconds = 3f;
        set?.Invoke(s.ads);
        ServiceSettings.Current = s;
        AdMediation.InitializeSdk();
        // Initialisation finishes some time after the call, so the clock must run before a test
        // can use the service.
        e.Host.RunSeconds(0.3f);
        Assert.True(AdMediation.IsInitialized);
        return e;
    }

    static void Tap(EngineFixture e, Vector2 p)
    {
        e.Host.Input.Tap(p.X, p.Y);
        // Three frames give the press and release time to pass through the input phase and reach
        // whoever takes them.
        e.Host.Step(3);
    }

    [Fact]
    public void A_load_reports_after_its_load_time_and_never_inside_the_call()
    {
        using var e = Started();
        var seen = new List<string>();
        AdMediation.Interstitial.OnAdLoaded += (u, _) => seen.Add("loaded " + u);
        AdMediation.Interstitial.Load("inter");
        Assert.Empty(seen);
        Assert.False(AdMediation.Interstitial.IsReady("inter"));
        // At 0.4 seconds the 0.5 second load is still pending; the next 0.2 seconds carry it past
        // the mark.
        e.Host.RunSeconds(0.4f);
        Assert.Empty(seen);
        e.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "loaded inter" }, seen);
        Assert.True(AdMediation.Interstitial.IsReady("inter"));
    }

    [Fact]
    public void Loads_fail_with_no_fill_as_the_settings_say()
    {
        using var e = Started(a => a.failFirstLoads = 2);
        var failures = new List<int>();
        AdMediation.Rewarded.OnAdLoadFailed += (_, err) => failures.Add(err.code);
        // With two failures configured, the first two rounds report no fill and the third leaves
        // an ad ready. Each round waits 0.6 seconds so that its load has ended before the next
        // begins.
        for (int i = 0; i < 3; i++)
        {
            AdMediation.Rewarded.Load("rw");
            e.Host.RunSeconds(0.6f);
        }
        Assert.Equal(new[] { AdErrorInfo.NoFill, AdErrorInfo.NoFill }, failures);
        Assert.True(AdMediation.Rewarded.IsReady("rw"));
    }

    [Fact]
    public void An_interstitial_takes_all_input_and_closes_only_after_its_countdown_by_its_close_button()
    {
        using var e = Started();
        var reader = new GameObject("r").AddComponent<PointerReader>();
        var events = new List<string>();
        AdMediation.Interstitial.OnAdDisplayed += (_, _) => events.Add("displayed");
        AdMediation.Interstitial.OnAdClicked += (_, _) => events.Add("clicked");
        AdMediation.Interstitial.OnAdHidden += (_, _) => events.Add("hidden");
        AdMediation.Interstitial.Load("inter");
        e.Host.RunSeconds(0.6f);
        AdMediation.Interstitial.Show("inter");
        Assert.True(AdOverlay.IsShowing);
        Assert.False(AdMediation.Interstitial.IsReady("inter")); // used up
        // Showing raises the overlay at once, yet the displayed event is held back until the host
        // steps.
        Assert.Empty(events);

        Tap(e, AdOverlay.CloseButtonCenter); // too early: the countdown runs
        Assert.True(AdOverlay.IsShowing);
        Tap(e, AdOverlay.CardRect.center);
        Tap(e, AdOverlay.CardRect.center); // a click is reported once
        Assert.Equal(0, reader.downFrames);

        // The taps have already used a few frames, so 2 more seconds are certain to complete the 2
        // second countdown.
        e.Host.RunSeconds(2f);
        Assert.True(AdOverlay.Current.canClose);
        Tap(e, AdOverlay.CloseButtonCenter);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(new[] { "displayed", "clicked", "hidden" }, events);
        // The closing tap must not leak through either: the game sees no pointer even though the
        // overlay vanishes during it.
        Assert.Equal(0, reader.downFrames);

        Tap(e, new Vector2(100, 100)); // the game has the pointer back
        Assert.True(reader.downFrames > 0);
    }

    /// <summary>
    /// The ad lasts 3 seconds, so 3.5 earns the reward and 1.0 does not. Both runs end with the
    /// close button and must report hidden once.
    /// </summary>
    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(1.0f, false)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(float watched, bool rewarded)
    {
        using var e = Started();
        int rewards = 0, hidden = 0;
        AdMediation.Rewarded.OnAdReceivedReward += (_, _) => rewards++;
        AdMediation.Rewarded.OnAdHidden += (_, _) => hidden++;
        AdMediation.Rewarded.Load("rw");
        e.Host.RunSeconds(0.6f);
        AdMediation.Rewarded.Show("rw");
        e.Host.RunSeconds(watched);
        Assert.True(AdOverlay.Current.canClose); // a rewarded ad can always be closed
        Tap(e, AdOverlay.CloseButtonCenter);
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Showing_without_a_loaded_ad_or_over_another_ad_fails_to_display()
    {
        using var e = Started();
        var failed = new List<string>();
        AdMediation.Interstitial.OnAdDisplayFailed += (u, err, _) => failed.Add(u + ":" + err.message);
        AdMediation.Interstitial.Show("none");
        AdMediation.Interstitial.Load("a");
        AdMediation.Rewarded.Load("b");
        // Both ads finish loading here, so the later failure of "a" can only come from the other
        // ad being on screen, not from a missing load.
        e.Host.RunSeconds(0.6f);
        AdMediation.Rewarded.Show("b");
        AdMediation.Interstitial.Show("a");
        e.Host.Step();
        Assert.Equal(new[] { "none:ad not ready", "a:another ad is on screen" }, failed);
        // The refused request leaves the ad already on screen untouched.
        Assert.Equal(AdFormat.Rewarded, AdOverlay.Current.format);
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_a_press_on_it_stays_with_it()
    {
        using var e = Started();
        var reader = new GameObject("r").AddComponent<PointerReader>();
        int clicks = 0;
        AdMediation.Banner.OnAdClicked += (_, _) => clicks++;
        AdMediation.Banner.Create("ban", BannerPosition.BottomCenter);
        AdMediation.Banner.Show("ban");
        // Show only records the wish while the banner is loading; it appears by itself once the
        // load is done.
        Assert.False(AdMediation.Banner.IsVisible);
        e.Host.RunSeconds(0.6f);
        Assert.True(AdMediation.Banner.IsVisible);
        // This point lies on the banner at the bottom of the screen; the later tap at y = 400 is
        // above it and reaches the game.
        Tap(e, new Vector2(270, 20));
        Assert.Equal(1, clicks);
        Assert.Equal(0, reader.downFrames);
        Tap(e, new Vector2(270, 400));
        Assert.True(reader.downFrames > 0);
        AdMediation.Banner.Hide("ban");
        Assert.False(AdMediation.Banner.IsVisible);
    }

    [Fact]
    public void Every_request_is_recorded_in_the_event_log_without_the_key()
    {
        using var e = new EngineFixture();
        AdMediation.SetSdkKey("very-secret-key");
        AdMediation.InitializeSdk();
        e.Host.RunSeconds(0.3f);
        // The quotes in the unit name check that the log escapes them: unescaped, the line would
        // not parse as JSON.
        AdMediation.Interstitial.Load("inter \"x\"");
        e.Host.RunSeconds(2f);
        var lines = File.ReadAllLines(EventLog.FilePath);
        Assert.DoesNotContain(lines, l => l.Contains("very-secret-key"));
        // Each line of the log is a JSON object of its own. Entries of other services are dropped,
        // and the unit is optional because the initialize entry has none.
        var calls = lines.Select(l => JsonDocument.Parse(l).RootElement).Where(r => r.GetProperty("service").GetString() == "ads")
            .Select(r => r.GetProperty("call").GetString() + (r.TryGetProperty("unit", out var u) ? " " + u.GetString() : "")).ToList();
        Assert.Equal(new[] { "initialize", "load inter \"x\"", "loaded inter \"x\"" }, calls);
    }
}

/// <summary>
/// Compares the drawn overlay with the logical one, so that the button a player sees is the area
/// where presses are tested.
/// </summary>
public class AdViewTests
{
    /// <summary>
    /// Builds the rectangle from two opposite corners, index 0 as the minimum and index 2 as the
    /// maximum, which holds for an unrotated element.
    /// </summary>
    static Rect ScreenRectOf(GameObject go)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Fact]
    public void The_shown_ad_is_a_canvas_above_all_others_with_its_close_button_where_presses_are_tested()
    {
        using var e = new EngineFixture();
        // The overlay's objects are looked up below, so views are switched on before the ad opens.
        ServicesSystem.ShowViews = true;
        var other = UIBuilder.Canvas("Game", 5000);
        AdOverlay.Open(AdFormat.Interstitial, "net", "u", 1f, null, null, null, null);
        e.Host.Step();
        var view = ServicesSystem.OverlayObject;
        Assert.NotNull(view);
        Assert.True(view.GetComponent<Canvas>().sortingOrder > other.sortingOrder);
        var close = view.transform.Find("Close").gameObject;
        var r = ScreenRectOf(close);
        var want = AdOverlay.CloseButtonRect;
        // Compared without tolerance: both rectangles must agree exactly in position and size.
        Assert.Equal((want.x, want.y, want.width, want.height), (r.x, r.y, r.width, r.height));
        Assert.False(close.transform.Find("X").gameObject.activeSelf); // the countdown runs

        // Runs past the 1 second countdown given to Open, after which the X appears.
        e.Host.RunSeconds(1.1f);
        Assert.True(close.transform.Find("X").gameObject.activeSelf);
        AdOverlay.Current.Close();
        // The view is removed as the host steps, not inside Close. Afterwards the service has
        // dropped its reference, and the one held here compares equal to null.
        e.Host.Step(2);
        Assert.Null(ServicesSystem.OverlayObject);
        Assert.True(view == null);
    }
}
