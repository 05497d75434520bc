namespace Fenwold.Engine;

/// <summary>
/// The phone-service stand-ins in the frame. In the input phase (before the UI's events and the
/// frame's behaviours): the services' due callbacks are delivered, the shown ad's countdown
/// advances, and the pointer and keys go to the ad (or to the banner, when a press starts on
/// it) and are taken from everything else. Drawing: <see cref="OverlayDrawing"/>, last of all.
/// </summary>
public sealed class ServicesSystem : EngineSystem
{
    enum Press { None, Close, Card, Banner }

    Press _press;
    bool _wasDown;

    public override int Order => 50;

    /// <summary>Adds the services and their drawing to the loop.</summary>
    internal static void Install(GameLoop loop)
    {
        loop.AddSystem(new ServicesSystem());
        loop.AddSystem(new OverlayDrawing());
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
            if (Fenwold.Engine.Input.GetKeyDown(Key.Escape)) ad.Close();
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

    public override void Shutdown()
    {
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

/// <summary>Draws the shown ad and the banner over everything else (window host only).</summary>
public sealed class OverlayDrawing : EngineSystem
{
    AdOverlayPainter _painter;

    public override int Order => 10_000;

    public override void Render()
    {
        if (!AdOverlay.IsShowing && !AdMediation.Banner.IsVisible) return;
        _painter ??= new AdOverlayPainter();
        if (AdMediation.Banner.IsVisible) _painter.DrawBanner();
        if (AdOverlay.Current != null) _painter.Draw(AdOverlay.Current);
    }

    public override void Shutdown()
    {
        _painter?.Dispose();
        _painter = null;
    }
}
