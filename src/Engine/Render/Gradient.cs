namespace Fenwold.Engine;

/// <summary>A colour key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

/// <summary>An alpha key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

public enum GradientMode { Blend, Fixed }

/// <summary>
/// Colour over 0..1 from colour keys and alpha keys, blended linearly between neighbouring keys
/// (or held until the next key with <see cref="GradientMode.Fixed"/>); outside the keys the
/// nearest key holds. No colour keys read white, no alpha keys read opaque. Authored as
/// <c>{"colors": [["#FFF", 0], ["#F80", 1]], "alphas": [[1, 0], [0, 1]]}</c> or as a plain
/// list of colours spread evenly (their alphas included).
/// </summary>
[Serializable]
public sealed class Gradient
{
    public List<GradientColorKey> colorKeys = new();
    public List<GradientAlphaKey> alphaKeys = new();
    public GradientMode mode;

    public Gradient() { }

    /// <summary>A gradient through the colours spread evenly over 0..1, their alphas as alpha keys.</summary>
    public static Gradient Of(params Color[] colors)
    {
        var g = new Gradient();
        for (int i = 0; i < colors.Length; i++)
        {
            float t = colors.Length == 1 ? 0 : (float)i / (colors.Length - 1);
            g.colorKeys.Add(new GradientColorKey(colors[i], t));
            g.alphaKeys.Add(new GradientAlphaKey(colors[i].a, t));
        }
        g.Sort();
        return g;
    }

    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        colorKeys = new List<GradientColorKey>(colors);
        alphaKeys = new List<GradientAlphaKey>(alphas);
        Sort();
    }

    internal void Sort()
    {
        colorKeys.Sort(static (a, b) => a.time.CompareTo(b.time));
        alphaKeys.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float t)
    {
        Color c = Color.white;
        int n = colorKeys.Count;
        if (n > 0)
        {
            int i = 0;
            while (i < n && colorKeys[i].time <= t) i++;
            if (i == 0) c = colorKeys[0].color;
            else if (i == n || mode == GradientMode.Fixed) c = colorKeys[i - 1].color;
            else
            {
                var a = colorKeys[i - 1];
                var b = colorKeys[i];
                c = Color.Lerp(a.color, b.color, (t - a.time) / MathF.Max(b.time - a.time, 1e-6f));
            }
        }
        float alpha = 1f;
        int m = alphaKeys.Count;
        if (m > 0)
        {
            int i = 0;
            while (i < m && alphaKeys[i].time <= t) i++;
            if (i == 0) alpha = alphaKeys[0].alpha;
            else if (i == m || mode == GradientMode.Fixed) alpha = alphaKeys[i - 1].alpha;
            else
            {
                var a = alphaKeys[i - 1];
                var b = alphaKeys[i];
                alpha = Mathf.Lerp(a.alpha, b.alpha, (t - a.time) / MathF.Max(b.time - a.time, 1e-6f));
            }
        }
        c.a = alpha;
        return c;
    }
}
