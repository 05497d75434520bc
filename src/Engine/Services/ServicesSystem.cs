namespace Fenwold.Engine;

/// <summary>
/// The phone-service stand-ins in the frame. In the input phase (before the UI's events and the
/// frame's behaviours): the services' due callbacks are delivered, the shown ad's countdown
/// advances, and the pointer and keys go to the ad (or to the banner, when a press starts on
/// it) and are taken from everything else. Before drawing, the shown ad and the banner are
/// brought on screen as UI canvases above all others (<see cref="AdOverlayView"/>).
/// </summary>
public sealed class ServicesSystem : EngineSystem
{
    enum Press { None, Close, Card, Banner }

    Press _press;
    bool _wasDown;
    AdOverlayView _view;
    BannerView _banner;

    /// <summary>Build the ads' views (on by default in a window; tests of the views turn it on headless).</summary>
    public static bool ShowViews;

    public override int Order => 50;

    /// <summary>Adds the services and their drawing to the loop.</summary>
    internal static void Install(GameLoop loop)
    {
        ShowViews = !Application.isHeadless;
        loop.AddSystem(new ServicesSystem());
    }

    public override void Input()
    {
        ServiceQueue.Pump();
        var ad = AdOverlay.Current;
        ad?.Advance(Time.unscaledDeltaTime);

        bool down = Fenwold.Engine.Input.GetMouseButton(0);
        var p = new System.Numerics.Vector2(Fenwold.Engine.Input.mousePosition.X, Fenwold.Engine.Input.mousePosition.Y);
        bool pressed = down && !_wasDown, released = !down && _wasDown;
        _wasDown = down;

        if (ad != null)
        {
            if (pressed) _press = AdOverlay.CloseButtonRect.Contains(p) ? Press.Close : AdOverlay.CardRect.Contains(p) ? Press.Card : Press.None;
            if (released)
            {
                if (_press == Press.Close && AdOverlay.CloseButtonRect.Contains(p)) ad.Close();
                else if (_press == Press.Card && AdOverlay.CardRect.Contains(p)) ad.Click();
                _press = Press.None;
            }
            if (Fenwold.Engine.Input.GetKeyDown(Key.Escape) || Fenwold.Engine.Input.GetPadButtonDown(PadButton.B)) ad.Close();
            Fenwold.Engine.Input.Consume();
            return;
        }

        if (pressed) _press = AdMediation.Banner.IsVisible && AdMediation.Banner.ScreenRect.Contains(p) ? Press.Banner : Press.None;
        if (_press == Press.Banner)
        {
            if (released)
            {
                if (AdMediation.Banner.IsVisible && AdMediation.Banner.ScreenRect.Contains(p)) AdMediation.Banner.Click();
                _press = Press.None;
            }
            Fenwold.Engine.Input.Consume();
        }
        else if (released) _press = Press.None;
    }

    public override void PreRender()
    {
        var ad = ShowViews ? AdOverlay.Current : null;
        if (_view != null && _view.ad != ad) { Remove(_view.gameObject); _view = null; }
        if (ad != null) (_view ??= new AdOverlayView(ad)).Refresh();

        bool banner = ShowViews && AdMediation.Banner.IsVisible;
        if (_banner != null && !banner) { Remove(_banner.gameObject); _banner = null; }
        if (banner) (_banner ??= new BannerView()).Refresh();
    }

    static void Remove(GameObject go)
    {
        if (go == null) return;
        go.SetActive(false);
        EngineObject.Destroy(go);
    }

    /// <summary>The shown ad's canvas, when its view is built.</summary>
    public static GameObject OverlayObject => Runtime.Loop?.GetSystem<ServicesSystem>()?._view?.gameObject;

    public override void Shutdown()
    {
        _view = null;
        _banner = null;
        ServiceQueue.Reset();
        AdOverlay.Reset();
        AdMediation.Reset();
        Analytics.Reset();
        SocialNetwork.Reset();
        SocialFullScreenAd.ResetRandom();
        AttributionClient.Reset();
        GameServices.Reset();
        PublisherAnalytics.Reset();
        DeviceIdentity.Reset();
        ServiceSettings.Reset();
        EventLog.Close();
    }
}
