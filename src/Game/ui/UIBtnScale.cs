/// <summary>Makes a button swell a little while pressed: a quick scale tween up on press and back on release.</summary>
public class UIBtnScale : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>What UIBtnScale keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public Vector3 tweenScaleSize = new(1.05f, 1.05f, 1.05f);
        public float tweenScaleTime = 0.15f;
        public Tween doTween;
    }

    static State S => GameSession.Current.btnScale;

    public bool interactable = true;

    public static ref Vector3 tweenScaleSize => ref S.tweenScaleSize;
    public static ref float tweenScaleTime => ref S.tweenScaleTime;
    /// <summary>The last started tween, shared by every button.</summary>
    public static ref Tween doTween => ref S.doTween;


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
