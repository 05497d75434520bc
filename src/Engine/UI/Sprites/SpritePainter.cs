using System.Numerics;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Paints anti-aliased pictures on the CPU (panels, buttons, icons, coins, stars) from signed
/// distance shapes: a shape gives, for a pixel centre, its distance outside the shape in pixels
/// (negative inside); <c>Fill</c> covers pixels by that distance with a solid or
/// gradient colour. Coordinates are pixels from the top-left corner, y down, as in textures.
/// <see cref="Paint"/> makes the named pictures that ".json" sprite resources ask for.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>A shape: distance (pixels) from a point to the shape's edge, negative inside.</summary>
    public delegate float Shape(Vector2 p);

    readonly float[] _px; // premultiplied RGBA
    public readonly int width, height;

    public SpritePainter(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        _px = new float[this.width * this.height * 4];
    }

    /// <summary>Covers the shape with a colour that may vary down the picture (top to bottom).</summary>
    public void Fill(Shape shape, Color top, Color bottom, float softness = 1f)
    {
        float soft = MathF.Max(0.5f, softness);
        for (int y = 0; y < height; y++)
        {
            float ty = height <= 1 ? 0 : y / (float)(height - 1);
            Color c = Color.Lerp(top, bottom, ty);
            for (int x = 0; x < width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float cover = soft <= 0.5f ? Mathf.Clamp01(0.5f - d) : 1f - Mathf.SmoothStep(0, 1, Mathf.InverseLerp(-soft, soft, d));
                if (cover <= 0) continue;
                Blend(x, y, c, cover);
            }
        }
    }

    public void Fill(Shape shape, Color color) => Fill(shape, color, color, 0.5f);

    /// <summary>Covers a band of <paramref name="width"/> pixels along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Color color)
    {
        float half = width * 0.5f;
        Fill(p => MathF.Abs(shape(p)) - half, color);
    }

    void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * width + x) * 4;
        float a = c.a * cover, keep = 1 - a;
        _px[i] = c.r * a + _px[i] * keep;
        _px[i + 1] = c.g * a + _px[i + 1] * keep;
        _px[i + 2] = c.b * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>The picture as a texture (straight alpha).</summary>
    public Texture2D ToTexture(string name = "painted")
    {
        var t = new Texture2D(width, height) { name = name };
        var dst = t.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            float inv = a > 1e-5f ? 1f / a : 0;
            dst[i] = ToByte(_px[i] * inv);
            dst[i + 1] = ToByte(_px[i + 1] * inv);
            dst[i + 2] = ToByte(_px[i + 2] * inv);
            dst[i + 3] = ToByte(a);
            // Fully transparent texels take the colour of the shape so filtering never greys edges.
            if (a <= 1e-5f) { dst[i] = dst[i + 1] = dst[i + 2] = 255; }
        }
        t.Apply();
        return t;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The picture as a sprite with a nine-slice border (left, bottom, right, top texels).</summary>
    public Sprite ToSprite(string name, Vector4 border = default) => Sprite.Create(ToTexture(name), border);

    // ---- shapes ------------------------------------------------------------------------------

    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>A rectangle with rounded corners, given by its centre and half size.</summary>
    public static Shape RoundedRect(Vector2 centre, Vector2 half, float radius) => p =>
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A line from a to b with round ends, <paramref name="thickness"/> wide.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float thickness) => p =>
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()));
        return (pa - ba * h).Length() - thickness * 0.5f;
    };

    /// <summary>A polygon (either winding), rounded by <paramref name="round"/> pixels.</summary>
    public static Shape Polygon(Vector2[] v, float round = 0) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()));
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -MathF.Sqrt(d) : MathF.Sqrt(d)) - round;
    };

    /// <summary>A star of <paramref name="points"/> points, the first pointing up.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points = 5, float round = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v, round);
    }

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));
    public static Shape Grow(Shape a, float by) => p => a(p) - by;

    /// <summary>The half-plane on the side a normal points away from, through a point.</summary>
    public static Shape HalfPlane(Vector2 point, Vector2 outward) => p => Vector2.Dot(p - point, Vector2.Normalize(outward));

    /// <summary>Paints a named picture for a sprite resource (see docs/assets.md); null for unknown names.</summary>
    public static Sprite Paint(string kind, JsonElement args, string path) => SpriteRecipes.Paint(kind, args, path);
}
