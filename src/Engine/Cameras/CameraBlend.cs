namespace Fenwold.Engine;

/// <summary>How the view moves from one virtual camera to the next.</summary>
public enum BlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    /// <summary>Slow start and slow end (the usual choice).</summary>
    EaseInOut,
    /// <summary>Slow start, quick end.</summary>
    EaseIn,
    /// <summary>Quick start, slow end.</summary>
    EaseOut,
    /// <summary>Very slow start.</summary>
    HardIn,
    /// <summary>Very slow end.</summary>
    HardOut,
    Linear,
}

/// <summary>A blend: its style and length in seconds.</summary>
[Serializable]
public struct CameraBlend
{
    public BlendStyle style;
    public float time;

    public CameraBlend(BlendStyle style, float time)
    {
        this.style = style;
        this.time = time;
    }

    /// <summary>True when the blend jumps (a cut or no time).</summary>
    public bool isCut => style == BlendStyle.Cut || time <= 0;

    /// <summary>Weight of the incoming camera after <paramref name="t"/> of the blend (0..1).</summary>
    public float Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        return style switch
        {
            BlendStyle.Cut => 1,
            BlendStyle.EaseInOut => t * t * (3 - 2 * t),
            BlendStyle.EaseIn => Easing.Evaluate(Ease.InQuad, t),
            BlendStyle.EaseOut => Easing.Evaluate(Ease.OutQuad, t),
            BlendStyle.HardIn => Easing.Evaluate(Ease.InCubic, t),
            BlendStyle.HardOut => Easing.Evaluate(Ease.OutCubic, t),
            _ => t,
        };
    }
}

/// <summary>A blend for one pair of virtual cameras, named by their objects ("*" matches any camera).</summary>
[Serializable]
public sealed class CameraBlendRule
{
    public const string AnyCamera = "*";

    public string from = AnyCamera;
    public string to = AnyCamera;
    public BlendStyle style = BlendStyle.EaseInOut;
    public float time = 1f;

    public CameraBlendRule() { }

    public CameraBlendRule(string from, string to, BlendStyle style, float time)
    {
        this.from = from;
        this.to = to;
        this.style = style;
        this.time = time;
    }
}

/// <summary>
/// Blends for particular pairs of cameras. The most specific rule wins: one naming both
/// cameras, then one into the new camera from any camera, then one out of the old camera to
/// any camera; when none matches the brain's default blend applies.
/// </summary>
[Serializable]
public sealed class CameraBlendTable
{
    public List<CameraBlendRule> rules = new();

    public bool TryFind(string from, string to, out CameraBlend blend)
    {
        CameraBlendRule anyFrom = null, anyTo = null;
        foreach (var r in rules)
        {
            if (r == null) continue;
            bool f = r.from == from, t = r.to == to;
            if (f && t) { blend = new CameraBlend(r.style, r.time); return true; }
            if (t && r.from == CameraBlendRule.AnyCamera) anyFrom ??= r;
            else if (f && r.to == CameraBlendRule.AnyCamera) anyTo ??= r;
        }
        var pick = anyFrom ?? anyTo;
        blend = pick != null ? new CameraBlend(pick.style, pick.time) : default;
        return pick != null;
    }
}
