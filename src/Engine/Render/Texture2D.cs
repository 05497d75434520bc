namespace Fenwold.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, rows from the top) that drawing layers upload to
/// the GPU on first use when a window exists. Made in code or loaded from a ".png" resource.
/// A texture resource also loads as a <see cref="Sprite"/> of the whole image.
/// </summary>
public class Texture2D : EngineObject, IResourceViews
{
    byte[] _pixels;
    Sprite _sprite;

    /// <summary>The texture as a sprite of the whole image (for <c>Resources.Load&lt;Sprite&gt;</c>).</summary>
    public object As(Type type) => type == typeof(Sprite) ? _sprite ??= Sprite.Create(this) : null;

    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>; the GPU copy is refreshed when it changes.</summary>
    public int Revision { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}×{height}");
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture that takes <paramref name="pixels"/> (width × height × 4 RGBA bytes) as its own.</summary>
    internal Texture2D(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes are not the pixels of a {width}×{height} texture");
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    /// <summary>RGBA bytes, rows from the top. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= width || (uint)y >= height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * width + x) * 4;
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= width || (uint)y >= height) return Color.clear;
        int i = (y * width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed.</summary>
    public void Apply() => Revision++;

    /// <summary>Reads a PNG (or any image raylib reads) from disk; null when it cannot be read.</summary>
    public static unsafe Texture2D LoadFile(string path)
    {
        var img = Raylib_cs.Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0) return null;
        Raylib_cs.Raylib.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        var t = new Texture2D(img.Width, img.Height);
        new ReadOnlySpan<byte>(img.Data, t._pixels.Length).CopyTo(t._pixels);
        Raylib_cs.Raylib.UnloadImage(img);
        t.name = Path.GetFileNameWithoutExtension(path);
        return t;
    }

    /// <summary>GPU handle kept by the drawing layer.</summary>
    internal object GpuHandle;
    internal int GpuRevision = -1;
}
