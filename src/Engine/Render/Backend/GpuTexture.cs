using R = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>
/// GPU copies of <see cref="Texture2D"/> images, uploaded on first use and refreshed when the
/// image's revision changes; plus the drawing layer's built-in textures (white, blob shadow,
/// particle dots). Window only; everything is freed when the window closes.
/// </summary>
internal sealed class GpuTexture
{
    /// <summary>What GpuTexture keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Texture2D> uploaded = new();
        public Texture2D white, blob, softDot, disc;
    }

    static State S => Runtime.Running.gpuTextures;

    static List<Texture2D> s_uploaded => S.uploaded;
    static ref Texture2D s_white => ref S.white;
    static ref Texture2D s_blob => ref S.blob;
    static ref Texture2D s_softDot => ref S.softDot;
    static ref Texture2D s_disc => ref S.disc;

    public R.Texture2D Handle;

    /// <summary>The GPU texture of <paramref name="tex"/> (uploaded or refreshed now if needed).</summary>
    public static unsafe R.Texture2D Get(Texture2D tex)
    {
        var g = tex.GpuHandle as GpuTexture;
        if (g != null && tex.GpuRevision == tex.Revision) return g.Handle;
        fixed (byte* p = tex.Pixels)
        {
            if (g != null && g.Handle.Width == tex.width && g.Handle.Height == tex.height)
            {
                RL.UpdateTexture(g.Handle, p);
            }
            else
            {
                if (g != null) RL.UnloadTexture(g.Handle);
                var img = new R.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8 };
                g = new GpuTexture { Handle = RL.LoadTextureFromImage(img) };
                tex.GpuHandle = g;
                s_uploaded.Add(tex);
            }
        }
        RL.SetTextureFilter(g.Handle, tex.filterMode == FilterMode.Point ? R.TextureFilter.Point : R.TextureFilter.Bilinear);
        RL.SetTextureWrap(g.Handle, R.TextureWrap.Clamp);
        tex.GpuRevision = tex.Revision;
        return g.Handle;
    }

    /// <summary>Frees the GPU copy of every uploaded image.</summary>
    public static void ReleaseAll()
    {
        foreach (var t in s_uploaded)
        {
            if (t.GpuHandle is GpuTexture g) RL.UnloadTexture(g.Handle);
            t.GpuHandle = null;
            t.GpuRevision = -1;
        }
        s_uploaded.Clear();
    }

    /// <summary>A 1×1 white image (materials without a texture).</summary>
    public static Texture2D White => s_white ??= Make("white", 1, static (_, _) => 1f, hard: true);

    /// <summary>A soft dark disc for blob shadows (alpha falls off to the rim).</summary>
    public static Texture2D Blob => s_blob ??= Make("blob", 64, static (r, _) => Smooth(1f - r * r) * Smooth(1f - r), hard: false);

    /// <summary>A soft round particle.</summary>
    public static Texture2D SoftDot => s_softDot ??= Make("softdot", 64, static (r, _) => MathF.Pow(Mathf.Clamp01(1f - r), 1.6f), hard: false);

    /// <summary>A round particle with a crisp edge.</summary>
    public static Texture2D Disc => s_disc ??= Make("disc", 64, static (r, px) => Mathf.Clamp01((1f - r) / px), hard: false);

    static float Smooth(float x) { x = Mathf.Clamp01(x); return x * x * (3 - 2 * x); }

    /// <summary>An image whose alpha is <paramref name="alpha"/>(distance from the centre in radii, one pixel in radii).</summary>
    static Texture2D Make(string name, int size, Func<float, float, float> alpha, bool hard)
    {
        var t = new Texture2D(size, size) { name = name };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = hard ? 0 : MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new Color(1, 1, 1, Mathf.Clamp01(alpha(r, 1f / half))));
            }
        t.Apply();
        return t;
    }
}
