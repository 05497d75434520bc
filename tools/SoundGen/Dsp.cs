namespace SoundGen;

/// <summary>Sample rate, pitch and the small building blocks every sound is made of.</summary>
static class Dsp
{
    /// <summary>Sample frames per second of every generated file (mono).</summary>
    public const int Rate = 22050;

    public const double Tau = Math.PI * 2;

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float Db(double db) => (float)Math.Pow(10, db / 20);

    public static double ToDb(double linear) => linear <= 1e-9 ? -180 : 20 * Math.Log10(linear);

    /// <summary>The band-limiting correction of a step at phase <paramref name="t"/> (0..1) for a phase increment <paramref name="dt"/>.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>A band-limited sawtooth at phase 0..1.</summary>
    public static double Saw(double phase, double dt) => 2 * phase - 1 - PolyBlep(phase, dt);

    /// <summary>A band-limited pulse of the given duty cycle at phase 0..1.</summary>
    public static double Pulse(double phase, double dt, double width)
    {
        double v = phase < width ? 1 : -1;
        v += PolyBlep(phase, dt);
        double t2 = phase - width;
        if (t2 < 0) t2 += 1;
        v -= PolyBlep(t2, dt);
        return v - (2 * width - 1); // no DC whatever the width
    }

    public static double Triangle(double phase) => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;

    /// <summary>
    /// An envelope: linear attack, exponential decay towards the sustain level, and from
    /// <paramref name="hold"/> seconds a release that reaches exactly zero after <paramref name="release"/> seconds.
    /// </summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double hold, double release)
    {
        if (t < 0) return 0;
        if (t <= hold) return Level(t, attack, decay, sustain);
        double u = (t - hold) / Math.Max(1e-4, release);
        if (u >= 1) return 0;
        double k = 1 - u;
        return Level(hold, attack, decay, sustain) * k * k * k;
    }

    static double Level(double t, double attack, double decay, double sustain) =>
        t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / Math.Max(1e-4, decay));

    /// <summary>A percussive envelope: linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
}

/// <summary>An oscillator's phase, 0..1, advanced by a (possibly changing) increment per sample.</summary>
struct Phasor
{
    double _p;

    public double Next(double dt)
    {
        _p += dt;
        if (_p >= 1) _p -= Math.Floor(_p);
        return _p;
    }
}

/// <summary>A small deterministic random source (xorshift), so regenerated files are identical.</summary>
sealed class Rng
{
    ulong _s;

    public Rng(ulong seed) => _s = seed * 0x9E3779B97F4A7C15UL + 1;

    public ulong Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        return _s;
    }

    /// <summary>0..1.</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>-1..1 white noise.</summary>
    public double Noise() => Unit() * 2 - 1;

    public double Range(double a, double b) => a + (b - a) * Unit();
}

/// <summary>A one-pole low-pass (and its complementary high-pass).</summary>
struct OnePole
{
    double _z;
    double _a;

    public void SetCutoff(double hz) => _a = 1 - Math.Exp(-Dsp.Tau * Math.Min(hz, Dsp.Rate * 0.49) / Dsp.Rate);

    public double Low(double x) => _z += _a * (x - _z);

    public double High(double x) => x - Low(x);
}

/// <summary>
/// A state-variable filter (trapezoidal, stable under fast cutoff changes): low-pass, band-pass
/// and high-pass outputs of one input, with resonance <c>q</c> (0.5 gentle .. 10 ringing).
/// </summary>
struct Svf
{
    double _ic1, _ic2;
    double _g, _k, _a1, _a2, _a3;

    public void Set(double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 20, Dsp.Rate * 0.45);
        _g = Math.Tan(Math.PI * cutoff / Dsp.Rate);
        _k = 1 / Math.Max(0.1, q);
        _a1 = 1 / (1 + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(double x, out double low, out double band, out double high)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        low = v2;
        band = v1;
        high = x - _k * v1 - v2;
    }

    public double Low(double x) { Process(x, out var l, out _, out _); return l; }
    public double Band(double x) { Process(x, out _, out var b, out _); return b; }
    public double High(double x) { Process(x, out _, out _, out var h); return h; }
}
