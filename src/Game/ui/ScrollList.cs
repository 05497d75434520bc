/*
 * Drives an inner MList through one number, curValue: each shown entry has a CenterOffSet, and
 * Show turns value plus offset into its place on the 0..1 track. Init binds the data to the inner
 * list, then CreateList fills it and jumps to a start entry. Clicks, arrows and drag releases set
 * curIndex at once and start a tween that Update advances. The inner list is told of the selection
 * only when that tween ends, so curIndex can run ahead of its CurIndex.
 */
using System.Collections;

namespace tessel;

/// <summary>
/// A carousel over its inner <see cref="MList"/>: entries slide, scale and restack along authored
/// curves (over 0..1, the centre at 0.5) as a value moves; dragging moves the value, a release
/// settles on the entry nearest the centre, arrows and clicks move to the next, previous or
/// clicked entry (wrapping round with <see cref="enableLoop"/>, the shorter way).
/// </summary>
public class ScrollList : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum Axis { Horizontality = 0, Verticality = 1 }

    public MList TempList;
    public Vector2 itemSize = new(100, 100);
    public Axis axis;
    public AnimationCurve scaleCurve;
    public AnimationCurve positionCurve;
    public AnimationCurve depthCurve;
    public float lerpDuration = 0.2f;
    public float mCurrentDuration;
    public bool enableLerpTween;
    public bool canChangeItem = true;
    public float dFactor = 0.2f;
    public float originHorizontalValue = 0.1f;
    public float curValue = 0.5f;
    public float depthFactor = 5;
    [NonSerialized] public List<IUIItem> listSortedItems = new();
    public int curIndex = -1;
    [NonSerialized] public bool IsInit;
    public Vector2 clampSize;
    public bool enableLoop = true;
    public bool mIsDrag;
    public float factor = 1;
    public float speed = 1;

    /// <summary>
    /// Ends of the running tween; with looping, _to may lie outside 0..1 until Update wraps it on
    /// the last step.
    /// </summary>
    float _from, _to;

    public int Index => curIndex;
    public bool isScroll => enableLerpTween || mIsDrag;

    protected override void Awake() => SetUp();

    /// <summary>
    /// Reached from Awake, Init and CreateList, since any of them may come first; IsInit stays
    /// false while TempList is missing, so a later call can still do the work.
    /// </summary>
    void SetUp()
    {
        if (IsInit || TempList == null) return;
        IsInit = true;
        // An enabled grid would lay the entries out itself and fight the places Show gives them.
        if (TempList.grid != null) TempList.grid.enabled = false;
        // With this callback set, MList.ClickItem starts a move here instead of forcing a
        // selection immediately.
        TempList.OnClickItem = OnClickItem;
    }

    public void Init(IList list, int aIndeTarget, onUpdateEvent updateFunc) => Init(list, updateFunc, null, null, aIndeTarget);

    public void Init(IList list, onUpdateEvent updateFunc, onUpdateEvent clickFunc, onFixSizeListFunc fixFunc, int aIndeTarget)
    {
        SetUp();
        if (TempList == null) return;
        TempList.SetData(list, updateFunc, clickFunc, fixFunc);
        CreateList(list?.Count ?? 0, aIndeTarget);
    }

    public void CreateList(int num, int idx)
    {
        SetUp();
        if (TempList == null) return;
        TempList.mGridNum = 0;
        TempList.OnUpdateIndex = AssignIndexes;
        TempList.CreateList(num);
        // A negative idx keeps the current entry, cut to the new last one: curIndex 7 with num 5
        // becomes 4. An idx that is too large is clamped in SetScrollIndex.
        curIndex = idx >= 0 ? idx : curIndex < 0 ? 0 : Math.Min(curIndex, Math.Max(0, num - 1));
        SetScrollIndex(curIndex);
    }

    int count => TempList != null ? TempList.ListNums : 0;

    /// <summary>
    /// Spaces the entries 1/n apart, the highest order getting the largest offset. For n = 5 the
    /// offsets run from -0.4 to 0.4 and clampSize is 0.1 to 0.9; for n = 4 they run from -0.5 to
    /// 0.25 and clampSize is 0.25 to 1. The two limits are the values that centre the last and the
    /// first entry.
    /// </summary>
    void AssignIndexes()
    {
        int n = count;
        if (n <= 0) return;
        dFactor = MathF.Round(1f / n, 5);
        clampSize = n % 2 == 0 ? new Vector2(dFactor, 1) : new Vector2(dFactor / 2, 1 - dFactor / 2);
        int c = n / 2 - (n % 2 == 0 ? 1 : 0);
        for (int order = n - 1; order >= 0; order--)
        {
            var item = TempList.GetItemByOrder(order);
            if (item == null) continue;
            item.Index = order;
            item.CenterOffSet = dFactor * (c - (n - 1 - order));
            if (item.transform is RectTransform rt) rt.sizeDelta = itemSize;
        }
    }

    /// <summary>The value at which entry <paramref name="idx"/> sits at the centre.</summary>
    float ValueOf(int idx)
    {
        var item = TempList?.GetItemByIndex(idx);
        return item == null ? 0.5f : 0.5f - item.CenterOffSet;
    }

    float Wrap(float v) => enableLoop ? v - MathF.Floor(v) : Mathf.Clamp(v, clampSize.X, clampSize.Y);

    /// <summary>Places every entry for value <paramref name="v"/> and restacks them front to back by depth.</summary>
    public void Show(float v)
    {
        curValue = v;
        if (TempList == null) return;
        var rt = TempList.rectTransform;
        float extent = rt == null ? 0 : axis == Axis.Verticality ? rt.rect.height : rt.rect.width;
        listSortedItems.Clear();
        foreach (var item in TempList.listItem)
        {
            if (item.Order >= count) continue;
            // The track position is wrapped, not the value, so each entry crosses the edge on its
            // own; the offset is then taken off again.
            float at = Wrap(v + item.CenterOffSet) - item.CenterOffSet;
            item.UpdateScrollViewItems(at, extent, count, positionCurve, scaleCurve, depthCurve, axis == Axis.Verticality);
            listSortedItems.Add(item);
        }
        // Only the sibling order changes; listItem keeps its own order, so lookups by Order still
        // hold.
        listSortedItems.Sort((a, b) => a.ScrollDepth.CompareTo(b.ScrollDepth));
        for (int i = 0; i < listSortedItems.Count; i++) listSortedItems[i].transform.SetSiblingIndex(i);
    }

    /// <summary>Jumps to entry <paramref name="idx"/>.</summary>
    public void SetScrollIndex(int idx)
    {
        if (count == 0) return;
        curIndex = Math.Clamp(idx, 0, count - 1);
        enableLerpTween = false;
        Show(ValueOf(curIndex));
    }

    /// <summary>Moves (tweening) to entry <paramref name="itemIdx"/> and selects it when the move ends.</summary>
    public void SetSelect(int itemIdx, bool force)
    {
        if (count == 0 || !canChangeItem) return;
        // A C# remainder keeps its sign, hence the added count: -1 with 5 entries gives 4.
        int to = enableLoop ? ((itemIdx % count) + count) % count : Math.Clamp(itemIdx, 0, count - 1);
        if (to == curIndex && !force && !enableLerpTween) return;
        curIndex = to;
        TweenTo(ValueOf(to));
    }

    void TweenTo(float target)
    {
        _from = curValue;
        _to = target;
        if (enableLoop)
        {
            // Take the shorter way round.
            float d = _to - _from;
            // Rounding drops whole turns: from 0.9 to 0.1, d goes from -0.8 to 0.2 and _to becomes
            // 1.1.
            d -= MathF.Round(d);
            _to = _from + d;
        }
        mCurrentDuration = 0;
        enableLerpTween = true;
    }

    public void OnBtnLeftClick() => SetSelect(enableLoop || curIndex > 0 ? curIndex - 1 : 0, false);
    public void OnBtnRightClick() => SetSelect(enableLoop || curIndex < count - 1 ? curIndex + 1 : count - 1, false);

    void OnClickItem(IUIItem item) => SetSelect(item.Index, false);

    public void OnBeginDrag(PointerEventData e) { mIsDrag = true; enableLerpTween = false; }

    public void OnDrag(PointerEventData e)
    {
        if (!canChangeItem) return;
        Show(curValue + (e.delta.X + e.delta.Y) * factor * 0.001f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        mIsDrag = false;
        if (count == 0) return;
        float v = curValue;
        int best = curIndex;
        // Past an end the clamp piles entries up on one spot, so the nearest-entry search could
        // tie and pick the wrong one; a low value means the last entry, a high one the first.
        if (!enableLoop && v <= clampSize.X) best = count - 1;
        else if (!enableLoop && v >= clampSize.Y) best = 0;
        else
        {
            float bestD = float.MaxValue;
            foreach (var item in TempList.listItem)
            {
                if (item.Order >= count) continue;
                float d = Wrap(v + item.CenterOffSet) - 0.5f;
                if (enableLoop) d -= MathF.Round(d);
                if (MathF.Abs(d) < bestD) { bestD = MathF.Abs(d); best = item.Index; }
            }
        }
        curIndex = best;
        TweenTo(ValueOf(best));
    }

    protected override void Update()
    {
        if (!enableLerpTween) return;
        // Time runs at 2.5 times speed, so a lerpDuration of 0.2 at speed 1 takes 0.08 seconds.
        mCurrentDuration = MathF.Min(lerpDuration, mCurrentDuration + Time.deltaTime * speed * 2.5f);
        float t = lerpDuration <= 0 ? 1 : mCurrentDuration / lerpDuration;
        Show(Mathf.Lerp(_from, _to, t));
        if (t < 1) return;
        enableLerpTween = false;
        // Brings curValue back into range after a move across the seam, such as 1.1 to 0.1.
        Show(Wrap(_to));
        if (TempList.CurIndex != curIndex) TempList.SetSelect(curIndex, false);
    }
}
