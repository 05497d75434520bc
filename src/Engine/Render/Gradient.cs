namespace Fenwold.Engine;

/// <summary>A key of a <see cref="Gradient"/> at a time.</summary>
internal interface IGradientKey
{
    float Time { get; }
}

/// <summary>A colour key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientColorKey : IGradientKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
    readonly float IGradientKey.Time => time;
}

/// <summary>An alpha key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientAlphaKey : IGradientKey
{
    public float alpha;
    public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
    readonly float IGradientKey.Time => time;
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
        if (Locate(colorKeys, t, out int i, out int j, out float f)) c = Color.Lerp(colorKeys[i].color, colorKeys[j].color, f);
        if (Locate(alphaKeys, t, out i, out j, out f)) c.a = Mathf.Lerp(alphaKeys[i].alpha, alphaKeys[j].alpha, f);
        else c.a = 1f;
        return c;
    }

    /// <summary>The keys around <paramref name="t"/> and how far between them it lies (0 outside the keys and in fixed mode); false with no keys.</summary>
    bool Locate<T>(List<T> keys, float t, out int a, out int b, out float f) where T : struct, IGradientKey
    {
        int n = keys.Count;
        a = b = 0;
        f = 0;
        if (n == 0) return false;
        int i = 0;
        while (i < n && keys[i].Time <= t) i++;
        if (i == 0) return true;
        a = b = i - 1;
        if (i == n || mode == GradientMode.Fixed) return true;
        b = i;
        f = (t - keys[a].Time) / MathF.Max(keys[b].Time - keys[a].Time, 1e-6f);
        return true;
    }
}
