using Raylib_cs;

/// <summary>Reads a PNG's pixels (CPU only, no window needed) to check what a screenshot shows.</summary>
public sealed class Png
{
    public readonly int Width, Height;
    readonly byte[] _rgba;

    Png(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public static unsafe Png Load(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Width == 0) throw new InvalidDataException($"{path} is not a readable image");
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
        var png = new Png(img.Width, img.Height, bytes);
        Raylib.UnloadImage(img);
        return png;
    }

    /// <summary>A picture from RGBA bytes, rows from the top.</summary>
    public static Png FromRgba(int w, int h, byte[] rgba) => new(w, h, rgba);

    /// <summary>Writes the picture as a PNG file (to look at).</summary>
    public unsafe void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        fixed (byte* p = _rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(img, path)) throw new IOException("could not write " + path);
        }
    }

    /// <summary>Share of pixels that differ from <paramref name="other"/>'s (same size) by more than <paramref name="tolerance"/> in a channel.</summary>
    public double Differs(Png other, int tolerance = 8)
    {
        int n = Width * Height, changed = 0;
        for (int i = 0; i < n * 4; i += 4)
            if (Math.Abs(_rgba[i] - other._rgba[i]) > tolerance || Math.Abs(_rgba[i + 1] - other._rgba[i + 1]) > tolerance ||
                Math.Abs(_rgba[i + 2] - other._rgba[i + 2]) > tolerance) changed++;
        return (double)changed / n;
    }

    /// <summary>The middle of the pixels for which <paramref name="test"/> holds, and how many there are.</summary>
    public (int x, int y, int count) Centre(Func<byte, byte, byte, bool> test)
    {
        long sx = 0, sy = 0;
        int count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (!test(r, g, b)) continue;
                sx += x; sy += y; count++;
            }
        return count == 0 ? (0, 0, 0) : ((int)(sx / count), (int)(sy / count), count);
    }

    /// <summary>Pixel at (x, y) from the top-left corner.</summary>
    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Alpha at (x, y) from the top-left corner.</summary>
    public byte AlphaAt(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

    /// <summary>How many distinct colours (quantised to 5 bits a channel) a grid of samples shows.</summary>
    public int DistinctColours(int step = 4)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b) = At(x, y);
                set.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return set.Count;
    }

    /// <summary>Share of sampled pixels for which <paramref name="test"/> holds, in a region given as fractions of the image.</summary>
    public double Share(Func<byte, byte, byte, bool> test, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1, int step = 2)
    {
        int hit = 0, all = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y += step)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x += step)
            {
                var (r, g, b) = At(x, y);
                all++;
                if (test(r, g, b)) hit++;
            }
        return all == 0 ? 0 : (double)hit / all;
    }
}
