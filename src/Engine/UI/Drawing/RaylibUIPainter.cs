using System.Numerics;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Fenwold.Engine;

/// <summary>
/// Draws the UI with raylib's immediate 2D batch (rlgl quads and triangles) over the 3D scene.
/// Textures are uploaded on first use and refreshed when their pixels change; grey drawing uses
/// a desaturated copy made once per texture. GPU copies are freed when the window closes.
/// </summary>
internal sealed class RaylibUIPainter : UIPainter
{
    /// <summary>
    /// Grey copies are keys here too, since TextureId swaps in the copy before the lookup; freeing
    /// these values therefore covers both kinds.
    /// </summary>
    readonly Dictionary<Texture2D, (RTexture gpu, int revision)> _gpu = new();
    readonly Dictionary<Texture2D, (Texture2D grey, int revision)> _grey = new();
    readonly Dictionary<Texture2D, (bool opaque, int revision)> _opaque = new();
    bool _blendOff;
    int _screenH;
    bool _clipOn;
    Rect _clip;

    public RaylibUIPainter()
    {
        // The static event keeps this painter reachable until Dispose unsubscribes.
        WindowHost.WindowClosing += FreeAll;
    }

    /// <summary>Draws every listed graphic, in order.</summary>
    public void DrawAll(List<UIScene.Entry> entries)
    {
        _screenH = Raylib.GetScreenHeight();
        // Flushes geometry queued earlier, which would otherwise be drawn with the depth and
        // culling state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _clipOn = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var g = e.graphic;
            if (!e.visible || g == null || !g.isActiveAndEnabled || e.alpha <= 0.001f || g.transform is not RectTransform rt) continue;
            SetClip(e.hasClip, e.clip);
            // Must come before DrawsOpaque, which measures the graphic through ToScreen.
            UIScene.SetMapping(this, rt, e.slot);
            alpha = e.alpha;
            grey = g.grey;
            SetBlend(!DrawsOpaque(g, rt, e.alpha));
            g.Draw(this);
        }
        SetBlend(true);
        SetClip(false, default);
        // The two calls above flush only on a state change, so the last graphics may still be
        // queued; they must go out before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Large opaque images (backgrounds) draw without blending: a software rasteriser fills them
    /// about twice as fast. Small ones keep blending, as switching costs a batch flush.
    /// </summary>
    bool DrawsOpaque(Graphic g, RectTransform rt, float groupAlpha)
    {
        // Without blending a translucent pixel would overwrite what is behind it, so tint, group
        // alpha and texels must be opaque. Subclasses are refused because they may draw
        // differently.
        if (g is not Image img || img.GetType() != typeof(Image) || groupAlpha < 0.999f || img.drawColor.a < 0.999f) return false;
        if (img.type == Image.ImageType.Filled || img.preserveAspect || img.GetComponent<Shadow>() != null) return false;
        if (img.sprite != null && (img.type == Image.ImageType.Sliced && !img.fillCenter || !Opaque(img.sprite.texture))) return false;
        Rect r = rt.rect;
        Vector2 a = ToScreen(r.min), b = ToScreen(new Vector2(r.xMax, r.yMin)), c = ToScreen(new Vector2(r.xMin, r.yMax));
        // The cross product of two edges gives the area even when the image is rotated. On a
        // 1920×1080 screen the threshold is 207,360 pixels: 640×360 (230,400) passes, 400×400
        // (160,000) does not.
        float area = MathF.Abs((b - a).X * (c - a).Y - (b - a).Y * (c - a).X);
        return area > 0.1f * Raylib.GetScreenWidth() * _screenH;
    }

    bool Opaque(Texture2D tex)
    {
        if (_opaque.TryGetValue(tex, out var o) && o.revision == tex.Revision) return o.opaque;
        bool all = true;
        var px = tex.Pixels;
        // Reads each RGBA pixel's alpha byte and stops at the first below 255; the cached answer
        // spares a rescan until the revision changes.
        for (int i = 3; i < px.Length && all; i += 4) all = px[i] == 255;
        _opaque[tex] = (all, tex.Revision);
        return all;
    }

    void SetBlend(bool on)
    {
        // The field is inverted, so unequal values mean nothing to change: on = true with
        // _blendOff = false is already blending.
        if (on != _blendOff) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blendOff = !on;
    }

    public override void SetClip(bool on, Rect r)
    {
        if (on == _clipOn && (!on || r == _clip)) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            // rlgl's scissor takes the bottom-left corner in framebuffer pixels, as our screen space does.
            int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
            // Rounds outward to keep partly covered pixels: 10.4 to 20.2 gives x = 10, width 11.
            // An inverted rectangle gets size 0 instead of a negative one.
            int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        else Rlgl.DisableScissorTest();
        _clipOn = on;
        _clip = r;
    }

    uint TextureId(Texture2D tex)
    {
        if (tex == null) return Rlgl.GetTextureIdDefault();
        if (grey) tex = GreyOf(tex);
        if (_gpu.TryGetValue(tex, out var have) && have.revision == tex.Revision) return have.gpu.Id;
        // Id 0 here means no upload exists yet, as a failed lookup leaves the default value.
        RTexture gpu = have.gpu;
        unsafe
        {
            fixed (byte* px = tex.Pixels)
            {
                // An equal size lets the pixels be replaced under the same id; otherwise the old
                // texture is released and a new one created. The array stays pinned because raylib
                // reads it through a raw pointer.
                if (gpu.Id != 0 && gpu.Width == tex.width && gpu.Height == tex.height) Raylib.UpdateTexture(gpu, px);
                else
                {
                    if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
                    var img = new Raylib_cs.Image { Data = px, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    gpu = Raylib.LoadTextureFromImage(img);
                    Raylib.SetTextureFilter(gpu, tex.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
                }
            }
        }
        _gpu[tex] = (gpu, tex.Revision);
        return gpu.Id;
    }

    Texture2D GreyOf(Texture2D tex)
    {
        if (_grey.TryGetValue(tex, out var have) && have.revision == tex.Revision) return have.grey;
        var g = have.grey ?? new Texture2D(tex.width, tex.height) { name = tex.name + " (grey)", filterMode = tex.filterMode };
        var src = tex.Pixels;
        var dst = g.Pixels;
        for (int i = 0; i < src.Length; i += 4)
        {
            // Weighted luminance: pure red (255, 0, 0) gives 76.245, stored as 76 in the three
            // channels. Alpha is copied unchanged.
            byte l = (byte)Math.Clamp((int)(src[i] * 0.299f + src[i + 1] * 0.587f + src[i + 2] * 0.114f), 0, 255);
            dst[i] = dst[i + 1] = dst[i + 2] = l;
            dst[i + 3] = src[i + 3];
        }
        g.Apply();
        _grey[tex] = (g, tex.Revision);
        return g;
    }

    Color Grey(Color c)
    {
        // The tint multiplies the texture, so a coloured tint would bring colour back to a grey
        // texture unless it is converted as well.
        if (!grey) return c;
        float l = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        return new Color(l, l, l, c.a);
    }

    public override void Quad(Texture2D tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c)
    {
        if (!Begin(tex, DrawMode.Quads, 4, c)) return;
        Rlgl.Normal3f(0, 0, 1);
        // raylib's quads run top-left, bottom-left, bottom-right, top-right in y-down pixels.
        Vertex(p1, t1);
        Vertex(p0, t0);
        Vertex(p3, t3);
        Vertex(p2, t2);
        Rlgl.End();
    }

    public override void Triangle(Texture2D tex, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color col)
    {
        // Drawn as a quad with its last corner twice, as raylib draws its own triangles: a change
        // of primitive kind starts a draw on the default (white) texture, so a textured triangle
        // after quads lost its texture (a radial fill showed a square, not the sprite's disc).
        if (!Begin(tex, DrawMode.Quads, 4, col)) return;
        Rlgl.Normal3f(0, 0, 1);
        // Counter-clockwise in y-up pixels, as the quads run.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) { (b, c) = (c, b); (tb, tc) = (tc, tb); }
        Vertex(a, ta);
        Vertex(b, tb);
        Vertex(c, tc);
        Vertex(c, tc);
        Rlgl.End();
    }

    /// <summary>Starts a primitive with its texture and colour; false when the colour is fully transparent.</summary>
    bool Begin(Texture2D tex, DrawMode mode, int vertices, Color c)
    {
        var (r, g, b, a) = Grey(c).ToBytes();
        // Returns before TextureId, so an invisible primitive causes no upload. On false nothing
        // was begun, and callers must not call End.
        if (a == 0) return false;
        uint id = TextureId(tex);
        // May flush a full batch, so it runs before the primitive starts.
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(id);
        Rlgl.Begin(mode);
        Rlgl.Color4ub(r, g, b, a);
        return true;
    }

    void Vertex(Vector2 p, Vector2 t)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first. The y flip turns 0 at the bottom into _screenH at the bottom.
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, _screenH - p.Y);
    }

    void FreeAll()
    {
        foreach (var (gpu, _) in _gpu.Values) if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
        _gpu.Clear();
        _grey.Clear();
        _opaque.Clear();
    }

    public void Dispose()
    {
        WindowHost.WindowClosing -= FreeAll;
        // Unloading needs the window's graphics context, so it is skipped once the window is gone.
        if (WindowHost.IsWindowOpen) FreeAll();
    }
}
