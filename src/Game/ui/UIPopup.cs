/// <summary>
/// Opens and closes a screen with a little life: it fades in while its panel pops up from a
/// smaller size, and fades out (ignoring touches) before it is hidden. Runs on real time, so
/// slow motion does not slow the UI.
/// </summary>
public class UIPopup : Behaviour
{
    /// <summary>What scales (the screen itself when none).</summary>
    public RectTransform panel;
    public float openTime = 0.3f;
    public float closeTime = 0.16f;
    /// <summary>The panel's scale when it starts to open.</summary>
    public float fromScale = 0.8f;

    [NonSerialized] public bool isClosing;
    CanvasGroup _group;
    Vector3 _rest = Vector3.One;
    bool _restKnown;
    Tween _fade, _scale;

    CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    Transform Target => panel != null ? panel : transform;

    void Stop()
    {
        if (!_restKnown)
        {
            _rest = Target.localScale;
            _restKnown = true;
        }
        if (_fade.isAlive) _fade.Kill();
        if (_scale.isAlive) _scale.Kill();
    }

    public void PlayOpen()
    {
        Stop();
        isClosing = false;
        var g = Group;
        g.blocksRaycasts = true;
        g.interactable = true;
        g.alpha = 0;
        _fade = Tweens.To(() => g.alpha, a => g.alpha = a, 1, openTime * 0.6f).SetUnscaledTime().SetTarget(this);
        Target.localScale = _rest * fromScale;
        _scale = Target.TweenScale(_rest, openTime).SetEase(Ease.OutBack).SetUnscaledTime();
    }

    public void PlayClose()
    {
        Stop();
        isClosing = true;
        var g = Group;
        g.blocksRaycasts = false;
        g.interactable = false;
        _scale = Target.TweenScale(_rest * 0.92f, closeTime).SetEase(Ease.InQuad).SetUnscaledTime();
        _fade = Tweens.To(() => g.alpha, a => g.alpha = a, 0, closeTime).SetEase(Ease.InQuad).SetUnscaledTime().SetTarget(this)
            .OnComplete(Finish);
    }

    void Finish()
    {
        isClosing = false;
        Target.localScale = _rest;
        gameObject.SetActive(false);
    }

    // Switched off mid-animation (a parent hidden): the screen is left at rest.
    protected override void OnDisable()
    {
        if (!isClosing && !_fade.isAlive) return;
        Stop();
        Target.localScale = _rest;
        if (_group != null) { _group.alpha = 1; _group.blocksRaycasts = true; _group.interactable = true; }
        if (isClosing) { isClosing = false; gameObject.SetActive(false); }
    }
}
