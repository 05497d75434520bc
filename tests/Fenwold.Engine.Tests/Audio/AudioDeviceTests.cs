/*
 * Plays a looping tone and a short one through the raylib back-end into ALSA's null device, and
 * judges from the mixed samples whether sound arrives, falls silent when its category is muted and
 * returns after unmuting. Listen runs as a native callback on the mixed output and adds to
 * s_loudFrames, while LoudWhileStepping clears that counter, runs engine frames and reads it back.
 * HOME has to point at the temporary configuration before the device opens. Nested finally blocks
 * detach the callback first, then restore HOME once the engine is gone.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fenwold.Engine;
using Raylib_cs;

namespace Fenwold.Engine.Tests;

/// <summary>A test that needs ALSA: skipped, saying why, elsewhere.</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        // Leaving Skip null lets xunit run the test; any text makes it report the test as skipped
        // with that reason.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
            Skip = "needs Linux with ALSA (libasound2) to open a null playback device; device test skipped";
    }
}

/// <summary>
/// The raylib back-end on a real (if inaudible) device: ALSA's "null" default device, set up in a
/// temporary HOME, accepts and discards what the mixer produces, which the test listens to.
/// </summary>
public unsafe class AudioDeviceTests
{
    /// <summary>
    /// Calls libc directly because on Unix Environment.SetEnvironmentVariable does not change the
    /// native environment, which is where native code such as ALSA looks up HOME.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")] static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Written by the audio callback and read by the test, so access goes through Interlocked.
    /// </summary>
    static long s_loudFrames;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Listen(void* buffer, uint frames)
    {
        float* f = (float*)buffer;
        long loud = 0;
        // The buffer is read as interleaved stereo, two floats per frame, so a frame that is loud
        // on both sides adds 2. The threshold keeps near-silence out of the count.
        for (uint i = 0; i < frames * 2; i++) if (MathF.Abs(f[i]) > 1e-3f) loud++;
        Interlocked.Add(ref s_loudFrames, loud);
    }

    static long LoudWhileStepping(EngineFixture e, int frames)
    {
        Interlocked.Exchange(ref s_loudFrames, 0);
        // Stepping alone takes almost no real time, so the sleep gives the device time to mix:
        // five frames last at least 20 ms.
        for (int i = 0; i < frames; i++) { e.Host.Step(1); Thread.Sleep(4); }
        return Interlocked.Read(ref s_loudFrames);
    }

    [AlsaFact]
    public void Sounds_and_streams_reach_the_device_mix_and_category_mute_silences_them()
    {
        string home = Path.Combine(Path.GetTempPath(), "fenwold-alsa-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        string oldHome = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        SetEnv("HOME", home, 1);
        try
        {
            using var e = new EngineFixture();
            var audio = AudioSystem.Current;
            Assert.True(audio.OpenDevice(), "the null ALSA device did not open");
            Assert.True(audio.HasDevice);
            Assert.Equal("raylib", audio.BackendName);
            var device = (RaylibAudioBackend)audio.Backend;
            // The inner finally detaches this before the using statement disposes the engine.
            Raylib.AttachAudioMixedProcessor(&Listen);
            try
            {
                var music = new GameObject("music").AddComponent<AudioSource>();
                music.clip = AudioTestKit.Tone(8f, "music", freq: 220f);
                music.loop = true;
                music.category = AudioMixer.Music;
                var blip = new GameObject("blip").AddComponent<AudioSource>();
                blip.clip = AudioTestKit.Tone(0.05f, "blip");
                music.Play();
                blip.Play();
                Assert.True(LoudWhileStepping(e, 5) > 1000, "nothing reached the device mix");
                Assert.Equal((0, 1), device.LiveVoices); // the blip played out and was freed; the stream goes on

                AudioMixer.SetMute(AudioMixer.Music, true);
                // One frame passes the mute on, and the sleep lets sound that was already mixed
                // drain. Without them leftovers could break the exact zero expected below.
                e.Host.Step(1);
                Thread.Sleep(20);
                Assert.Equal(0, LoudWhileStepping(e, 10));

                AudioMixer.SetMute(AudioMixer.Music, false);
                Assert.True(LoudWhileStepping(e, 10) > 1000, "the stream did not come back after unmuting");
                music.Stop();
                e.Host.Step(1);
                Assert.Equal((0, 0), device.LiveVoices);
            }
            finally { Raylib.DetachAudioMixedProcessor(&Listen); }
        }
        finally { SetEnv("HOME", oldHome, 1); }
    }
}
