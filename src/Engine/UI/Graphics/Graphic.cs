using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Base of everything the UI draws (images, texts, invisible touch areas). A graphic has a
/// <see cref="color"/>, a render <see cref="tint"/> that controls cross-fade (button states) and
/// that multiplies the colour, a <see cref="grey"/> switch for the disabled look, and takes part
/// in pointer rays when <see cref="raycastTarget"/> is set. Adding a graphic gives its object a
/// <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>What Graphic keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Graphic> fading = new();
    }

    static State S => Runtime.Running.graphics;

    static List<Graphic> s_fading => S.fading;

    public Color color = Color.white;
    /// <summary>Hit by pointer rays (blocks what lies behind it).</summary>
    public bool raycastTarget = true;
    /// <summary>Draw desaturated: the usual look of a disabled control.</summary>
    public bool grey;

    Color _tint = Color.white, _fadeFrom, _fadeTo;
    float _fadeElapsed, _fadeDuration;
    bool _fadeUnscaled;
    internal bool _fadeActive;

    public RectTransform rectTransform => transform as RectTransform;

    internal override UIRole UIRoles => UIRole.Graphic;

    /// <summary>The render tint (the colour multiplier states fade to); <see cref="color"/> stays as authored.</summary>
    public Color tint
    {
        get => _tint;
        set { _tint = value; StopFade(); }
    }

    /// <summary>The colour it is drawn with before group alpha: colour × tint.</summary>
    public Color drawColor => color * _tint;

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return c;
            return null;
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnDisable() => StopFade();

    /// <summary>Fades the tint to <paramref name="target"/> (alpha too when <paramref name="useAlpha"/>) over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        if (!useAlpha) target.a = _tint.a;
        if (duration <= 0 || !isActiveAndEnabled) { tint = target; return; }
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fadeActive) { _fadeActive = true; s_fading.Add(this); }
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(_tint.WithAlpha(alpha), duration, ignoreTimeScale);

    void StopFade()
    {
        if (!_fadeActive) return;
        _fadeActive = false;
        s_fading.Remove(this);
    }

    /// <summary>Advances every running cross-fade (the UI system calls it each frame).</summary>
    internal static void TickFades(float dt, float unscaledDt)
    {
        for (int i = s_fading.Count - 1; i >= 0; i--)
        {
            var g = s_fading[i];
            g._fadeElapsed += g._fadeUnscaled ? unscaledDt : dt;
            float t = g._fadeDuration <= 0 ? 1 : Mathf.Clamp01(g._fadeElapsed / g._fadeDuration);
            g._tint = Color.Lerp(g._fadeFrom, g._fadeTo, t);
            if (t >= 1) { g._fadeActive = false; s_fading.RemoveAt(i); }
        }
    }

    /// <summary>Writes the graphic's geometry: its shadows and outlines first, then itself.</summary>
    internal void Draw(UIPainter painter)
    {
        if (!PrepareDraw(painter)) return;
        var comps = gameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Shadow sh && sh.isActiveAndEnabled) sh.DrawEffect(painter, this);
        DrawBody(painter);
    }

    /// <summary>Gets ready to draw (builds layouts); false when there is nothing to draw.</summary>
    internal virtual bool PrepareDraw(UIPainter painter) => false;

    /// <summary>Writes the geometry itself (also called once per shadow, with the painter's effect set).</summary>
    internal virtual void DrawBody(UIPainter painter) { }

    /// <summary>Whether a pointer at a point of the rectangle (local units) hits this graphic (alpha tests, shapes).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Sizes the rectangle to the content's natural size (images: the sprite's).</summary>
    public virtual void SetNativeSize() { }
}
