/// <summary>Makes a button swell a little while pressed: a quick scale tween up on press and back on release.</summary>
public class UIBtnScale : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    public static Vector3 tweenScaleSize = new(1.05f, 1.05f, 1.05f);
    public static float tweenScaleTime = 0.15f;
    /// <summary>The last started tween, shared by every button.</summary>
    public static Tween doTween;

    static UIBtnScale() => Runtime.Resetting += () =>
    {
        tweenScaleSize = new Vector3(1.05f, 1.05f, 1.05f);
        tweenScaleTime = 0.15f;
        doTween = default;
    };

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable) return;
        Play(tweenScaleSize);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!interactable) return;
        Play(Vector3.One);
    }

    public void OnPointerClick(PointerEventData e) { }

    /// <summary>This button's own tween: pressing another button must not cut this one's way back.</summary>
    [NonSerialized] Tween _tween;

    void Play(Vector3 to)
    {
        if (_tween.isAlive) _tween.Kill();
        doTween = _tween = transform.TweenScale(to, tweenScaleTime);
    }
}
