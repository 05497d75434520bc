namespace Fenwold.Engine;

/// <summary>
/// The phone-service stand-ins in the frame. In the input phase (before the UI's events and the
/// frame's behaviours): the services' due callbacks are delivered, the shown ad's countdown
/// advances, and the pointer and keys go to the ad (or to the banner, when a press starts on
/// it, or to the store's sheet while one is up) and are taken from everything else. Before
/// drawing, the shown ad, the store's sheet and the banner are brought on screen as UI canvases
/// above all others (<see cref="AdOverlayView"/>, <see cref="StoreSheetView"/>).
/// </summary>
public sealed class ServicesSystem : EngineSystem
{
    /// <summary>What ServicesSystem keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public bool ShowViews;
    }

    static State S => Runtime.Running.services;

    enum Press { None, Close, Card, Banner, Sheet }

    Press _press;
    bool _wasDown;
    AdOverlayView _view;
    BannerView _banner;
    StoreSheetView _sheetView;
    System.Numerics.Vector2 _pressAt;

    /// <summary>Build the ads' views (on by default in a window; tests of the views turn it on headless).</summary>
    public static ref bool ShowViews => ref S.ShowViews;

    internal ServicesSystem() => ShowViews = !Application.isHeadless;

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

        var sheet = StoreSheet.Current;
        sheet?.Advance(Time.unscaledDeltaTime);
        sheet = StoreSheet.Current;
        if (sheet != null)
        {
            // A press counts where it began and where it ended on the same control.
            if (pressed) { _press = Press.Sheet; _pressAt = p; }
            if (released && _press == Press.Sheet)
            {
                if (SameControl(_pressAt, p)) sheet.Press(p);
                _press = Press.None;
            }
            if (Fenwold.Engine.Input.GetKeyDown(Key.Escape) || Fenwold.Engine.Input.GetPadButtonDown(PadButton.B)) sheet.Cancel();
            else if (Fenwold.Engine.Input.GetKeyDown(Key.Enter)) sheet.Confirm();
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

    static bool SameControl(System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        if (StoreSheet.ConfirmRect.Contains(a)) return StoreSheet.ConfirmRect.Contains(b);
        if (StoreSheet.CancelRect.Contains(a)) return StoreSheet.CancelRect.Contains(b);
        for (int i = 0; i < 5; i++)
            if (StoreSheet.StarRect(i).Contains(a)) return StoreSheet.StarRect(i).Contains(b);
        return false;
    }

    public override void PreRender()
    {
        var sh = ShowViews ? StoreSheet.Current : null;
        if (_sheetView != null && _sheetView.sheet != sh) { Remove(_sheetView.gameObject); _sheetView = null; }
        if (sh != null) (_sheetView ??= new StoreSheetView(sh)).Refresh();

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
        _sheetView = null;
        EventLog.Close();
    }
}
