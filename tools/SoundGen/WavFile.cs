/*
 * Converts between float samples and a WAV file held wholly in memory. Write fills a 44-byte
 * header and then two little-endian bytes per sample; Read relies on that same fixed layout, so a
 * change to the header or offsets in one must be matched in the other. Program reads back each
 * file it writes and checks that result.
 */
using System.Buffers.Binary;

namespace SoundGen;

/// <summary>Writes and reads 16-bit PCM mono WAV files.</summary>
static class WavFile
{
    /// <summary>Writes <paramref name="x"/> (−1..1) with triangular dither.</summary>
    public static void Write(string path, float[] x, ulong ditherSeed)
    {
        var rng = new Rng(ditherSeed);
        int dataLen = x.Length * 2;
        var b = new byte[44 + dataLen];
        "RIFF"u8.CopyTo(b);
        // Counts everything after the first 8 bytes: 22050 samples make 44100 data bytes and a
        // value of 44136.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataLen);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), Dsp.Rate);
        // Bytes per second: one channel at two bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), Dsp.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataLen);
        for (int i = 0; i < x.Length; i++)
        {
            double d = x[i] == 0 ? 0 : (rng.Unit() - rng.Unit()); // no dither on digital silence
            int v = (int)Math.Round(x[i] * 32767.0 + d);
            // Dither can push a full-scale sample past 32767, and a bare cast to short would wrap
            // it to the opposite sign.
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp(v, -32768, 32767));
        }
        // The path is made absolute first because a bare file name has an empty directory part,
        // which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, b);
    }

    /// <summary>Reads a file this tool wrote (16-bit mono PCM with a plain 44-byte header).</summary>
    public static float[] Read(string path)
    {
        var b = File.ReadAllBytes(path);
        // The length test comes first so that the header fields are read only when present.
        if (b.Length < 44 || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)) != 16 || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)) != 1)
            throw new InvalidDataException($"{path} is not a 16-bit mono WAV of this tool");
        int n = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)) / 2;
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2)) / 32768f;
        return x;
    }
}
