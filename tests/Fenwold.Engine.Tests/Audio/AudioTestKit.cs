using System.Buffers.Binary;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>Small fixtures for the audio tests: WAV bytes, clips and a back-end that records what it is told.</summary>
internal static class AudioTestKit
{
    /// <summary>A WAV file of <paramref name="samples"/> (-1..1, interleaved) in the given encoding (format 1 PCM, 3 float).</summary>
    public static byte[] Wav(float[] samples, int channels = 1, int rate = 22050, int bits = 16, int format = 1)
    {
        // Whole bytes per sample: 8, 16, 24 and 32 bits are handled. Format 3 needs 32 bits,
        // because every float takes four bytes.
        int bytesPer = bits / 8;
        int dataLen = samples.Length * bytesPer;
        // The header is 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk and 8 for the data
        // chunk's name and size.
        var b = new byte[44 + dataLen];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataLen);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second; the defaults give 22050 * 1 * 2 = 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataLen);
        for (int i = 0; i < samples.Length; i++)
        {
            var s = b.AsSpan(44 + i * bytesPer);
            // Keeps samples outside -1..1 from wrapping round in the integer casts below.
            float v = Math.Clamp(samples[i], -1f, 1f);
            // 8-bit WAV is unsigned with silence at 128, so -1..1 becomes 1..255; wider integers
            // are signed. 24-bit samples are stored as their three low bytes, lowest first. The
            // 32-bit case scales in double because float cannot hold 2147483647 and would round it
            // up out of range.
            if (format == 3) BinaryPrimitives.WriteSingleLittleEndian(s, v);
            else if (bits == 8) s[0] = (byte)(128 + (int)MathF.Round(v * 127));
            else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(s, (short)MathF.Round(v * 32767));
            else if (bits == 24) { int x = (int)MathF.Round(v * 8388607); s[0] = (byte)x; s[1] = (byte)(x >> 8); s[2] = (byte)(x >> 16); }
            else BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Round(v * 2147483647.0));
        }
        return b;
    }

    /// <summary>A sine clip of <paramref name="seconds"/> made in code.</summary>
    public static AudioClip Tone(float seconds, string name = "tone", int rate = 22050, float freq = 440f, float amp = 0.5f)
    {
        // The cast drops a partial sample: 0.05 s at 22050 Hz is 1102.5, so 1102 samples.
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amp * MathF.Sin(2 * MathF.PI * freq * i / rate);
        return AudioClip.Create(name, s, 1, rate);
    }

    /// <summary>Writes a file under the fixture's Resources folder and re-indexes it.</summary>
    public static void WriteBytes(EngineFixture e, string relPath, byte[] bytes)
    {
        string full = Path.Combine(e.AssetsDir, "Resources", relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        // Indexes the folder again so that a file written after the engine started can be found.
        Resources.Init(Path.Combine(e.AssetsDir, "Resources"));
    }

    /// <summary>Collects error lines while alive.</summary>
    public sealed class ErrorLog : IDisposable
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Subscribes to a static event, so the log must be disposed or it goes on collecting lines
        /// from later tests.
        /// </summary>
        public ErrorLog() => Log.Message += OnLine;
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Error) Lines.Add(text); }
        public void Dispose() => Log.Message -= OnLine;
    }
}

/// <summary>A back-end that pretends to be a device and records every call.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public sealed class Voice : AudioVoice
    {
        public AudioClip Clip;
        public float Offset;
        /// <summary>
        /// Stopped means the voice was cut, Released that it was let go to play out. Neither is
        /// ever cleared, so a test can check that just one of them happened.
        /// </summary>
        public bool Loop, Paused, Stopped, Released;
        public VoiceMix Mix;
    }

    public readonly List<Voice> Started = new();
    /// <summary>
    /// Starts at a value outside the volume range, so a test can tell that no master volume has
    /// been sent.
    /// </summary>
    public float Master = -1f;
    public int Updates;

    public string Name => "recording";
    public bool HasDevice => true;

    public AudioVoice Start(AudioClip clip, float offset, bool loop, in VoiceMix mix)
    {
        var v = new Voice { Clip = clip, Offset = offset, Loop = loop, Mix = mix };
        Started.Add(v);
        return v;
    }

    /// <summary>
    /// The casts here and below accept only voices made by Start; another back-end's voice would
    /// throw.
    /// </summary>
    public void SetMix(AudioVoice voice, in VoiceMix mix) => ((Voice)voice).Mix = mix;
    public void SetLoop(AudioVoice voice, bool loop) => ((Voice)voice).Loop = loop;
    public void SetPaused(AudioVoice voice, bool paused) => ((Voice)voice).Paused = paused;
    public void Seek(AudioVoice voice, float seconds) => ((Voice)voice).Offset = seconds;
    public void Stop(AudioVoice voice) => ((Voice)voice).Stopped = true;
    public void Release(AudioVoice voice) => ((Voice)voice).Released = true;
    public void SetMasterVolume(float volume) => Master = volume;
    public void Update() => Updates++;
    public void Close() { }
}
