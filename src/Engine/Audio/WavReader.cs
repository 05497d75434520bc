/*
 * Walks the chunks of a RIFF file held in memory and turns its first data chunk into interleaved
 * 16-bit samples. TryRead collects the header fields from the format chunk, skips chunks it does
 * not know, and on reaching the data passes those fields through CheckFormat before any arithmetic
 * uses them. Decode then converts sample by sample, relying on the sizes already checked. Nothing
 * is kept between calls.
 */
using System.Buffers.Binary;

namespace Fenwold.Engine;

/// <summary>
/// Reads RIFF/WAVE files into 16-bit samples, checking every size it is told against the bytes
/// it has: a truncated or damaged file is refused with a reason rather than played as noise.
/// Reads PCM of 8, 16, 24 or 32 bits and 32-bit float, any number of channels.
/// </summary>
public static class WavReader
{
    /// <summary>The decoded content of a WAV file.</summary>
    public readonly struct Result
    {
        /// <summary>
        /// Interleaved by frame, so the length is frames times Channels; null in the default Result
        /// that a failed read leaves.
        /// </summary>
        public readonly short[] Samples;
        public readonly int Channels;
        public readonly int Frequency;

        public Result(short[] samples, int channels, int frequency)
        {
            Samples = samples;
            Channels = channels;
            Frequency = frequency;
        }
    }

    /// <summary>Decodes <paramref name="bytes"/>; false with <paramref name="error"/> saying what is wrong.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Result result, out string error)
    {
        result = default;
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes (tag and size), so a shorter tail ends the scan.
        while (pos + 8 <= bytes.Length)
        {
            // Kept unsigned so that a huge declared size can't turn negative and slip past the
            // comparisons below.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4));
            int body = pos + 8;
            if (Tag(bytes, pos, "fmt "))
            {
                if (size < 16 || body + 16 > bytes.Length)
                {
                    error = "the format chunk is too short";
                    return false;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14));
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID.
                if (format == 0xFFFE && size >= 40 && body + 26 <= bytes.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24));
                haveFormat = true;
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (!haveFormat)
                {
                    error = "the data chunk comes before the format chunk";
                    return false;
                }
                // This must come before the division below: a passing format has at least one
                // channel and 8 bits, so blockAlign can't be zero.
                if (!CheckFormat(format, channels, rate, bits, blockAlign, out error)) return false;
                long available = bytes.Length - body;
                if (size > available)
                {
                    error = $"the file is truncated: the data chunk declares {size} bytes but {available} follow";
                    return false;
                }
                // Whole frames only: 10 bytes with a block of 4 give 2 frames, and the last 2
                // bytes are dropped.
                int frames = (int)(size / (uint)blockAlign);
                if (frames == 0)
                {
                    error = "the file holds no samples";
                    return false;
                }
                result = new Result(Decode(bytes.Slice(body, frames * blockAlign), format, bits, frames * channels), channels, rate);
                return true;
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26. The sum is a long because a uint size can exceed the int range.
            long next = (long)body + size + (size & 1);
            if (next > bytes.Length) break;
            pos = (int)next;
        }
        error = haveFormat ? "the file has no data chunk" : "the file has no format chunk";
        return false;
    }

    /// <summary>
    /// Reports the first failing test only. The block size must equal the packed frame, such as 2
    /// channels of 24 bits making 6 bytes, which lets Decode step by bits / 8 without leaving its
    /// slice.
    /// </summary>
    static bool CheckFormat(int format, int channels, int rate, int bits, int blockAlign, out string error)
    {
        error = null;
        if (format != 1 && format != 3) error = $"unsupported sample encoding {format} (only PCM and 32-bit float)";
        else if (format == 1 && bits is not (8 or 16 or 24 or 32)) error = $"unsupported PCM sample size of {bits} bits";
        else if (format == 3 && bits != 32) error = $"unsupported float sample size of {bits} bits";
        else if (channels < 1 || channels > 8) error = $"unsupported channel count {channels}";
        else if (rate < 1000 || rate > 384000) error = $"implausible sample rate {rate} Hz";
        else if (blockAlign != channels * bits / 8) error = $"the block size {blockAlign} does not match {channels} channels of {bits} bits";
        return error == null;
    }

    static short[] Decode(ReadOnlySpan<byte> data, int format, int bits, int count)
    {
        var samples = new short[count];
        int step = bits / 8;
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * step, step);
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // The 24- and 32-bit cases keep the top 16 bits. CheckFormat leaves only 32-bit float
            // for the last arm.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (1, 24) => (short)((s[1]) | (s[2] << 8)),
                (1, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }
        return samples;
    }

    static short FloatToShort(float f)
    {
        // Clamp would pass NaN through, so it becomes silence here; values beyond full scale
        // saturate, and 1.0 maps to 32767.
        if (float.IsNaN(f)) return 0;
        return (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f);
    }

    static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
    {
        // Too few bytes count as no match instead of an out-of-range read.
        if (at + 4 > b.Length) return false;
        for (int i = 0; i < 4; i++) if (b[at + i] != tag[i]) return false;
        return true;
    }
}
