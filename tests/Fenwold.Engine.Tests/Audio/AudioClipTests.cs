/*
 * Checks that sound files become clips, and that bad ones fail quietly for the game but visibly in
 * the log. AudioTestKit makes WAV bytes, which are written as resources and loaded by path without
 * an extension. Good files are compared sample by sample with their source; damaged ones must give
 * null and one error line.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AudioClipTests
{
    /// <summary>
    /// The columns are bits per sample, channels and the WAV format tag, where 1 is integer PCM and
    /// 3 is IEEE float.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 1)]
    [InlineData(16, 1, 1)]
    [InlineData(16, 2, 1)]
    [InlineData(24, 1, 1)]
    [InlineData(32, 2, 1)]
    [InlineData(32, 1, 3)]
    public void Wav_files_of_every_common_encoding_load_with_their_length_and_samples(int bits, int channels, int format)
    {
        using var e = new EngineFixture();
        const int rate = 11025;
        var samples = new float[rate / 2 * channels]; // half a second
        // In stereo the second channel is the first one's sign reversed, so swapped channels would
        // fail the comparison.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.05f) * (i % channels == 0 ? 1f : -1f);
        AudioTestKit.WriteBytes(e, "Audio/blip.wav", AudioTestKit.Wav(samples, channels, rate, bits, format));

        var clip = Resources.Load<AudioClip>("Audio/blip");

        Assert.NotNull(clip);
        Assert.Equal("blip", clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(0.5f, clip.length, 3);
        var back = new float[samples.Length];
        Assert.Equal(samples.Length, clip.GetData(back));
        // One step of 8-bit audio is 1/128, about 0.008, so it needs the wider tolerance; a 16-bit
        // step is about 0.00003.
        float tolerance = bits == 8 ? 0.01f : 0.0002f;
        // The stride is odd, so in stereo the checks alternate between the two channels.
        for (int i = 0; i < samples.Length; i += 97) Assert.Equal(samples[i], back[i], tolerance);
    }

    public static TheoryData<string, string, byte[]> DamagedFiles()
    {
        // The base for the damaged variants. Slices and clones are copies, so changing one leaves
        // the others intact.
        var good = AudioTestKit.Wav(new float[2000]);
        var truncated = good[..1000];
        // 36 bytes are the 12-byte RIFF header and the 24-byte format chunk, so the file ends just
        // before the data chunk.
        var noData = good[..36];
        var adpcm = (byte[])good.Clone();
        // Byte 20 is the low byte of the format tag: 12 bytes of RIFF header, then 8 of chunk tag
        // and size.
        adpcm[20] = 2; // MS ADPCM
        var zeroFrames = AudioTestKit.Wav(Array.Empty<float>());
        var dataFirst = (byte[])good.Clone();
        "data"u8.CopyTo(dataFirst.AsSpan(12)); // the format chunk's tag is gone
        return new TheoryData<string, string, byte[]>
        {
            { "wav", "not a RIFF/WAVE", "ID3 this is an mp3"u8.ToArray() },
            { "wav", "truncated", truncated },
            { "wav", "no data chunk", noData },
            { "wav", "unsupported sample encoding 2", adpcm },
            { "wav", "no samples", zeroFrames },
            { "wav", "before the format chunk", dataFirst },
            { "wav", "damaged", Array.Empty<byte>() },
            { "ogg", "could not be decoded", "OggS but nothing after it"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_clip_loads_as_nothing_and_is_reported_once(string ext, string reason, byte[] bytes)
    {
        using var e = new EngineFixture();
        AudioTestKit.WriteBytes(e, "Audio/broken." + ext, bytes);
        using var errors = new AudioTestKit.ErrorLog();

        Assert.Null(Resources.Load<AudioClip>("Audio/broken"));
        // The second load must also give null but add no line: a failure is remembered, so a sound
        // asked for repeatedly does not fill the log.
        Assert.Null(Resources.Load<AudioClip>("Audio/broken"));

        string line = Assert.Single(errors.Lines);
        Assert.Contains("Audio/broken", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_source_given_a_missing_clip_stays_silent_and_the_frame_goes_on()
    {
        using var e = new EngineFixture();
        var go = new GameObject("speaker");
        var src = go.AddComponent<AudioSource>();
        src.clip = Resources.Load<AudioClip>("Audio/none");
        src.Play();
        e.Host.Step(3);
        Assert.False(src.isPlaying);
        // A source without a clip must not take up a voice in the audio system.
        Assert.Equal(0, AudioSystem.Current.ActiveCount);
    }
}
