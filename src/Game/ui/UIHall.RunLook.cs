// The level's box while the run is on: the title fades out and the progress bar shrinks into
// the top row beside the gold counter, so neither covers the track ahead (gates' labels, the
// finish, a boss). It comes back when the player gets ready for the next run.
public partial class UIHall
{
    /// <summary>Where the level's box sits during the run (its anchored position: right of the gold counter, in its row) and how big it is.</summary>
    public Vector2 runBoxPos = new(188, 11);
    public float runBoxScale = 0.62f;
    /// <summary>Seconds the box takes to move either way (real time).</summary>
    public float runLookTime = 0.45f;

    [NonSerialized] Vector2 _waitBoxPos;
    [NonSerialized] bool _waitBoxKnown;
    [NonSerialized] CanvasGroup _titleLook;
    /// <summary>0 while the player gets ready, 1 once the run's look has settled.</summary>
    [NonSerialized] public float runLook;

    void RunLook(bool running)
    {
        if (lvBox == null || lvBox.transform is not RectTransform box) return;
        if (!_waitBoxKnown)
        {
            _waitBoxPos = box.anchoredPosition;
            _waitBoxKnown = true;
        }
        float want = running ? 1 : 0;
        if (runLook == want && box.localScale.X == Scale(want)) return;
        float step = runLookTime > 0 ? Time.unscaledDeltaTime / runLookTime : 1;
        runLook = running ? MathF.Min(1, runLook + step) : MathF.Max(0, runLook - step);
        float k = runLook * runLook * (3 - 2 * runLook);
        box.anchoredPosition = Vector2.Lerp(_waitBoxPos, runBoxPos, k);
        float s = Scale(k);
        box.localScale = new Vector3(s, s, 1);
        if (tfLevel != null)
        {
            _titleLook ??= tfLevel.GetComponent<CanvasGroup>() ?? tfLevel.gameObject.AddComponent<CanvasGroup>();
            // Gone well before the bar has settled.
            _titleLook.alpha = Mathf.Clamp01(1 - k * 1.8f);
        }
    }

    float Scale(float k) => 1 + (runBoxScale - 1) * k;
}
