using System.Globalization;

namespace SoundGen;

/// <summary>
/// Synthesises every sound effect and both music loops of the game and writes them as 16-bit
/// mono WAV files (22.05 kHz) into assets/Resources/Audio. Each file is mastered (DC removed,
/// loudness set, peaks limited below −1 dBFS, edges faded) and then checked; the run fails when
/// a file misses the bar. <c>--check</c> only checks the files already there.
/// </summary>
static class Program
{
    enum Kind { Effect, Loop }

    /// <summary>A file to make: its name, recipe, kind and loudness (short-term RMS for effects, overall RMS for loops).</summary>
    sealed record Clip(string Name, Func<float[]> Make, Kind Kind, double LoudnessDb);

    static readonly Clip[] Catalogue =
    {
        new("sound_getfood", Effects.GetFood, Kind.Effect, -11),
        new("sound_getgold", Effects.GetGold, Kind.Effect, -12),
        new("sound_flygate", Effects.FlyGate, Kind.Effect, -12.5),
        new("sound_confettiflag", Effects.ConfettiFlag, Kind.Effect, -12),
        new("sound_death", Effects.Death, Kind.Effect, -13),
        new("sound_bossdeath", Effects.BossDeath, Kind.Effect, -12),
        new("sound_click", Effects.Click, Kind.Effect, -15),
        new("sound_win", Effects.Win, Kind.Effect, -13),
        new("sound_lose", Effects.Lose, Kind.Effect, -14),
        new("music_hall", Music.Hall, Kind.Loop, -17),
        new("music_run", Music.Run, Kind.Loop, -16),
    };

    static int Main(string[] args)
    {
        string outDir = null;
        bool checkOnly = false;
        string only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--check": checkOnly = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: SoundGen [--out DIR] [--only NAME] [--check]");
                    return 2;
            }
        }
        outDir ??= DefaultOutput();
        if (outDir == null)
        {
            Console.Error.WriteLine("cannot find the repository (Fenwold.sln) above the working folder; pass --out DIR");
            return 2;
        }

        int failures = 0;
        Console.WriteLine($"{"clip",-20} {"seconds",8} {"peak dB",8} {"level dB",9} {"DC",9}  result");
        foreach (var clip in Catalogue)
        {
            if (only != null && clip.Name != only) continue;
            string path = Path.Combine(outDir, clip.Name + ".wav");
            float[] x;
            if (checkOnly)
            {
                if (!File.Exists(path)) { Console.WriteLine($"{clip.Name,-20} missing"); failures++; continue; }
                x = WavFile.Read(path);
            }
            else
            {
                x = Finish(clip);
                WavFile.Write(path, x, StableSeed(clip.Name));
                x = WavFile.Read(path); // check what was written, dither and rounding included
            }
            var problems = Check(clip, x);
            failures += problems.Count;
            double level = clip.Kind == Kind.Effect ? Analysis.PeakWindowRms(x, 0.05) : Analysis.Rms(x);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{clip.Name,-20} {x.Length / (double)Dsp.Rate,8:F2} {Dsp.ToDb(Analysis.Peak(x)),8:F1} {Dsp.ToDb(level),9:F1} {Analysis.Dc(x),9:F5}  {(problems.Count == 0 ? "ok" : string.Join("; ", problems))}"));
        }
        if (!checkOnly) Console.WriteLine($"written to {Path.GetFullPath(outDir)}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Renders and masters one clip.</summary>
    static float[] Finish(Clip clip)
    {
        var x = clip.Make();
        if (clip.Kind == Kind.Effect)
        {
            Master.RemoveDc(x);
            x = Master.TrimTail(x);
            Master.NormaliseShortTerm(x, clip.LoudnessDb);
            Master.Limit(x, Master.Ceiling);
            Master.Edges(x, 0.001, 0.012);
            return x;
        }
        // A loop is processed as if it repeated, so nothing changes at the seam.
        x = Master.Circular(x, Master.RemoveDc);
        Master.NormaliseRms(x, clip.LoudnessDb);
        return Master.Circular(x, y => Master.Limit(y, Master.Ceiling));
    }

    /// <summary>What is wrong with a finished file (empty when nothing).</summary>
    static List<string> Check(Clip clip, float[] x)
    {
        var p = new List<string>();
        double seconds = x.Length / (double)Dsp.Rate;
        if (Analysis.Peak(x) > Dsp.Db(-0.9)) p.Add($"peak {Dsp.ToDb(Analysis.Peak(x)):F2} dBFS is above -0.9");
        if (Math.Abs(Analysis.Dc(x)) > 0.002) p.Add($"DC offset {Analysis.Dc(x):F4}");
        if (clip.Kind == Kind.Effect)
        {
            if (seconds < 0.05 || seconds > 2.5) p.Add($"length {seconds:F2} s outside 0.05..2.5");
            if (Math.Abs(x[0]) > 0.01 || Math.Abs(x[^1]) > 0.01) p.Add("starts or ends off zero (a click)");
            int onset = Array.FindIndex(x, v => Math.Abs(v) > Dsp.Db(-40));
            if (onset < 0 || onset > Dsp.Samples(0.015)) p.Add("more than 15 ms of silence before the sound");
            double level = Dsp.ToDb(Analysis.PeakWindowRms(x, 0.05));
            if (Math.Abs(level - clip.LoudnessDb) > 1.5) p.Add($"level {level:F1} dB, wanted {clip.LoudnessDb}");
        }
        else
        {
            if (seconds < 20 || seconds > 45) p.Add($"length {seconds:F1} s outside 20..45");
            double level = Dsp.ToDb(Analysis.Rms(x));
            if (Math.Abs(level - clip.LoudnessDb) > 1.5) p.Add($"level {level:F1} dB, wanted {clip.LoudnessDb}");
            var (seam, inside) = Analysis.LoopSeam(x);
            if (seam > inside * 0.5) p.Add($"the loop seam jumps by {seam:F3}, as much as the music's sharpest edge {inside:F3}");
        }
        return p;
    }

    // The same seed on every machine and run (string hash codes change per process).
    static ulong StableSeed(string s)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in s) h = (h ^ c) * 1099511628211UL;
        return h;
    }

    static string DefaultOutput()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return Path.Combine(d.FullName, "assets", "Resources", "Audio");
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return Path.Combine(d.FullName, "assets", "Resources", "Audio");
        return null;
    }
}
