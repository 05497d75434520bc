namespace SoundGen;

/// <summary>Space for a mix: a feedback echo and a small room reverb.</summary>
static class Fx
{
    /// <summary>An echo of <paramref name="delaySeconds"/> whose repeats lose their highs; returns only the echoes.</summary>
    public static float[] Echo(float[] x, double delaySeconds, double feedback, double tone = 3000)
    {
        int d = Dsp.Samples(delaySeconds);
        var line = new float[d];
        var y = new float[x.Length];
        var lp = new OnePole();
        lp.SetCutoff(tone);
        int w = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double delayed = line[w];
            y[i] = (float)delayed;
            line[w] = (float)(x[i] + lp.Low(delayed) * feedback);
            w = (w + 1) % d;
        }
        return y;
    }

    /// <summary>A Schroeder-style room (four damped combs into two all-passes); returns only the reverb.</summary>
    public static float[] Room(float[] x, double size = 0.78, double damping = 0.35)
    {
        int[] combs = { 557, 593, 641, 677 };
        int[] passes = { 277, 211 };
        var y = new float[x.Length];
        foreach (int len in combs)
        {
            var buf = new float[len];
            double store = 0;
            int p = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double o = buf[p];
                store = o * (1 - damping) + store * damping;
                buf[p] = (float)(x[i] * 0.25 + store * size);
                y[i] += (float)o;
                p = (p + 1) % len;
            }
        }
        foreach (int len in passes)
        {
            var buf = new float[len];
            int p = 0;
            for (int i = 0; i < y.Length; i++)
            {
                double b = buf[p];
                double input = y[i];
                buf[p] = (float)(input + b * 0.5);
                y[i] = (float)(b - input * 0.5);
                p = (p + 1) % len;
            }
        }
        return y;
    }
}
