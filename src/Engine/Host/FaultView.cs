using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Fenwold.Engine;

/// <summary>
/// The window's error screen, shown instead of the game once <see cref="Application.Fail"/> was
/// called: what went wrong, where the log is, and a button that closes the game; and the banner
/// of <see cref="Application.notice"/> over a game that goes on. Drawn with
/// raylib alone (the game's font when its file is there, else raylib's own), so it shows even
/// when the fault is that the game's resources are missing.
/// </summary>
internal static class FaultView
{
    static RFont s_font;
    static bool s_fontTried, s_fontLoaded;

    static readonly RColor Backdrop = new(16, 20, 34, 235);
    static readonly RColor Card = new(250, 247, 240, 255);
    static readonly RColor Ink = new(34, 38, 54, 255);
    static readonly RColor Soft = new(96, 102, 122, 255);
    static readonly RColor Warn = new(214, 76, 58, 255);
    static readonly RColor ButtonFace = new(58, 120, 214, 255);

    /// <summary>Draws the screen; returns true when the player asked to close the game (the button, Enter or Escape).</summary>
    public static bool Draw(int w, int h, string message)
    {
        LoadFont();
        // Plain 2D drawing, whatever state the scene's passes left behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        float k = MathF.Max(0.6f, MathF.Min(w / 540f, h / 960f));
        Raylib.DrawRectangle(0, 0, w, h, Backdrop);

        float cardW = MathF.Min(w - 40 * k, 560 * k);
        float pad = 28 * k;
        float textW = cardW - 2 * pad;
        float titleSize = 34 * k, bodySize = 21 * k, hintSize = 16 * k;
        var body = Wrap(message, bodySize, textW);
        string logFile = Application.persistentDataPath.Length > 0 ? Path.Combine(Application.persistentDataPath, "fenwold.log") : null;
        var hint = logFile != null ? Wrap("Details are in " + logFile, hintSize, textW) : new List<string>();
        float buttonH = 58 * k;
        float cardH = pad + 56 * k + titleSize * 1.3f + body.Count * bodySize * 1.35f + 14 * k + hint.Count * hintSize * 1.35f + 24 * k + buttonH + pad;
        var card = new Rectangle((w - cardW) / 2, MathF.Max(10, (h - cardH) / 2), cardW, cardH);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, Card);

        // A warning sign: a red disc with an exclamation mark.
        var c = new Vector2(card.X + cardW / 2, card.Y + pad + 24 * k);
        Raylib.DrawCircleV(c, 24 * k, Warn);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 3.5f * k, c.Y - 14 * k, 7 * k, 18 * k), 0.5f, 4, RColor.White);
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + 10 * k), 3.8f * k, RColor.White);

        float y = card.Y + pad + 56 * k;
        Centre("Fenwold cannot go on", titleSize, card, y, Ink);
        y += titleSize * 1.3f;
        foreach (var line in body)
        {
            Raylib.DrawTextEx(s_font, line, new Vector2(card.X + pad, y), bodySize, 1, Ink);
            y += bodySize * 1.35f;
        }
        y += 14 * k;
        foreach (var line in hint)
        {
            Raylib.DrawTextEx(s_font, line, new Vector2(card.X + pad, y), hintSize, 1, Soft);
            y += hintSize * 1.35f;
        }
        y += 24 * k;

        var button = new Rectangle(card.X + (cardW - 200 * k) / 2, y, 200 * k, buttonH);
        bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
        Raylib.DrawRectangleRounded(button, 0.45f, 8, over ? new RColor(78, 140, 234, 255) : ButtonFace);
        Centre("Close", 26 * k, button, y + (buttonH - 26 * k) / 2, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        return over && Raylib.IsMouseButtonPressed(MouseButton.Left) ||
               Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape);
    }

    static string s_noticeShown;
    static double s_noticeSince;
    static bool s_noticeClosed;

    /// <summary>Tells the player <paramref name="message"/> in a banner at the top while the game goes on; a click on it, or half a minute, puts it away.</summary>
    public static void DrawNotice(int w, int h, string message)
    {
        if (message != s_noticeShown)
        {
            s_noticeShown = message;
            s_noticeSince = Raylib.GetTime();
            s_noticeClosed = false;
        }
        if (s_noticeClosed || Raylib.GetTime() - s_noticeSince > NoticeSeconds) return;
        LoadFont();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        float k = MathF.Max(0.6f, MathF.Min(w / 540f, h / 960f));
        float size = 18 * k, pad = 14 * k;
        var lines = Wrap(message, size, w - 2 * pad - 34 * k);
        var bar = new Rectangle(8 * k, 8 * k, w - 16 * k, lines.Count * size * 1.3f + 2 * pad);
        Raylib.DrawRectangleRounded(bar, 0.25f, 6, new RColor(34, 38, 54, 235));
        Raylib.DrawCircleV(new Vector2(bar.X + pad + 8 * k, bar.Y + pad + size * 0.6f), 9 * k, Warn);
        float y = bar.Y + pad;
        foreach (var line in lines)
        {
            Raylib.DrawTextEx(s_font, line, new Vector2(bar.X + pad + 26 * k, y), size, 1, RColor.White);
            y += size * 1.3f;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), bar)) s_noticeClosed = true;
    }

    const double NoticeSeconds = 30;

    static void Centre(string text, float size, Rectangle r, float y, RColor color)
    {
        var m = Raylib.MeasureTextEx(s_font, text, size, 1);
        Raylib.DrawTextEx(s_font, text, new Vector2(r.X + (r.Width - m.X) / 2, y), size, 1, color);
    }

    // Lines of at most maxWidth pixels, broken at spaces (and inside a word too long for a line).
    static List<string> Wrap(string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            string line = "";
            foreach (var word in para.Split(' '))
            {
                string tryLine = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureTextEx(s_font, tryLine, size, 1).X <= maxWidth) { line = tryLine; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && Raylib.MeasureTextEx(s_font, line, size, 1).X > maxWidth)
                {
                    int n = line.Length - 1;
                    while (n > 1 && Raylib.MeasureTextEx(s_font, line[..n], size, 1).X > maxWidth) n--;
                    lines.Add(line[..n]);
                    line = line[n..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    static void LoadFont()
    {
        if (s_fontTried) return;
        s_fontTried = true;
        s_font = Raylib.GetFontDefault();
        string file = Path.Combine(Resources.Root, "Fonts", "DejaVuSans.ttf");
        if (!File.Exists(file)) return;
        var f = Raylib.LoadFontEx(file, 48, null, 0);
        if (f.Texture.Id == 0) return;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        s_font = f;
        s_fontLoaded = true;
    }

    /// <summary>Frees the font before the window closes.</summary>
    public static void Unload()
    {
        if (s_fontLoaded) Raylib.UnloadFont(s_font);
        s_fontLoaded = false;
        s_fontTried = false;
        s_noticeShown = null;
    }
}
