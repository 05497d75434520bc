/*
 * Renders single notes and drum hits by adding samples to a buffer the caller owns, so overlapping
 * notes mix simply by being played into the same array. Each pitched instrument loops over the
 * held time plus a tail, building a wave from the Dsp oscillators, shaping it with a filter or FM
 * and scaling it by an envelope. Oscillator and filter state is local to one call, so notes do not
 * affect each other. Drums differs: its hits draw from one random source, so their order changes
 * the noise. Nothing here limits the summed level.
 */
namespace SoundGen;

/// <summary>Something that plays a note into a buffer: the note starts at <c>start</c>, is held for <c>hold</c> seconds and rings out after that.</summary>
abstract class Instrument
{
    /// <summary>
    /// The start is a sample index while hold is in seconds; velocity is a plain linear gain.
    /// </summary>
    public abstract void Play(float[] buf, int start, double hz, double hold, double velocity);

    protected static void Add(float[] buf, int i, double v)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison drops samples before and after the buffer.
        if ((uint)i < (uint)buf.Length) buf[i] += (float)v;
    }
}

/// <summary>A mallet or bell by two-operator FM: bright at the strike, mellowing as it rings.</summary>
sealed class Bell : Instrument
{
    /// <summary>
    /// Ratio is the modulator's frequency as a multiple of the note, Index the peak phase swing in
    /// radians; the other three are seconds.
    /// </summary>
    public double Ratio = 4, Index = 1.6, Decay = 0.5, IndexDecay = 0.12, Damp = 0.12;

    public override void Play(float[] buf, int start, double hz, double hold, double velocity)
    {
        // Stops at six decay constants, where about 0.25% is left, or once the damping ends. With
        // the defaults, a hold of 0.1 gives 0.22 s, and a long hold is cut at 3 s.
        double ring = Math.Min(Decay * 6, hold + Damp);
        int n = Dsp.Samples(ring);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double env = Dsp.Perc(t, 0.002, Decay);
            if (t > hold) env *= Math.Max(0, 1 - (t - hold) / Damp);
            double u = 1 - (double)i / n;
            // Acts only in the last fortieth of the note: about 121 of the 4851 samples in a 0.22
            // s ring.
            env *= Math.Min(1, u * 40); // always end on zero
            // Falls from the full Index to a quarter of it, 1.6 to 0.4 by default, which is what
            // dulls the tone.
            double idx = Index * (0.25 + 0.75 * Math.Exp(-t / IndexDecay));
            double mod = Math.Sin(Dsp.Tau * hz * Ratio * t) * idx;
            Add(buf, start + i, velocity * env * Math.Sin(Dsp.Tau * hz * t + mod));
        }
    }
}

/// <summary>A plucked pulse lead with a closing filter and a vibrato that comes in on long notes.</summary>
sealed class PluckLead : Instrument
{
    public double Width = 0.3, Bright = 7, Vibrato = 0.12, Release = 0.09, Sustain = 0.55;

    public override void Play(float[] buf, int start, double hz, double hold, double velocity)
    {
        int n = Dsp.Samples(hold + Release);
        var f = new Svf();
        var osc = new Phasor();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Depth is in semitones. It grows from zero at 0.18 s to full at 0.38 s, so the pitch
            // does not jump when the vibrato enters.
            double vib = t > 0.18 ? Vibrato * Math.Min(1, (t - 0.18) / 0.2) * Math.Sin(Dsp.Tau * 5.5 * t) : 0;
            double f0 = hz * Math.Pow(2, vib / 12);
            double dt = f0 / Dsp.Rate;
            // The phase is accumulated because the frequency moves; computing it as f0 * t would
            // make it jump with each change of f0.
            double phase = osc.Next(dt);
            double wave = 0.7 * Dsp.Pulse(phase, dt, Width) + 0.3 * Dsp.Saw(phase, dt);
            // The cutoff follows the note: at 440 Hz with the default Bright it closes from 3740
            // Hz towards 660 Hz.
            f.Set(hz * (1.5 + Bright * Math.Exp(-t / 0.09)), 0.9);
            double env = Dsp.Adsr(t, 0.004, 0.12, Sustain, hold, Release);
            Add(buf, start + i, velocity * env * f.Low(wave));
        }
    }
}

/// <summary>A round bass: triangle with a little filtered pulse for definition.</summary>
sealed class Bass : Instrument
{
    public double Bite = 0.35, Release = 0.05;

    public override void Play(float[] buf, int start, double hz, double hold, double velocity)
    {
        int n = Dsp.Samples(hold + Release);
        var f = new Svf();
        var osc = new Phasor();
        double dt = hz / Dsp.Rate;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double phase = osc.Next(dt);
            // Closes from nine to three times the pitch, 990 to 330 Hz for a 110 Hz note; the cap
            // takes hold at the strike from about 156 Hz up.
            f.Set(Math.Min(1400, hz * (3 + 6 * Math.Exp(-t / 0.05))), 0.8);
            // Only the pulse is filtered; the triangle keeps its level whatever the cutoff does.
            double wave = Dsp.Triangle(phase) + Bite * f.Low(Dsp.Pulse(phase, dt, 0.4));
            double env = Dsp.Adsr(t, 0.005, 0.25, 0.6, hold, Release);
            Add(buf, start + i, velocity * env * wave);
        }
    }
}

/// <summary>A warm pad of three detuned saws under a low-pass.</summary>
sealed class Pad : Instrument
{
    public double Cutoff = 1400, Attack = 0.09, Release = 0.35;

    public override void Play(float[] buf, int start, double hz, double hold, double velocity)
    {
        int n = Dsp.Samples(hold + Release);
        var f = new Svf();
        f.Set(Cutoff, 0.7);
        // In semitones: at 440 Hz the outer saws lie about 1.8 Hz either side, giving a slow
        // beating.
        double[] detune = { -0.07, 0, 0.07 };
        // Staggered so the three saws do not jump together at the start of the note.
        var phase = new double[3] { 0.1, 0.5, 0.8 };
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double s = 0;
            for (int k = 0; k < 3; k++)
            {
                double dt = hz * Math.Pow(2, detune[k] / 12) / Dsp.Rate;
                phase[k] += dt;
                if (phase[k] >= 1) phase[k] -= 1;
                s += Dsp.Saw(phase[k], dt);
            }
            double env = Dsp.Adsr(t, Attack, 0.6, 0.8, hold, Release);
            Add(buf, start + i, velocity * env * f.Low(s / 3));
        }
    }
}

/// <summary>A short, bright chord stab (one note of it).</summary>
sealed class Stab : Instrument
{
    public override void Play(float[] buf, int start, double hz, double hold, double velocity)
    {
        int n = Dsp.Samples(hold + 0.06);
        var f = new Svf();
        var osc = new Phasor();
        double dt = hz / Dsp.Rate;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double phase = osc.Next(dt);
            // Sweeps from 4800 towards 600 Hz whatever the pitch, unlike the lead and the bass.
            f.Set(600 + 4200 * Math.Exp(-t / 0.05), 1.2);
            double env = Dsp.Adsr(t, 0.003, 0.07, 0.25, hold, 0.06);
            Add(buf, start + i, velocity * env * f.Low(Dsp.Saw(phase, dt)));
        }
    }
}

/// <summary>The drum kit: each hit ignores pitch.</summary>
sealed class Drums
{
    /// <summary>
    /// Advances with every noisy hit, so the same seed repeats the same sound only for the same
    /// sequence of calls. Kick draws nothing from it.
    /// </summary>
    readonly Rng _rng;

    public Drums(ulong seed) => _rng = new Rng(seed);

    static void Add(float[] buf, int i, double v)
    {
        if ((uint)i < (uint)buf.Length) buf[i] += (float)v;
    }

    public void Kick(float[] buf, int start, double v, double punch = 1)
    {
        int n = Dsp.Samples(0.32);
        var osc = new Phasor();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Drops from 158 towards 48 Hz by default; punch scales only the sweep, so 0 leaves a
            // steady 48 Hz.
            double hz = 48 + 110 * Math.Exp(-t / 0.035) * punch;
            double phase = osc.Next(hz / Dsp.Rate);
            double env = Dsp.Perc(t, 0.0015, 0.11) * Math.Min(1, (n - i) / 200.0);
            double click = Math.Exp(-t / 0.004) * 0.25;
            // The click lies outside env and so has its own 0.8 ms ramp to soften its onset.
            Add(buf, start + i, v * (env * Math.Sin(Dsp.Tau * phase) + click * Math.Sin(Dsp.Tau * 1800 * t) * Math.Min(1, t / 0.0008)));
        }
    }

    public void Snare(float[] buf, int start, double v)
    {
        int n = Dsp.Samples(0.22);
        var bp = new Svf();
        bp.Set(2400, 0.8);
        var hp = new OnePole();
        hp.SetCutoff(900);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double noise = bp.Band(hp.High(_rng.Noise()));
            // The body is not covered by the end fade below, but by 0.22 s its decay has brought
            // it to about 0.4%.
            double body = Math.Sin(Dsp.Tau * (185 + 60 * Math.Exp(-t / 0.01)) * t) * Dsp.Perc(t, 0.001, 0.04);
            double env = Dsp.Perc(t, 0.0015, 0.06) * Math.Min(1, (n - i) / 150.0);
            Add(buf, start + i, v * (1.6 * noise * env + 0.5 * body));
        }
    }

    public void Clap(float[] buf, int start, double v)
    {
        int n = Dsp.Samples(0.25);
        var bp = new Svf();
        bp.Set(1500, 1.4);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Three quick bursts, then the room.
            double bursts = 0;
            // Bursts start at 0, 11 and 22 ms; Perc returns 0 for negative time, which keeps each
            // silent until its turn.
            for (int b = 0; b < 3; b++) bursts += Dsp.Perc(t - b * 0.011, 0.0008, 0.006);
            double env = bursts + 0.6 * Dsp.Perc(t - 0.022, 0.002, 0.07);
            env *= Math.Min(1, (n - i) / 150.0);
            Add(buf, start + i, v * 2.2 * env * bp.Band(_rng.Noise()));
        }
    }

    public void Hat(float[] buf, int start, double v, bool open = false)
    {
        double decay = open ? 0.12 : 0.025;
        // Six decay constants long: 0.15 s closed, 0.72 s open.
        NoiseHit(buf, start, v, decay * 6, 7000, 0.8, high: true, t => Dsp.Perc(t, 0.001, decay));
    }

    public void Shaker(float[] buf, int start, double v) =>
        NoiseHit(buf, start, v * 1.5, 0.09, 5500, 1.2, high: false, t => Math.Sin(Math.PI * Math.Min(1, t / 0.09)) * Math.Exp(-t / 0.03));

    public void Crash(float[] buf, int start, double v) =>
        NoiseHit(buf, start, v, 1.6, 4500, 0.7, high: true, t => Dsp.Perc(t, 0.002, 0.45));

    // Filtered noise under an envelope, faded to zero over its last few milliseconds.
    void NoiseHit(float[] buf, int start, double v, double seconds, double cutoff, double q, bool high, Func<double, double> envelope)
    {
        int n = Dsp.Samples(seconds);
        var f = new Svf();
        f.Set(cutoff, q);
        // A sixteenth of the hit: 0.1 s for the crash, whose envelope is still near 3% at its end.
        // The minimum of 1 avoids dividing by zero.
        int fade = Math.Max(1, n / 16);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double x = _rng.Noise();
            double filtered = high ? f.High(x) : f.Band(x);
            Add(buf, start + i, v * envelope(t) * Math.Min(1, (n - i) / (double)fade) * filtered);
        }
    }
}
