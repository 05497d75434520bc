namespace Fenwold.Engine;

/// <summary>
/// A sound in memory: interleaved 16-bit samples with their rate and channel count, so its
/// length is known without an audio device. Loaded from ".wav" resources (checked, see
/// <see cref="WavReader"/>) or ".ogg" resources (decoded by raylib), or made in code with
/// <see cref="Create"/>. Clips are shared and never change once made; the audio back-end keeps
/// its own device copy.
/// </summary>
public sealed class AudioClip : EngineObject
{
    readonly short[] _data;

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Interleaved channels (1 mono, 2 stereo).</summary>
    public int channels { get; }

    /// <summary>Length in sample frames.</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The resource path the clip was loaded from (empty for clips made in code).</summary>
    public string resourcePath { get; internal set; } = "";

    AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>The interleaved samples (do not modify them).</summary>
    internal ReadOnlySpan<short> Data => _data;

    internal short[] RawData => _data;

    /// <summary>
    /// A clip made from samples in -1..1 (interleaved when <paramref name="channels"/> is more
    /// than one). Values outside the range are clipped.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), $"a clip needs at least one channel, not {channels}");
        if (frequency < 1000) throw new ArgumentOutOfRangeException(nameof(frequency), $"a clip needs a sample rate of at least 1000 Hz, not {frequency}");
        int frames = samples.Length / channels;
        if (frames == 0) throw new ArgumentException("a clip needs at least one sample frame", nameof(samples));
        var data = new short[frames * channels];
        for (int i = 0; i < data.Length; i++)
        {
            float f = samples[i];
            data[i] = float.IsNaN(f) ? (short)0 : (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f);
        }
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>
    /// Copies samples as floats in -1..1 into <paramref name="buffer"/>, starting at sample frame
    /// <paramref name="offsetFrames"/>; returns the number of values written.
    /// </summary>
    public int GetData(Span<float> buffer, int offsetFrames = 0)
    {
        int start = Math.Clamp(offsetFrames, 0, samples) * channels;
        int n = Math.Min(buffer.Length, _data.Length - start);
        for (int i = 0; i < n; i++) buffer[i] = _data[start + i] / 32768f;
        return n;
    }

    /// <summary>Reads a WAV file; null (with the reason logged) when it is missing or damaged.</summary>
    public static AudioClip LoadWav(string filePath, string resourcePath = null)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"audio clip {resourcePath ?? filePath} could not be read: {e.Message}");
            return null;
        }
        if (!WavReader.TryRead(bytes, out var wav, out string error))
        {
            Log.Error($"audio clip {resourcePath ?? filePath} is damaged: {error}");
            return null;
        }
        return new AudioClip(Path.GetFileNameWithoutExtension(filePath), wav.Samples, wav.Channels, wav.Frequency) { resourcePath = resourcePath ?? "" };
    }

    /// <summary>Reads an Ogg Vorbis file through raylib's decoder; null (logged) when it cannot.</summary>
    public static unsafe AudioClip LoadOgg(string filePath, string resourcePath = null)
    {
        string label = resourcePath ?? filePath;
        if (!File.Exists(filePath))
        {
            Log.Error($"audio clip {label} could not be read: no such file");
            return null;
        }
        var wave = Raylib_cs.Raylib.LoadWave(filePath);
        try
        {
            if (wave.Data == null || wave.SampleCount == 0 || wave.Channels == 0 || wave.SampleRate < 1000)
            {
                Log.Error($"audio clip {label} is damaged: the Ogg Vorbis stream could not be decoded");
                return null;
            }
            if (wave.SampleSize != 16) Raylib_cs.Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            var data = new short[(long)wave.SampleCount * wave.Channels];
            new ReadOnlySpan<short>(wave.Data, data.Length).CopyTo(data);
            return new AudioClip(Path.GetFileNameWithoutExtension(filePath), data, (int)wave.Channels, (int)wave.SampleRate) { resourcePath = resourcePath ?? "" };
        }
        finally { if (wave.Data != null) Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
