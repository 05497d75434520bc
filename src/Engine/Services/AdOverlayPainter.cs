/*
 * Paints the full-screen ad and the banner strip straight into the window, redrawing everything on
 * each call and keeping only the font and the countdown strings in between. Draw and DrawBanner
 * both go through EnsureFont first, then take their rectangles from AdOverlay or
 * AdMediation.Banner and flip them with ToWindow, because those have y pointing up. Draw works
 * from back to front, and UpdateCountdown has to run before the footer, the countdown line and
 * DrawClose, which read the strings it leaves in fields. Nothing here changes the ad's state.
 * Dispose gives the font back.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Fenwold.Engine;

/// <summary>
/// Draws the simulated advertisement and the banner with raylib, in window coordinates (top-left
/// origin). Texts that change (the countdown) are rebuilt only when their second changes.
/// </summary>
internal sealed class AdOverlayPainter : IDisposable
{
    /// <summary>
    /// Pixel height at which glyphs are rasterized. The texts below use sizes 14 to 44, so glyphs
    /// are only ever scaled down from it.
    /// </summary>
    const int BakeSize = 64;
    static readonly int[] s_codepoints = BuildCodepoints();

    Raylib_cs.Font _font;
    /// <summary>
    /// _fontTried records that loading was attempted, _fontLoaded that _font may be drawn with and
    /// must be unloaded.
    /// </summary>
    bool _fontLoaded, _fontTried;
    /// <summary>
    /// Starts at -1, which no countdown gives since secondsLeft stops at 0, so the first ad always
    /// builds its strings.
    /// </summary>
    int _shownSecond = -1;
    AdOverlay _shownAd;
    string _countdown = "", _seconds = "", _footer = "";

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange(new[] { 0x00B7, 0x2014, 0x2713, 0x00D7, 0x00F7, 0x2605 });
        return list.ToArray();
    }

    void EnsureFont()
    {
        if (_fontTried) return;
        // Set before the file check, so a missing font costs one disk lookup rather than one per
        // frame.
        _fontTried = true;
        string path = Path.Combine(Resources.Root, "Fonts", "DejaVuSans-Bold.ttf");
        if (!File.Exists(path)) return;
        _font = Raylib.LoadFontEx(path, BakeSize, s_codepoints, s_codepoints.Length);
        // Texture id 0 means nothing reached the GPU; the text methods then use raylib's built-in
        // font.
        _fontLoaded = _font.Texture.Id != 0;
        if (_fontLoaded) Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Clamps before the cast because a float beyond 255 does not saturate when turned into a byte.
    /// The fraction is cut off: 0.5 gives 127.
    /// </summary>
    static RColor C(Color c, float alpha = 1f) =>
        new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a * alpha, 0, 1) * 255));

    /// <summary>A rectangle of screen points (bottom-left origin) in window coordinates.</summary>
    static Rectangle ToWindow(Rect r) => new(r.x, Screen.height - r.y - r.height, r.width, r.height);

    /// <summary>
    /// The spacing of 1 must equal the one passed to DrawTextEx, or centred text drifts sideways.
    /// </summary>
    Vector2 Measure(string text, float size) =>
        _fontLoaded ? Raylib.MeasureTextEx(_font, text, size, 1) : new Vector2(Raylib.MeasureText(text, (int)size), size);

    /// <summary>
    /// Centres text on cx with y as its top edge, rounded to whole pixels to keep glyphs crisp: 100
    /// px wide at cx 400 starts at x 350.
    /// </summary>
    void Text(string text, float cx, float y, float size, RColor color)
    {
        var m = Measure(text, size);
        var at = new Vector2(MathF.Round(cx - m.X * 0.5f), MathF.Round(y));
        if (_fontLoaded) Raylib.DrawTextEx(_font, text, at, size, 1, color);
        else Raylib.DrawText(text, (int)at.X, (int)at.Y, (int)size, color);
    }

    void TextLeft(string text, float x, float y, float size, RColor color)
    {
        if (_fontLoaded) Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, 1, color);
        else Raylib.DrawText(text, (int)x, (int)y, (int)size, color);
    }

    public void Draw(AdOverlay ad)
    {
        EnsureFont();
        int w = Screen.width, h = Screen.height;
        // Alpha 232 of 255 lets about 9% of the scene show through.
        Raylib.DrawRectangle(0, 0, w, h, new RColor(8, 10, 20, 232));

        var card = ToWindow(AdOverlay.CardRect);
        var cr = ad.creative;
        // Card: the creative's gradient inside a rounded white frame.
        Raylib.DrawRectangleRounded(new Rectangle(card.X - 6, card.Y - 6, card.Width + 12, card.Height + 12), 0.06f, 8, new RColor(250, 250, 252, 255));
        // Clips the discs, which overshoot the card: the first is centred at 85% of the width with
        // a 35% radius, reaching 120%. Without the matching EndScissorMode the footer below the
        // card would be clipped away.
        Raylib.BeginScissorMode((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height);
        Raylib.DrawRectangleGradientV((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height, C(cr.top), C(cr.bottom));
        // Soft light discs for depth.
        Raylib.DrawCircle((int)(card.X + card.Width * 0.85f), (int)(card.Y + card.Height * 0.15f), card.Width * 0.35f, new RColor(255, 255, 255, 28));
        Raylib.DrawCircle((int)(card.X + card.Width * 0.1f), (int)(card.Y + card.Height * 0.9f), card.Width * 0.45f, new RColor(255, 255, 255, 18));
        Raylib.EndScissorMode();

        float cx = card.X + card.Width * 0.5f;
        // "AD" badge and label.
        var badge = new Rectangle(card.X + 14, card.Y + 14, 44, 26);
        Raylib.DrawRectangleRounded(badge, 0.4f, 6, new RColor(255, 204, 0, 255));
        Text("AD", badge.X + badge.Width * 0.5f, badge.Y + 4, 18, new RColor(40, 30, 0, 255));
        TextLeft("Advertisement", badge.X + badge.Width + 10, badge.Y + 3, 20, new RColor(255, 255, 255, 220));

        // Play disc.
        var centre = new Vector2(cx, card.Y + card.Height * 0.36f);
        float r = MathF.Min(card.Width, card.Height) * 0.16f;
        Raylib.DrawCircleV(centre, r + 6, new RColor(255, 255, 255, 60));
        Raylib.DrawCircleV(centre, r, new RColor(255, 255, 255, 235));
        // Corners run top left, bottom left, right: counter-clockwise on screen, the order raylib
        // needs to draw a triangle at all.
        Raylib.DrawTriangle(centre + new Vector2(-r * 0.3f, -r * 0.45f), centre + new Vector2(-r * 0.3f, r * 0.45f), centre + new Vector2(r * 0.5f, 0), C(cr.bottom));

        Text(cr.title ?? "", cx, card.Y + card.Height * 0.58f, 44, RColor.White);
        Text(cr.line ?? "", cx, card.Y + card.Height * 0.58f + 54, 24, new RColor(255, 255, 255, 220));

        // Countdown line and progress bar.
        UpdateCountdown(ad);
        float barY = card.Y + card.Height - 34;
        Text(_countdown, cx, barY - 40, 24, RColor.White);
        var bar = new Rectangle(card.X + 24, barY, card.Width - 48, 10);
        Raylib.DrawRectangleRounded(bar, 1f, 6, new RColor(255, 255, 255, 70));
        // A zero duration counts as finished, which also avoids dividing by zero. 5 s into a 20 s
        // ad gives 0.25.
        float t = ad.duration <= 0 ? 1 : Math.Clamp(ad.elapsed / ad.duration, 0, 1);
        if (t > 0) Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * t, bar.Height), 1f, 6, new RColor(255, 204, 0, 255));

        Text(_footer, w * 0.5f, card.Y + card.Height + 18, 18, new RColor(200, 205, 220, 200));

        DrawClose(ad);
    }

    /// <summary>
    /// Compares the ad as well as the second, since a new ad may open on the same number the last
    /// one showed.
    /// </summary>
    void UpdateCountdown(AdOverlay ad)
    {
        // Rounds up, so 4.2 s left reads 5 and 0 appears only once the countdown has really ended,
        // together with the final wording.
        int s = (int)MathF.Ceiling(ad.secondsLeft);
        if (s == _shownSecond && ReferenceEquals(ad, _shownAd)) return;
        // Must come before _shownAd is overwritten below, or the footer would keep the previous
        // ad's network.
        if (!ReferenceEquals(ad, _shownAd)) _footer = ad.network + " \u00B7 simulated ad";
        _shownSecond = s;
        _shownAd = ad;
        string n = _seconds = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _countdown = ad.format == AdFormat.Rewarded
            ? (s > 0 ? "Reward in " + n + " s" : "Reward earned \u2713")
            : (s > 0 ? "You can close this ad in " + n + " s" : "Thanks for watching");
    }

    void DrawClose(AdOverlay ad)
    {
        var b = ToWindow(AdOverlay.CloseButtonRect);
        var c = new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f);
        float r = b.Width * 0.5f;
        // An open rewarded ad shows the cross from its first frame, an interstitial only after its
        // countdown.
        if (ad.canClose)
        {
            Raylib.DrawCircleV(c, r, new RColor(255, 255, 255, 245));
            float k = r * 0.36f;
            var ink = new RColor(30, 34, 48, 255);
            Raylib.DrawLineEx(c + new Vector2(-k, -k), c + new Vector2(k, k), 5, ink);
            Raylib.DrawLineEx(c + new Vector2(-k, k), c + new Vector2(k, -k), 5, ink);
        }
        else
        {
            Raylib.DrawCircleV(c, r, new RColor(255, 255, 255, 60));
            // The ring starts at the top (-90 degrees) and grows clockwise: with 1 s of 4 left it
            // sweeps 270 degrees. The 0.001 floor keeps a zero duration from dividing by zero.
            Raylib.DrawRing(c, r - 4, r, -90, -90 + 360 * (1 - ad.secondsLeft / MathF.Max(ad.duration, 0.001f)), 48, new RColor(255, 255, 255, 230));
            Text(_seconds, c.X, c.Y - 14, 28, RColor.White);
        }
    }

    public void DrawBanner()
    {
        EnsureFont();
        var rect = ToWindow(AdMediation.Banner.ScreenRect);
        Raylib.DrawRectangleRec(rect, C(AdMediation.Banner.BackgroundColor));
        // The creative is 320 px wide and centred, however wide the banner's rectangle is, with 3
        // px of background above and below.
        var inner = new Rectangle(rect.X + rect.Width * 0.5f - 160, rect.Y + 3, 320, rect.Height - 6);
        Raylib.DrawRectangleGradientH((int)inner.X, (int)inner.Y, (int)inner.Width, (int)inner.Height, new RColor(64, 140, 240, 255), new RColor(30, 60, 150, 255));
        var badge = new Rectangle(inner.X + 6, inner.Y + inner.Height * 0.5f - 10, 30, 20);
        Raylib.DrawRectangleRounded(badge, 0.4f, 6, new RColor(255, 204, 0, 255));
        Text("AD", badge.X + 15, badge.Y + 3, 14, new RColor(40, 30, 0, 255));
        // Shifted 16 px right of centre to make room for the badge, which ends 36 px into the
        // creative.
        Text("Fenwold \u00B7 Run, eat, grow!", inner.X + inner.Width * 0.5f + 16, inner.Y + inner.Height * 0.5f - 10, 20, RColor.White);
    }

    /// <summary>
    /// Needs raylib's window still open, as the font's texture lives on the GPU. Clearing the flag
    /// makes a second call harmless; _fontTried stays set, so later drawing uses the built-in font.
    /// </summary>
    public void Dispose()
    {
        if (_fontLoaded) Raylib.UnloadFont(_font);
        _fontLoaded = false;
    }
}
