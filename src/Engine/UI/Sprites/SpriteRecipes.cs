/*
 * Turns a JSON paint description into a Sprite. Paint reads the arguments with the Read helpers,
 * which replace missing or malformed values by defaults, and then picks a recipe by kind;
 * UISprites calls some recipes directly with theme colours and caches the results. Apart from
 * icons, a picture gets its own SpritePainter, is built from fills laid back to front, so their
 * order matters, and ends in ToSprite. Shapes are distance functions in pixels, negative inside,
 * with y growing downwards.
 */
using System.Numerics;
using System.Text.Json;
using static Fenwold.Engine.SpritePainter;

namespace Fenwold.Engine;

/// <summary>
/// The pictures <see cref="SpritePainter"/> knows by name (".json" sprites with "paint", and
/// <see cref="UISprites"/>): "rounded" panels and buttons, "circle", "star", "coin", "shadow",
/// "vignette" (a soft frame, for a flash round the screen's edge) and "icon" (white, for tinting).
/// </summary>
internal static class SpriteRecipes
{
    /// <summary>
    /// Expects a to be a JSON object, since TryGetProperty throws on other kinds. An unknown kind
    /// or icon name is logged and gives null, so callers must handle null.
    /// </summary>
    public static Sprite Paint(string kind, JsonElement a, string path)
    {
        Vector2 size = ReadSize(a, kind is "rounded" or "shadow" ? new Vector2(96) : new Vector2(128));
        Color color = ReadColor(a, "color", Color.white);
        // Falls back to the first colour, so giving only "color" paints a flat face instead of a
        // gradient.
        Color color2 = ReadColor(a, "color2", color);
        float outline = ReadFloat(a, "outline", 0);
        // The default is evaluated before the kind is known, so even a picture without an outline
        // loads the theme on first use.
        Color outlineColor = ReadColor(a, "outlineColor", UISprites.Theme.outline);
        switch (kind)
        {
            case "rounded":
                return Rounded(size, ReadFloat(a, "radius", 24), color, color2, outline, outlineColor,
                    ReadFloat(a, "lip", 0), ReadColor(a, "lipColor", UISprites.Theme.lip), ReadBool(a, "shine"), path);
            case "circle":
            {
                var p = new SpritePainter((int)size.X, (int)size.Y);
                Vector2 c = size / 2;
                float r = MathF.Min(size.X, size.Y) / 2 - 1;
                if (outline > 0) p.Fill(Circle(c, r), outlineColor);
                // Shrinking by the outline leaves the earlier fill visible as a ring: at size 128,
                // r is 63, and an outline of 4 gives a face of radius 59.
                p.Fill(Circle(c, r - outline), color, color2, 0.5f);
                return p.ToSprite(path);
            }
            case "star": return Star(size, color, color2, outline, outlineColor, ReadFloat(a, "inner", 0.48f), (int)ReadFloat(a, "points", 5), path);
            case "coin": return Coin(size, path);
            case "shadow": return SoftShadow(size, ReadFloat(a, "radius", 24), ReadFloat(a, "blur", 12), color, path);
            case "vignette": return Vignette(size, ReadFloat(a, "radius", 24), ReadFloat(a, "blur", 40), color, path);
            case "icon":
            {
                string name = a.TryGetProperty("icon", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "";
                var s = Icons.Draw(name, (int)MathF.Min(size.X, size.Y), color, path);
                if (s == null) Log.Error($"sprite {path}: unknown icon '{name}' (known: {string.Join(", ", Icons.Names)})");
                return s;
            }
            default:
                Log.Error($"sprite {path}: unknown picture '{kind}' (known: rounded, circle, star, coin, shadow, vignette, icon)");
                return null;
        }
    }

    /// <summary>A rounded panel or button face, sliced at its corners; optional outline, darker bottom lip and top shine.</summary>
    public static Sprite Rounded(Vector2 size, float radius, Color top, Color bottom, float outline, Color outlineColor, float lip, Color lipColor, bool shine, string name)
    {
        int w = (int)size.X, h = (int)size.Y;
        // Keeps the corners within the half extents below: a 96 pixel side allows a radius of at
        // most 47.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2f - 1);
        var p = new SpritePainter(w, h);
        // The half extents stop one pixel short of the texture's edge.
        Vector2 c = new(w / 2f, h / 2f), half = new(w / 2f - 1, h / 2f - 1);
        if (outline > 0) p.Fill(RoundedRect(c, half, radius), outlineColor);
        Vector2 inner = half - new Vector2(outline);
        float ri = MathF.Max(1, radius - outline);
        if (lip > 0)
        {
            // The lip is the face's own colour darkened, showing below a face raised by its height.
            p.Fill(RoundedRect(c, inner, ri), Mul(bottom, 0.72f));
            // Tints the darkened lip at half the given alpha; a fully transparent lipColor leaves
            // it as it was.
            p.Fill(RoundedRect(c, inner, ri), lipColor.WithAlpha(lipColor.a * 0.5f));
            // Moving the centre up and shrinking the half height by the same lip / 2 keeps the top
            // edge still and lifts only the bottom. At size 96 with lip 10 and no outline, the
            // face spans y 1 to 85 and the lip shows from 85 to 95.
            var face = RoundedRect(c - new Vector2(0, lip / 2), inner - new Vector2(0, lip / 2), ri);
            p.Fill(face, top, bottom, 0.5f);
            if (shine) p.Fill(Intersect(face, HalfPlane(new Vector2(0, c.Y - lip / 2 - inner.Y * 0.25f), new Vector2(0, 1))), UISprites.Theme.shine);
        }
        else
        {
            p.Fill(RoundedRect(c, inner, ri), top, bottom, 0.5f);
            if (shine) p.Fill(Intersect(RoundedRect(c, inner, ri), HalfPlane(new Vector2(0, c.Y - inner.Y * 0.2f), new Vector2(0, 1))), UISprites.Theme.shine);
        }
        // The slice borders must clear the rounded corners, or stretching would distort them. The
        // second border also takes in the lip, so its height stays fixed: the default 80 × 90
        // button has borders of 30 and 40, leaving 20 rows to stretch.
        float b = radius + 2;
        return p.ToSprite(name, new Vector4(b, b + lip, b, b));
    }

    /// <summary>
    /// Alpha is kept, so a translucent face gets an equally translucent lip.
    /// </summary>
    static Color Mul(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A soft drop shadow (sliced), to lie under panels.</summary>
    public static Sprite SoftShadow(Vector2 size, float radius, float blur, Color color, string name)
    {
        int w = (int)size.X, h = (int)size.Y;
        var p = new SpritePainter(w, h);
        Vector2 c = new(w / 2f, h / 2f);
        // Inset by blur because the fade spreads that far to both sides of the shape's edge;
        // without it the shadow would be cut off at the texture's border.
        Vector2 half = new(w / 2f - blur, h / 2f - blur);
        p.Fill(RoundedRect(c, half, MathF.Min(radius, MathF.Min(half.X, half.Y))), color, color, blur);
        float b = radius + blur + 1;
        return p.ToSprite(name, new Vector4(b, b, b, b));
    }

    /// <summary>A soft frame: the colour along the edge fading to clear <paramref name="blur"/> × 2 pixels in; sliced, so it fits any rectangle.</summary>
    public static Sprite Vignette(Vector2 size, float radius, float blur, Color color, string name)
    {
        int w = (int)size.X, h = (int)size.Y;
        // Limits the blur so that the clear middle keeps a size: at 128 pixels the default 40
        // becomes 25.6, leaving half extents of 12.8.
        blur = MathF.Max(1, MathF.Min(blur, MathF.Min(w, h) / 5f));
        var p = new SpritePainter(w, h);
        Vector2 c = new(w / 2f, h / 2f);
        Vector2 half = new(w / 2f - 2 * blur, h / 2f - 2 * blur);
        var inner = RoundedRect(c, half, MathF.Min(radius, MathF.Min(half.X, half.Y)));
        // Flips the distance so the outside is filled. At the texture's edge inner is 2 × blur,
        // giving -blur (full colour); on the inner rectangle it is 0, giving +blur (clear).
        p.Fill(q => blur - inner(q), color, color, blur);
        float b = 2 * blur + radius + 1;
        return p.ToSprite(name, new Vector4(b, b, b, b));
    }

    public static Sprite Star(Vector2 size, Color top, Color bottom, float outline, Color outlineColor, float innerRatio, int points, string name)
    {
        int s = (int)MathF.Min(size.X, size.Y);
        var p = new SpritePainter(s, s);
        Vector2 c = new(s / 2f, s * 0.53f);
        // Leaves room for the rim, which grows the star by the outline again, so the total reach
        // stays 0.48 of the side whatever the outline.
        float outer = s * 0.48f - outline;
        float round = s * 0.035f;
        if (outline > 0) p.Fill(Grow(SpritePainter.Star(c, outer, outer * innerRatio, points, round), outline), outlineColor);
        p.Fill(SpritePainter.Star(c, outer, outer * innerRatio, points, round), top, bottom, 0.5f);
        // A lighter upper-left facet gives the star some depth.
        p.Fill(Intersect(SpritePainter.Star(c, outer, outer * innerRatio, points, round), HalfPlane(c, new Vector2(1, 1))), UISprites.Theme.starFacet);
        return p.ToSprite(name);
    }

    /// <summary>A gold coin: rim, face with a soft gradient, an embossed star and a shine.</summary>
    public static Sprite Coin(Vector2 size, string name)
    {
        int s = (int)MathF.Min(size.X, size.Y);
        var p = new SpritePainter(s, s);
        Vector2 c = new(s / 2f, s / 2f);
        float r = s / 2f - 1;
        var t = UISprites.Theme;
        p.Fill(Circle(c, r), t.coinRim);
        // Raised slightly, so the rim looks thicker below: at 128 pixels about 0.6 shows at the
        // top and 7 at the bottom.
        p.Fill(Circle(c - new Vector2(0, s * 0.025f), r * 0.94f), t.coinFaceTop, t.coinFaceBottom, 0.5f);
        p.Fill(Circle(c, r * 0.74f), t.coinInnerTop, t.coinInnerBottom, 0.5f);
        p.Fill(Grow(SpritePainter.Star(c + new Vector2(0, s * 0.02f), r * 0.46f, r * 0.22f, 5, s * 0.015f), 0), t.coinStarTop, t.coinStarBottom, 0.5f);
        // The highlight circle reaches about 1.2 r from the centre, so it is clipped to 0.94 r to
        // stay on the coin.
        p.Fill(Intersect(Circle(c, r * 0.94f), Circle(c + new Vector2(-r * 0.35f, -r * 0.55f), r * 0.55f)), t.coinShine);
        return p.ToSprite(name);
    }

    // ---- arguments ---------------------------------------------------------------------------

    static Vector2 ReadSize(JsonElement a, Vector2 def)
    {
        // A single number means a square. Sides are clamped to 4 to 2048, so 3000 becomes 2048,
        // which bounds the texture's memory.
        if (!a.TryGetProperty("size", out var s)) return def;
        if (s.ValueKind == JsonValueKind.Number) return new Vector2(Math.Clamp(s.GetSingle(), 4, 2048));
        return JsonValueReader.ReadFloats(s, 2, "xy", out var f) ? Vector2.Clamp(new Vector2(f[0], f[1]), new Vector2(4), new Vector2(2048)) : def;
    }

    static float ReadFloat(JsonElement a, string key, float def) =>
        a.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : def;

    /// <summary>
    /// Only a literal true counts; 1 or "true" in quotes reads as false.
    /// </summary>
    static bool ReadBool(JsonElement a, string key) =>
        a.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    static Color ReadColor(JsonElement a, string key, Color def)
    {
        if (!a.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind == JsonValueKind.String) return Color.TryParseHex(v.GetString(), out var c) ? c : def;
        // Three numbers give an opaque colour; a fourth sets alpha.
        return JsonValueReader.ReadFloats(v, 3, "rgba", out var f, optionalLast: true) ? new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1) : def;
    }
}
