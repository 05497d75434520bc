/*
 * Builds the simulated ad and the banner strip as UI objects, one view class for each. A
 * constructor creates its elements once; Refresh then copies the current state onto them, laying
 * them out again only when the window's size (or the banner's rectangle) has changed. The views
 * only read from AdOverlay and AdMediation.Banner: the countdown, presses and closing are handled
 * in AdOverlay. Both canvases outlive scene loads, so whoever creates a view must also call its
 * Destroy.
 */
using System.Globalization;
using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// What the player sees of a simulated ad, built on the UI layer: a canvas above every other
/// (sorting order <see cref="SortingOrder"/>) in screen pixels, with a dimmed backdrop, the
/// "advertisement" card, its countdown and progress bar, and the close button (the seconds left
/// until it may be used, then a cross) at the very
/// rectangles <see cref="AdOverlay"/> hit-tests. A second canvas just below it holds the
/// banner. Texts change only when the countdown's second does.
/// </summary>
internal sealed class AdOverlayView
{
    /// <summary>
    /// BannerView takes this minus one, so an open ad covers the banner.
    /// </summary>
    public const int SortingOrder = 30000;

    static readonly Color Ink = new(0.12f, 0.13f, 0.19f);
    static readonly Color Gold = Color.Hex("#FFCC00");

    readonly Canvas _canvas;
    readonly RectTransform _card, _close, _bar;
    readonly Image _frame, _gradient, _playDisc, _playIcon, _closeFace, _closeIcon, _fill;
    readonly Text _title, _line, _countdown, _footer, _closeSeconds;
    /// <summary>
    /// Fixed for the view's life: gradient, title, line and footer are read from it once, in the
    /// constructor, so another ad needs another view.
    /// </summary>
    readonly AdOverlay _ad;
    /// <summary>
    /// These starting values match no real second or window size, so the first Refresh does the
    /// full layout and writes the texts.
    /// </summary>
    int _shownSecond = -1, _w, _h;

    public AdOverlay ad => _ad;
    public GameObject gameObject => _canvas.gameObject;

    public AdOverlayView(AdOverlay ad)
    {
        _ad = ad;
        _canvas = UIBuilder.Canvas("AdOverlay", SortingOrder);
        // With scaling off one canvas unit is one screen pixel, as in CardRect and
        // CloseButtonRect. Scaled, the drawn close button would no longer cover the area that
        // takes the press.
        _canvas.scaleWithScreenSize = false;
        EngineObject.DontDestroyOnLoad(_canvas.gameObject);
        var root = _canvas.transform;

        UIBuilder.Image(root, "Backdrop", null, new Color(0.03f, 0.04f, 0.08f, 0.92f)).Fill();
        _frame = UIBuilder.Panel(root, "Card", Color.white, 28);
        _card = (RectTransform)_frame.transform;
        var cr = ad.creative;
        // The inset of 10 on each side leaves the white panel visible as a frame.
        _gradient = UIBuilder.Image(_card, "Creative", UISprites.Gradient(cr.top, cr.bottom), Color.white).Fill(10, 10, 10, 10);
        // Clips the glow discs, which are anchored near the card's corners and could otherwise
        // spill over the frame.
        _gradient.gameObject.AddComponent<RectMask2D>();
        UIBuilder.Image(_gradient.transform, "Glow", UISprites.Circle(), new Color(1, 1, 1, 0.10f)).Place(new Vector2(0.9f, 0.85f), Vector2.Zero, new Vector2(300, 300));
        UIBuilder.Image(_gradient.transform, "Glow2", UISprites.Circle(), new Color(1, 1, 1, 0.07f)).Place(new Vector2(0.05f, 0.1f), Vector2.Zero, new Vector2(380, 380));

        // Anchored to the top-left corner with y pointing up, so -16 moves it down. It ends at 16
        // + 52 = 68, and the label after it starts at 80.
        var badge = UIBuilder.Panel(_gradient.transform, "Badge", Gold, 14).Place(new Vector2(0, 1), new Vector2(16, -16), new Vector2(52, 30), new Vector2(0, 1));
        UIBuilder.Text(badge.transform, "AD", "AD", 20, Ink, TextAnchor.MiddleCenter, bold: true).Fill();
        UIBuilder.Text(_gradient.transform, "Label", "Advertisement", 22, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleLeft, bold: true)
            .Place(new Vector2(0, 1), new Vector2(80, -16), new Vector2(260, 30), new Vector2(0, 1));

        _playDisc = UIBuilder.Image(_gradient.transform, "Play", UISprites.Circle(), new Color(1, 1, 1, 0.95f));
        _playIcon = UIBuilder.Image(_playDisc.transform, "Icon", UISprites.Icon("play"), cr.bottom);
        _playIcon.Fill(18, 18, 14, 18);
        _title = UIBuilder.Text(_gradient.transform, "Title", cr.title ?? "", 46, Color.white, TextAnchor.MiddleCenter, bold: true).WithShadow(new Color(0, 0, 0, 0.35f), 3);
        _line = UIBuilder.Text(_gradient.transform, "Line", cr.line ?? "", 24, new Color(1, 1, 1, 0.9f));
        // Left empty here; Refresh writes it whenever the second changes.
        _countdown = UIBuilder.Text(_gradient.transform, "Countdown", "", 24, Color.white, TextAnchor.MiddleCenter, bold: true);
        _bar = UIBuilder.Panel(_gradient.transform, "Bar", new Color(1, 1, 1, 0.3f), 6).transform as RectTransform;
        // The Filled type lets Refresh show progress through fillAmount alone, without resizing
        // the image.
        _fill = UIBuilder.Image(_bar, "Fill", null, Gold, Image.ImageType.Filled).Fill();
        _fill.fillMethod = Image.FillMethod.Horizontal;
        // A child of the root, not of the gradient, because it lies below the card, where the mask
        // would hide it.
        _footer = UIBuilder.Text(root, "Footer", ad.network + " \u00B7 simulated ad", 18, new Color(0.8f, 0.82f, 0.88f, 0.8f));

        _closeFace = UIBuilder.Image(root, "Close", UISprites.Circle(), Color.white);
        _close = (RectTransform)_closeFace.transform;
        _closeIcon = UIBuilder.Image(_close, "X", UISprites.Icon("close"), Ink).Fill(14, 14, 14, 14);
        _closeSeconds = UIBuilder.Text(_close, "Seconds", "", 28, Color.white, TextAnchor.MiddleCenter, bold: true).Fill();
        // Has to stay last, as it touches nearly every element made above. It gives the view its
        // layout and texts before its first frame.
        Refresh();
    }

    /// <summary>
    /// Anchors to the bottom-left corner with zero offsets, so a rectangle in screen pixels can be
    /// used as it is.
    /// </summary>
    static void PlacePx<T>(T c, Rect r) where T : Component => c.Place(Vector2.Zero, r.position, r.size, Vector2.Zero);

    /// <summary>
    /// Sets what depends on the window's size. Card contents hang on fractions of the card plus
    /// pixel offsets; the card, footer and close button are placed in screen pixels.
    /// </summary>
    void Layout()
    {
        _w = Screen.width;
        _h = Screen.height;
        var card = AdOverlay.CardRect;
        PlacePx(_frame, card);
        // Diameter of the play disc, from the card's shorter side: in a 1280 x 720 window the card
        // is about 1075 x 446, giving about 143 px.
        float disc = MathF.Min(card.width, card.height) * 0.32f;
        _playDisc.Place(new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(disc, disc));
        _title.Place(new Vector2(0.5f, 0.40f), Vector2.Zero, new Vector2(card.width - 40, 60));
        _line.Place(new Vector2(0.5f, 0.40f), new Vector2(0, -50), new Vector2(card.width - 40, 40));
        _countdown.Place(new Vector2(0.5f, 0), new Vector2(0, 76), new Vector2(card.width - 40, 34));
        // The gradient is 20 px narrower than the card, so taking off 68 leaves 24 px free at each
        // end of the bar.
        _bar.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(card.width - 68, 12));
        // With y up, this strip runs from 40 to 12 px below the card's lower edge.
        PlacePx(_footer, new Rect(0, card.y - 40, Screen.width, 28));
        PlacePx(_closeFace, AdOverlay.CloseButtonRect);
    }

    /// <summary>Brings the view up to date with its ad (every frame while shown).</summary>
    public void Refresh()
    {
        if (_w != Screen.width || _h != Screen.height) Layout();
        // A zero duration shows a full bar instead of dividing by zero.
        float t = _ad.duration <= 0 ? 1 : Math.Clamp(_ad.elapsed / _ad.duration, 0, 1);
        _fill.fillAmount = t;
        // Decides between cross and number, so just one of them is visible. On an open rewarded ad
        // it is the cross throughout, and the seconds appear only in the countdown line.
        bool can = _ad.canClose;
        _closeFace.color = can ? Color.white : new Color(1, 1, 1, 0.18f);
        _closeIcon.gameObject.SetActive(can);
        _closeSeconds.gameObject.SetActive(!can);

        int s = (int)MathF.Ceiling(_ad.secondsLeft);
        // Everything above runs each frame; the texts below are rebuilt about once a second.
        // Rounding up makes 2.1 s read 3, and 0 means the countdown is over.
        if (s == _shownSecond) return;
        _shownSecond = s;
        string n = s.ToString(CultureInfo.InvariantCulture);
        _closeSeconds.text = n;
        _countdown.text = _ad.format == AdFormat.Rewarded
            ? (s > 0 ? "Reward in " + n + " s" : "Reward earned \u2713")
            : (s > 0 ? "You can close this ad in " + n + " s" : "Thanks for watching");
    }

    /// <summary>
    /// Removes the canvas with all its children; the view must not be refreshed afterwards.
    /// </summary>
    public void Destroy() => EngineObject.Destroy(_canvas.gameObject);
}

/// <summary>The banner strip on its own canvas, just below the full-screen ad's.</summary>
internal sealed class BannerView
{
    readonly Canvas _canvas;
    readonly Image _strip;
    /// <summary>
    /// The window size and rectangle last applied, compared in Refresh to skip needless placing.
    /// </summary>
    int _w, _h;
    Rect _rect;

    public BannerView()
    {
        _canvas = UIBuilder.Canvas("AdBanner", AdOverlayView.SortingOrder - 1);
        _canvas.scaleWithScreenSize = false;
        EngineObject.DontDestroyOnLoad(_canvas.gameObject);
        // The strip gets its colour here and its rectangle in Refresh, which this constructor does
        // not call, so the owner has to before the banner is seen.
        _strip = UIBuilder.Image(_canvas.transform, "Strip", null, AdMediation.Banner.BackgroundColor);
        // Stays 320 x 44 in the middle of the strip, whatever the strip's width.
        var inner = UIBuilder.Image(_strip.transform, "Creative", UISprites.Gradient(Color.Hex("#4F9BF5"), Color.Hex("#1B2F7A")), Color.white)
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 44));
        var badge = UIBuilder.Panel(inner.transform, "Badge", Color.Hex("#FFCC00"), 10).Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 22), new Vector2(0, 0.5f));
        UIBuilder.Text(badge.transform, "AD", "AD", 15, new Color(0.12f, 0.13f, 0.19f), TextAnchor.MiddleCenter, bold: true).Fill();
        // The inset of 46 keeps the text clear of the badge, which ends at 8 + 34 = 42; wrapping
        // is turned off to hold it on one line.
        var line = UIBuilder.Text(inner.transform, "Line", "Fenwold \u00B7 Run, eat, grow!", 17, Color.white, TextAnchor.MiddleCenter, bold: true).Fill(46, 0, 6, 0);
        line.wrap = false;
    }

    public GameObject gameObject => _canvas.gameObject;

    public void Refresh()
    {
        var r = AdMediation.Banner.ScreenRect;
        // The rectangle is compared too, so a banner that moves while the window keeps its size is
        // still placed anew.
        if (_w == Screen.width && _h == Screen.height && r.Equals(_rect)) return;
        _w = Screen.width;
        _h = Screen.height;
        _rect = r;
        _strip.Place(Vector2.Zero, r.position, r.size, Vector2.Zero);
    }

    public void Destroy() => EngineObject.Destroy(_canvas.gameObject);
}
