namespace SoundGen;

/// <summary>Finishing a mix: DC removal, loudness, a peak limiter, clean edges, seamless loops.</summary>
static class Master
{
    /// <summary>Loudest sample allowed in a file: −1 dBFS.</summary>
    public static readonly float Ceiling = Dsp.Db(-1);

    /// <summary>Removes DC and rumble below ~20 Hz (first-order high-pass).</summary>
    public static void RemoveDc(float[] x)
    {
        var hp = new OnePole();
        hp.SetCutoff(20);
        for (int i = 0; i < x.Length; i++) x[i] = (float)hp.High(x[i]);
    }

    /// <summary>Scales <paramref name="x"/> so that its loudest 50 ms window has the RMS level <paramref name="db"/> dBFS.</summary>
    public static void NormaliseShortTerm(float[] x, double db) => Scale(x, Dsp.Db(db) / Math.Max(1e-9, Analysis.PeakWindowRms(x, 0.05)));

    /// <summary>Scales <paramref name="x"/> to an overall RMS level of <paramref name="db"/> dBFS.</summary>
    public static void NormaliseRms(float[] x, double db) => Scale(x, Dsp.Db(db) / Math.Max(1e-9, Analysis.Rms(x)));

    static void Scale(float[] x, double g)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * g);
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain starts falling 2 ms before a peak so that nothing
    /// passes the ceiling, and recovers over <paramref name="releaseSeconds"/>.
    /// </summary>
    public static void Limit(float[] x, float ceiling, double releaseSeconds = 0.08)
    {
        int look = Dsp.Samples(0.002);
        int n = x.Length;
        var need = new float[n];
        // Gain each sample needs, then the minimum over the look-ahead window.
        for (int i = 0; i < n; i++) need[i] = Math.Abs(x[i]) > ceiling ? ceiling / Math.Abs(x[i]) : 1f;
        var windowMin = new float[n];
        var dq = new LinkedList<int>();
        for (int i = n - 1; i >= 0; i--)
        {
            while (dq.Count > 0 && need[dq.Last!.Value] >= need[i]) dq.RemoveLast();
            dq.AddLast(i);
            while (dq.First!.Value > i + look) dq.RemoveFirst();
            windowMin[i] = need[dq.First.Value];
        }
        double g = 1, attack = 1.0 / look, release = 1.0 / Dsp.Samples(releaseSeconds);
        for (int i = 0; i < n; i++)
        {
            double target = windowMin[i];
            g = target < g ? Math.Max(target, g - attack) : Math.Min(target, g + release * (1 - g + 1e-3));
            x[i] = (float)Math.Clamp(x[i] * g, -ceiling, ceiling);
        }
    }

    /// <summary>Raised-cosine fade in over the first and out over the last samples, so a file starts and ends on silence.</summary>
    public static void Edges(float[] x, double inSeconds, double outSeconds)
    {
        int a = Math.Min(x.Length / 2, Dsp.Samples(inSeconds)), b = Math.Min(x.Length / 2, Dsp.Samples(outSeconds));
        for (int i = 0; i < a; i++) x[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / a));
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / b));
    }

    /// <summary>Cuts trailing near-silence after the last sound (keeping a short tail).</summary>
    public static float[] TrimTail(float[] x, double thresholdDb = -60, double keepSeconds = 0.02)
    {
        float th = Dsp.Db(thresholdDb);
        int last = x.Length - 1;
        while (last > 0 && Math.Abs(x[last]) < th) last--;
        int len = Math.Min(x.Length, last + 1 + Dsp.Samples(keepSeconds));
        return x[..len];
    }

    /// <summary>
    /// Folds what rings past the loop point back onto the start, so the end runs into the start
    /// exactly as it would into a repeat of itself.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopLength] += rendered[i];
        return loop;
    }

    /// <summary>
    /// Runs <paramref name="process"/> over the loop as if it repeated: it sees the loop twice and
    /// the second pass is kept, so filters and the limiter carry their state across the seam.
    /// </summary>
    public static float[] Circular(float[] loop, Action<float[]> process)
    {
        int n = loop.Length;
        var twice = new float[n * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, n);
        process(twice);
        return twice[n..];
    }

    /// <summary>Mixes <paramref name="src"/> into <paramref name="dst"/> with a gain.</summary>
    public static void Mix(float[] dst, float[] src, double gain)
    {
        int n = Math.Min(dst.Length, src.Length);
        for (int i = 0; i < n; i++) dst[i] += (float)(src[i] * gain);
    }
}

/// <summary>Measurements of a finished file, and the bar every file must clear.</summary>
static class Analysis
{
    public static double Peak(float[] x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(float[] x)
    {
        double s = 0;
        foreach (var v in x) s += (double)v * v;
        return Math.Sqrt(s / Math.Max(1, x.Length));
    }

    public static double Dc(float[] x)
    {
        double s = 0;
        foreach (var v in x) s += v;
        return s / Math.Max(1, x.Length);
    }

    /// <summary>RMS of the loudest window of <paramref name="seconds"/> (hopping by a quarter window).</summary>
    public static double PeakWindowRms(float[] x, double seconds)
    {
        int w = Math.Max(1, Dsp.Samples(seconds));
        if (x.Length <= w) return Rms(x);
        double best = 0;
        for (int start = 0; start + w <= x.Length; start += Math.Max(1, w / 4))
        {
            double s = 0;
            for (int i = start; i < start + w; i++) s += (double)x[i] * x[i];
            best = Math.Max(best, s / w);
        }
        return Math.Sqrt(best);
    }

    /// <summary>The jump from the last sample to the first, against the largest jump between neighbours inside the file.</summary>
    public static (double seam, double largestInside) LoopSeam(float[] x)
    {
        double inside = 0;
        for (int i = 1; i < x.Length; i++) inside = Math.Max(inside, Math.Abs(x[i] - x[i - 1]));
        return (Math.Abs(x[0] - x[^1]), inside);
    }
}
