using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Where graphics write their geometry. The UI system sets the current graphic's mapping from
/// its local space (canvas units, y up) to screen pixels (origin bottom-left, y up), its group
/// alpha and its clip rectangle; graphics describe quads and triangles in local space and the
/// painter hands them, in screen pixels, to a back-end (raylib in the window, a recorder in tests).
/// </summary>
internal abstract class UIPainter
{
    Matrix3x2 _affine = Matrix3x2.Identity;
    Matrix4x4 _projective;
    bool _isProjective;
    float _screenW, _screenH;

    /// <summary>Group alpha of the current graphic (0..1).</summary>
    public float alpha = 1f;
    /// <summary>Draw the current graphic desaturated.</summary>
    public bool grey;

    /// <summary>Maps local points with an affine matrix (overlay and camera canvases).</summary>
    public void SetAffine(in Matrix3x2 localToScreen)
    {
        _affine = localToScreen;
        _isProjective = false;
    }

    /// <summary>Maps local points through a projection (world-space canvases): local → clip space.</summary>
    public void SetProjective(in Matrix4x4 localToClip, float screenW, float screenH)
    {
        _projective = localToClip;
        _screenW = screenW;
        _screenH = screenH;
        _isProjective = true;
    }

    // An effect (shadow, outline) draws the body again moved and in one colour.
    Vector2 _offset;
    Color _effectColor;
    bool _effect, _effectUsesAlpha;

    public void BeginEffect(Vector2 offset, Color color, bool useGraphicAlpha)
    {
        _offset = offset;
        _effectColor = color;
        _effectUsesAlpha = useGraphicAlpha;
        _effect = true;
    }

    public void EndEffect() { _effect = false; _offset = Vector2.Zero; }

    public Vector2 ToScreen(Vector2 local)
    {
        local += _offset;
        if (!_isProjective) return Vector2.Transform(local, _affine);
        var c = Vector4.Transform(new Vector4(local, 0, 1), _projective);
        float w = MathF.Abs(c.W) < 1e-6f ? 1e-6f : c.W;
        return new Vector2((c.X / w * 0.5f + 0.5f) * _screenW, (c.Y / w * 0.5f + 0.5f) * _screenH);
    }

    /// <summary>Screen pixels per local unit along x (to pick crisp glyphs).</summary>
    public float PixelsPerUnit
    {
        get
        {
            Vector2 a = ToScreen(Vector2.Zero), b = ToScreen(Vector2.UnitX), c = ToScreen(Vector2.UnitY); // offset cancels out
            return MathF.Max(1e-4f, MathF.Max((b - a).Length(), (c - a).Length()));
        }
    }

    /// <summary>True when local axes map to screen axes without rotation or skew (glyphs may snap to pixels).</summary>
    public bool IsAxisAligned => !_isProjective && MathF.Abs(_affine.M12) < 1e-4f && MathF.Abs(_affine.M21) < 1e-4f && _affine.M11 > 0 && _affine.M22 > 0;

    /// <summary>The colour to draw: times the group alpha, or the current effect's colour.</summary>
    public Color Final(Color c)
    {
        if (_effect) return _effectColor.WithAlpha(_effectColor.a * (_effectUsesAlpha ? c.a : 1f) * alpha);
        return new Color(c.r, c.g, c.b, c.a * alpha);
    }

    /// <summary>An axis-aligned local rectangle with texels uv = (left, top, right, bottom); a null texture draws solid colour.</summary>
    public void Rect(Texture2D tex, Rect r, Vector4 uv, Color c)
    {
        if (r.width == 0 || r.height == 0) return;
        Quad(tex,
            ToScreen(new Vector2(r.xMin, r.yMin)), ToScreen(new Vector2(r.xMin, r.yMax)),
            ToScreen(new Vector2(r.xMax, r.yMax)), ToScreen(new Vector2(r.xMax, r.yMin)),
            new Vector2(uv.X, uv.W), new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W),
            Final(c));
    }

    /// <summary>A local triangle with its texture coordinates.</summary>
    public void LocalTriangle(Texture2D tex, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color col) =>
        Triangle(tex, ToScreen(a), ToScreen(b), ToScreen(c), ua, ub, uc, Final(col));

    /// <summary>
    /// A quad in screen pixels: bottom-left, top-left, top-right, bottom-right, with texture
    /// coordinates (v from the top of the texture) and the final colour.
    /// </summary>
    public abstract void Quad(Texture2D tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c);

    /// <summary>A triangle in screen pixels.</summary>
    public abstract void Triangle(Texture2D tex, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color col);

    /// <summary>Clips what follows to a screen rectangle (pixels, y up), or stops clipping.</summary>
    public abstract void SetClip(bool on, Rect screenRect);
}
