namespace SoundGen;

/// <summary>
/// The game's sound effects, each a small recipe of oscillators, noise, envelopes and filters.
/// They return the raw mix; <see cref="Program"/> masters them (level, limiter, edges).
/// </summary>
static class Effects
{
    static float[] Buffer(double seconds) => new float[Dsp.Samples(seconds)];

    static void Add(float[] b, int i, double v)
    {
        if ((uint)i < (uint)b.Length) b[i] += (float)v;
    }

    /// <summary>A sine blip whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially) while it decays.</summary>
    static void Blip(float[] b, double at, double fromHz, double toHz, double glide, double decay, double amp, double harmonics = 0)
    {
        int start = Dsp.Samples(at), n = Dsp.Samples(decay * 7);
        var osc = new Phasor();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double hz = toHz + (fromHz - toHz) * Math.Exp(-t / glide);
            double phase = osc.Next(hz / Dsp.Rate);
            double s = Math.Sin(Dsp.Tau * phase) + harmonics * Math.Sin(2 * Dsp.Tau * phase) * 0.5;
            double env = Dsp.Perc(t, 0.002, decay) * Math.Min(1, (n - i) / 64.0);
            Add(b, start + i, amp * env * s);
        }
    }

    /// <summary>A short high bell ping: the sparkle of coins and confetti.</summary>
    static void Ping(float[] b, double at, double hz, double decay, double amp)
    {
        int start = Dsp.Samples(at), n = Dsp.Samples(decay * 6);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double env = Dsp.Perc(t, 0.0015, decay) * Math.Min(1, (n - i) / 64.0);
            double mod = 0.8 * Math.Exp(-t / 0.03) * Math.Sin(Dsp.Tau * hz * 2.76 * t);
            Add(b, start + i, amp * env * Math.Sin(Dsp.Tau * hz * t + mod));
        }
    }

    /// <summary>A band of noise between two sweeping cutoffs (a whoosh or a crunch).</summary>
    static void NoiseSweep(float[] b, double at, double seconds, double fromHz, double toHz, double q, double amp, Func<double, double> shape, Rng rng)
    {
        int start = Dsp.Samples(at), n = Dsp.Samples(seconds);
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            f.Set(fromHz * Math.Pow(toHz / fromHz, u), q);
            Add(b, start + i, amp * shape(u) * f.Band(rng.Noise()));
        }
    }

    /// <summary>Food eaten: a round, juicy "bloop" that jumps up a fifth, over a soft crunch.</summary>
    public static float[] GetFood()
    {
        var b = Buffer(0.32);
        var rng = new Rng(11);
        Blip(b, 0.000, 260, 620, 0.025, 0.05, 0.9, harmonics: 0.3);
        Blip(b, 0.055, 620, 930, 0.012, 0.06, 0.7, harmonics: 0.2);
        NoiseSweep(b, 0.0, 0.05, 3500, 1800, 1.5, 0.35, u => Math.Sin(Math.PI * u) * (1 - u), rng);
        return b;
    }

    /// <summary>Gold picked up: the classic two-note coin (B5 then E6) with a shower of sparkles.</summary>
    public static float[] GetGold()
    {
        var b = Buffer(0.7);
        var rng = new Rng(23);
        var f = new Svf();
        f.Set(6000, 0.7);
        var osc = new Phasor();
        int n = Dsp.Samples(0.55);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double hz = t < 0.07 ? Dsp.Hz(83) : Dsp.Hz(88);
            double dt = hz / Dsp.Rate;
            double phase = osc.Next(dt);
            double env = t < 0.07 ? Math.Min(1, t / 0.002) : Dsp.Perc(t - 0.07, 0.001, 0.16);
            env *= Math.Min(1, (n - i) / 80.0);
            double tone = 0.55 * Dsp.Pulse(phase, dt, 0.25) + 0.45 * Math.Sin(Dsp.Tau * phase);
            Add(b, i, 0.55 * env * f.Low(tone));
        }
        double[] sparkle = { 2637, 3136, 3520, 3951, 4699 };
        for (int k = 0; k < 6; k++)
            Ping(b, 0.075 + k * 0.045 + rng.Range(0, 0.015), sparkle[rng.Next() % (ulong)sparkle.Length], 0.05, 0.22 * (1 - k * 0.12));
        return b;
    }

    /// <summary>A gate's fight ends and the gate flies off: a rising whoosh with a zip and a twinkle.</summary>
    public static float[] FlyGate()
    {
        var b = Buffer(0.85);
        var rng = new Rng(37);
        NoiseSweep(b, 0.0, 0.6, 350, 4200, 2.2, 1.1, u => Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.7)), 2), rng);
        // The zip: a sine glissando following the whoosh.
        int n = Dsp.Samples(0.5);
        var osc = new Phasor();
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            double hz = 220 * Math.Pow(4.5, u);
            double phase = osc.Next(hz / Dsp.Rate);
            double env = Math.Sin(Math.PI * u) * (0.6 + 0.4 * u);
            Add(b, i, 0.35 * env * Math.Sin(Dsp.Tau * phase));
        }
        Ping(b, 0.48, Dsp.Hz(93), 0.07, 0.25);
        Ping(b, 0.55, Dsp.Hz(100), 0.08, 0.2);
        return b;
    }

    /// <summary>An actor is hit: a punchy pop with a quick crackle of confetti.</summary>
    public static float[] ConfettiFlag()
    {
        var b = Buffer(0.42);
        var rng = new Rng(41);
        Blip(b, 0.0, 420, 90, 0.018, 0.045, 1.0);
        NoiseSweep(b, 0.0, 0.035, 5000, 1500, 0.9, 0.8, u => 1 - u, rng);
        // Confetti: sparse little grains of band-passed noise, thinning out.
        var f = new Svf();
        f.Set(4200, 1.3);
        int n = Dsp.Samples(0.34);
        double grain = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double density = 0.004 * Math.Exp(-t / 0.12);
            if (rng.Unit() < density) grain = rng.Range(0.4, 1);
            grain *= 0.985;
            double start = Math.Min(1, t / 0.02);
            Add(b, Dsp.Samples(0.03) + i, 0.9 * start * grain * f.Band(rng.Noise()));
        }
        Ping(b, 0.05, Dsp.Hz(96), 0.05, 0.12);
        return b;
    }

    /// <summary>A character is beaten: a cartoon slide down with a wobble and a soft bump at the end.</summary>
    public static float[] Death()
    {
        var b = Buffer(0.95);
        var f = new Svf();
        int n = Dsp.Samples(0.7);
        var osc = new Phasor();
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n, t = (double)i / Dsp.Rate;
            double wobble = 0.35 * Math.Sin(Dsp.Tau * 7 * t) * u;
            double hz = Dsp.Hz(74 - 20 * Math.Pow(u, 1.3) + wobble);
            double dt = hz / Dsp.Rate;
            double phase = osc.Next(dt);
            f.Set(hz * 5, 1.1);
            double env = Math.Min(1, t / 0.006) * (1 - 0.6 * u) * Math.Min(1, (n - i) / 300.0);
            Add(b, i, 0.7 * env * f.Low(0.6 * Dsp.Saw(phase, dt) + 0.4 * Dsp.Pulse(phase, dt, 0.5)));
        }
        Blip(b, 0.68, 140, 55, 0.03, 0.06, 0.8);
        return b;
    }

    /// <summary>A boss is beaten: a deep falling growl, a boom and a last sparkle of victory.</summary>
    public static float[] BossDeath()
    {
        var b = Buffer(1.5);
        var rng = new Rng(53);
        var f = new Svf();
        int n = Dsp.Samples(0.9);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n, t = (double)i / Dsp.Rate;
            double hz = Dsp.Hz(55 - 18 * u + 0.5 * Math.Sin(Dsp.Tau * 9 * t));
            double dt = hz / Dsp.Rate;
            p1 += dt; if (p1 >= 1) p1 -= 1;
            p2 += dt * 1.5; if (p2 >= 1) p2 -= 1;
            f.Set(hz * (6 - 3 * u), 1.4);
            double env = Math.Min(1, t / 0.01) * (1 - 0.5 * u) * Math.Min(1, (n - i) / 400.0);
            Add(b, i, 0.6 * env * f.Low(Dsp.Saw(p1, dt) + 0.5 * Dsp.Saw(p2, dt * 1.5)));
        }
        Blip(b, 0.85, 120, 38, 0.05, 0.14, 1.0);
        NoiseSweep(b, 0.85, 0.4, 1800, 300, 0.8, 0.5, u => Math.Pow(1 - u, 2), rng);
        Ping(b, 1.05, Dsp.Hz(88), 0.09, 0.2);
        Ping(b, 1.12, Dsp.Hz(95), 0.1, 0.18);
        return b;
    }

    /// <summary>A button: a short, soft wooden tick.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.09);
        Blip(b, 0.0, 1500, 1150, 0.01, 0.012, 0.8);
        Blip(b, 0.0, 3000, 2500, 0.01, 0.006, 0.25);
        return b;
    }

    /// <summary>A level won: a bright rising arpeggio landing on a shining major chord.</summary>
    public static float[] Win()
    {
        var b = Buffer(2.0);
        var bell = new Bell { Ratio = 3.5, Index = 1.2, Decay = 0.35 };
        var lead = new PluckLead { Width = 0.25, Release = 0.3, Sustain = 0.7 };
        int[] run = { 72, 76, 79, 84 };
        for (int k = 0; k < run.Length; k++)
        {
            int at = Dsp.Samples(k * 0.1);
            lead.Play(b, at, Dsp.Hz(run[k]), 0.08, 0.3);
            bell.Play(b, at, Dsp.Hz(run[k] + 12), 0.1, 0.25);
        }
        int chordAt = Dsp.Samples(0.42);
        foreach (int m in new[] { 72, 76, 79, 84, 88 })
        {
            lead.Play(b, chordAt, Dsp.Hz(m), 0.9, 0.16);
            bell.Play(b, chordAt, Dsp.Hz(m + 12), 1.0, 0.1);
        }
        var rng = new Rng(61);
        for (int k = 0; k < 8; k++) Ping(b, 0.45 + k * 0.09, Dsp.Hz(96 + (int)(rng.Next() % 8)), 0.05, 0.12);
        return b;
    }

    /// <summary>A level lost: four notes stepping sadly down, the last one sagging.</summary>
    public static float[] Lose()
    {
        var b = Buffer(1.7);
        var f = new Svf();
        double[] notes = { 67, 66, 65, 64 };
        double[] starts = { 0, 0.22, 0.44, 0.66 };
        double[] holds = { 0.18, 0.18, 0.18, 0.75 };
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Dsp.Samples(starts[k]), n = Dsp.Samples(holds[k] + 0.12);
            var osc = new Phasor();
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Dsp.Rate;
                double bend = k == 3 ? -0.6 * Math.Min(1, t / 0.6) + 0.25 * Math.Sin(Dsp.Tau * 5 * t) * Math.Min(1, t / 0.2) : 0;
                double hz = Dsp.Hz(notes[k] - 12 + bend);
                double dt = hz / Dsp.Rate;
                double phase = osc.Next(dt);
                f.Set(hz * (2.5 + 2 * Math.Exp(-t / 0.1)), 1.0);
                double env = Dsp.Adsr(t, 0.01, 0.2, 0.7, holds[k], 0.12);
                Add(b, start + i, 0.6 * env * f.Low(Dsp.Saw(phase, dt)));
            }
        }
        return b;
    }
}
