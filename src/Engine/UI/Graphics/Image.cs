using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A sprite (or, without one, a plain colour) drawn in the element's rectangle:
/// <see cref="ImageType.Simple"/> stretched (or fitted with <see cref="preserveAspect"/>),
/// <see cref="ImageType.Sliced"/> with the sprite's nine-slice border kept at its size
/// (panels, buttons), or <see cref="ImageType.Filled"/> cut to <see cref="fillAmount"/> for bars,
/// meters and radial timers.
/// </summary>
public class Image : Graphic
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public Sprite sprite;
    /// <summary>How the sprite fills the rectangle (authored as "imageType": "type" names the component).</summary>
    public ImageType imageType = ImageType.Simple;
    public bool preserveAspect;
    /// <summary>Draw the middle of a sliced image (off: a frame only).</summary>
    public bool fillCenter = true;
    /// <summary>Scales a sliced border (2: borders twice as wide).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    /// <summary>Shown part, clamped to 0..1 when drawn.</summary>
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    /// <summary>Pointer hits need at least this sprite alpha (0: the whole rectangle counts).</summary>
    public float alphaHitTestMinimumThreshold;

    public ImageType type
    {
        get => imageType;
        set => imageType = value;
    }

    /// <summary>The rectangle the sprite is drawn in (smaller than the element with <see cref="preserveAspect"/>).</summary>
    public Rect DrawRect()
    {
        Rect r = rectTransform != null ? rectTransform.rect : default;
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || sprite.size.Y <= 0 || r.height <= 0) return r;
        float aspect = sprite.size.X / sprite.size.Y;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
    }

    public override void SetNativeSize()
    {
        if (sprite == null || rectTransform == null) return;
        var rt = rectTransform;
        Vector2 s = sprite.size * (100f / sprite.pixelsPerUnit);
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = s;
    }

    internal override bool PrepareDraw(UIPainter p) => drawColor.a > 0;

    internal override void DrawBody(UIPainter p)
    {
        Color c = drawColor;
        Texture2D tex = sprite?.texture;
        Vector4 uv = sprite != null ? sprite.uv : new Vector4(0, 0, 1, 1);
        Rect r = DrawRect();
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.hasBorder:
                DrawSliced(p, tex, r, uv, c);
                break;
            case ImageType.Filled:
                DrawFilled(p, tex, r, uv, c);
                break;
            default:
                p.Rect(tex, r, uv, c);
                break;
        }
    }

    void DrawSliced(UIPainter p, Texture2D tex, Rect r, Vector4 uv, Color c)
    {
        Vector4 b = sprite.border; // left, bottom, right, top in texels
        float unit = 100f / sprite.pixelsPerUnit * (pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f);
        float l = b.X * unit, bo = b.Y * unit, ri = b.Z * unit, t = b.W * unit;
        // Borders wider than the rectangle shrink in proportion.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.height && bo + t > 0) { float k = r.height / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        float tw = tex.width, th = tex.height;
        Rect sr = sprite.rect;
        Span<float> us = stackalloc float[] { uv.X, (sr.x + b.X) / tw, (sr.xMax - b.Z) / tw, uv.Z };
        // v runs from the top of the texture: bottom edge is the largest v.
        Span<float> vs = stackalloc float[] { uv.W, (sr.yMax - b.Y) / th, (sr.y + b.W) / th, uv.Y };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !fillCenter) continue;
                var cell = Rect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
                if (cell.width <= 0 || cell.height <= 0) continue;
                p.Rect(tex, cell, new Vector4(us[xi], vs[yi + 1], us[xi + 1], vs[yi]), c);
            }
    }

    void DrawFilled(UIPainter p, Texture2D tex, Rect r, Vector4 uv, Color c)
    {
        float f = Mathf.Clamp01(fillAmount);
        if (f <= 0) return;
        if (fillMethod == FillMethod.Radial360) { DrawRadial(p, tex, r, uv, c, f); return; }
        Rect q = r;
        Vector4 u = uv;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f, du = (uv.Z - uv.X) * f;
            if (fillOrigin == 1) { q = new Rect(r.xMax - w, r.y, w, r.height); u.X = uv.Z - du; }
            else { q = new Rect(r.x, r.y, w, r.height); u.Z = uv.X + du; }
        }
        else
        {
            float h = r.height * f, dv = (uv.W - uv.Y) * f;
            if (fillOrigin == 1) { q = new Rect(r.x, r.yMax - h, r.width, h); u.W = uv.Y + dv; }
            else { q = new Rect(r.x, r.y, r.width, h); u.Y = uv.W - dv; }
        }
        p.Rect(tex, q, u, c);
    }

    void DrawRadial(UIPainter p, Texture2D tex, Rect r, Vector4 uv, Color c, float f)
    {
        // A fan of triangles from the centre to points on the rectangle's edge, starting at the
        // origin side and sweeping fillAmount × 360 degrees.
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float dir = fillClockwise ? -1f : 1f;
        Vector2 centre = r.center;
        const int Steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(Steps * f));
        Vector2 prev = EdgePoint(r, start);
        for (int i = 1; i <= n; i++)
        {
            float a = start + dir * 360f * f * i / n;
            Vector2 cur = EdgePoint(r, a);
            p.LocalTriangle(tex, centre, prev, cur, UV(r, uv, centre), UV(r, uv, prev), UV(r, uv, cur), c);
            prev = cur;
        }
    }

    static Vector2 EdgePoint(Rect r, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.center + d * k;
    }

    static Vector2 UV(Rect r, Vector4 uv, Vector2 p)
    {
        float nx = r.width > 0 ? (p.X - r.x) / r.width : 0, ny = r.height > 0 ? (p.Y - r.y) / r.height : 0;
        return new Vector2(uv.X + (uv.Z - uv.X) * nx, uv.W + (uv.Y - uv.W) * ny);
    }

    public override bool IsRaycastLocationValid(Vector2 local)
    {
        if (alphaHitTestMinimumThreshold <= 0 || sprite == null) return true;
        Rect r = DrawRect();
        if (!r.Contains(local) || r.width <= 0 || r.height <= 0) return false;
        float nx = (local.X - r.x) / r.width, ny = (local.Y - r.y) / r.height;
        Rect sr = sprite.rect;
        int tx = (int)(sr.x + nx * (sr.width - 1)), ty = (int)(sr.yMax - 1 - ny * (sr.height - 1));
        return sprite.texture.GetPixel(tx, ty).a >= alphaHitTestMinimumThreshold;
    }
}
