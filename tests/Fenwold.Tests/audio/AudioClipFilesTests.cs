/// <summary>Every clip the game plays exists, loads, and is a clean, level, seamless file.</summary>
public class AudioClipFilesTests
{
    public static TheoryData<string> Effects => new()
    {
        "sound_getfood", "sound_getgold", "sound_flygate", "sound_confettiflag",
        "sound_death", "sound_bossdeath", "sound_click", "sound_win", "sound_lose",
    };

    public static TheoryData<string> Loops => new() { PublicAudioPlayer.MusicHall, PublicAudioPlayer.MusicRun };

    static float[] Samples(string name)
    {
        var clip = PublicAudioPlayer.LoadClip(name);
        Assert.True(clip != null, $"Audio/{name} is missing or unreadable");
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        var x = new float[clip.samples];
        clip.GetData(x);
        return x;
    }

    static double Peak(float[] x) => x.Max(v => Math.Abs(v));
    static double Dc(float[] x) => x.Average(v => (double)v);
    static double Rms(float[] x, int from, int count) => Math.Sqrt(x.Skip(from).Take(count).Average(v => (double)v * v));
    static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-9));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_punchy_clean_at_the_edges_and_below_full_scale(string name)
    {
        using var g = new GameFixture(boot: false);
        var x = Samples(name);
        double seconds = x.Length / 22050.0;
        Assert.InRange(seconds, 0.05, 2.5);
        Assert.True(Db(Peak(x)) < -0.9, $"{name} peaks at {Db(Peak(x)):F2} dBFS");
        Assert.True(Math.Abs(Dc(x)) < 0.002, $"{name} has a DC offset of {Dc(x):F4}");
        Assert.True(Math.Abs(x[0]) < 0.01 && Math.Abs(x[^1]) < 0.01, $"{name} starts or ends off zero and clicks");
        int onset = Array.FindIndex(x, v => Math.Abs(v) > 0.01);
        Assert.InRange(onset, 0, 22050 * 15 / 1000); // the sound starts at once
        int w = 22050 / 20;
        double loudest = 0;
        for (int i = 0; i + w <= x.Length; i += w / 4) loudest = Math.Max(loudest, Rms(x, i, w));
        Assert.InRange(Db(loudest), -17.0, -9.0); // all effects about equally loud
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_seamlessly_at_a_level_below_the_effects(string name)
    {
        using var g = new GameFixture(boot: false);
        var x = Samples(name);
        Assert.InRange(x.Length / 22050.0, 20, 45);
        Assert.True(Db(Peak(x)) < -0.9, $"{name} peaks at {Db(Peak(x)):F2} dBFS");
        Assert.True(Math.Abs(Dc(x)) < 0.002);
        Assert.InRange(Db(Rms(x, 0, x.Length)), -19.0, -14.0);
        // The jump from the last sample to the first is an ordinary step of the music, and the
        // music still sounds at the very end and start (no fade and no gap at the loop point).
        double largest = 0;
        for (int i = 1; i < x.Length; i++) largest = Math.Max(largest, Math.Abs(x[i] - x[i - 1]));
        Assert.True(Math.Abs(x[0] - x[^1]) < largest * 0.5, $"{name} jumps at the loop point");
        int w = 22050 / 20;
        Assert.True(Db(Rms(x, x.Length - w, w)) > -40 && Db(Rms(x, 0, w)) > -40, $"{name} falls silent at the loop point");
    }
}
