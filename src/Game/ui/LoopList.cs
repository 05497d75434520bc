using System.Collections;

namespace tessel;

/// <summary>
/// A paged list on a scroll view: shows a long data list through a page plus one line of
/// entries of its inner <see cref="MList"/>, recycling a line of entries from one end to the
/// other as the content scrolls and refreshing only the entries that moved. Scrolls vertically
/// when the scroll view does (lines are rows of <see cref="XColumn"/> entries), else
/// horizontally (lines are columns of <see cref="YRow"/>).
/// </summary>
public partial class LoopList : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public enum Axis { Horizontality = 0, Verticality = 1 }

    public int XColumn = 1;
    public int YRow = 1;
    public GameObject goArrowLeft;
    public GameObject goArrowRight;
    public Vector2 scrollSize;
    public int maxIndex;
    public ScrollRect sRect;
    public MList TempList;
    public Action<bool> dragCall;
    [NonSerialized] public bool isInit;
    public string mName;
    public int mAllNum;
    [NonSerialized] public List<IUIItem> cacheMoveList = new();
    public int posIndex;
    public int curIndex;
    public bool isSetToEnd;
    public int toIndex = -1;
    public float moveTime = 1f;
    public float curTime;
    public Vector2 start;
    public Vector2 end;
    public bool IsEnd;
    public bool IsStart;
    public bool IsDraging;

    public Axis axis => sRect != null && sRect.vertical ? Axis.Verticality : Axis.Horizontality;
    bool vertical => axis == Axis.Verticality;

    /// <summary>The first shown line.</summary>
    public int Index => curIndex;
    public int AllNum => mAllNum;
    public int MaxIndex => maxIndex;
    public int pageNum => XColumn * YRow;
    /// <summary>Entries per line.</summary>
    public int scrollNum => vertical ? XColumn : YRow;
    /// <summary>Lines that fit in the view.</summary>
    int visibleLines => vertical ? YRow : XColumn;
    /// <summary>True while a scroll animation or a drag is under way.</summary>
    public bool isScroll => toIndex >= 0 || IsDraging;

    RectTransform content => TempList != null ? TempList.rectTransform : null;

    /// <summary>With the start corner on the far side the data counts from the far end.</summary>
    bool flipped => TempList != null && TempList.grid != null &&
                    (vertical ? TempList.grid.startCorner is GridLayoutGroup.Corner.LowerLeft or GridLayoutGroup.Corner.LowerRight
                              : TempList.grid.startCorner is GridLayoutGroup.Corner.UpperRight or GridLayoutGroup.Corner.LowerRight);

    bool Setup()
    {
        if (isInit) return true;
        if (TempList == null || sRect == null)
        {
            Log.Error(string.Format("mTempList == {0} || sRect == {1}", TempList, sRect));
            return false;
        }
        isInit = true;
        TempList.AutoSize = true;
        TempList.FixItemSize = true;
        if (TempList.grid != null)
        {
            TempList.grid.enabled = false;
            scrollSize = TempList.grid.cellSize + TempList.grid.spacing;
        }
        if (scrollSize.X <= 0) scrollSize.X = 1;
        if (scrollSize.Y <= 0) scrollSize.Y = 1;
        ResetContent();
        sRect.onValueChanged.AddListener(OnScrollChanged);
        return true;
    }

    void ResetContent()
    {
        curIndex = 0;
        var rt = content;
        if (rt == null) return;
        var g = TempList.grid;
        Vector2 corner = g == null ? new Vector2(0, 1) : g.startCorner switch
        {
            GridLayoutGroup.Corner.UpperRight => new Vector2(1, 1),
            GridLayoutGroup.Corner.LowerLeft => new Vector2(0, 0),
            GridLayoutGroup.Corner.LowerRight => new Vector2(1, 0),
            _ => new Vector2(0, 1),
        };
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.anchoredPosition = Vector2.Zero;
        var view = sRect.viewRect;
        view.ForceUpdateRect();
        Vector2 viewSize = view.rect.size;
        if (vertical)
        {
            if (g != null) { g.startAxis = GridLayoutGroup.Axis.Horizontal; g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; }
            YRow = Math.Max(1, (int)MathF.Ceiling(viewSize.Y / scrollSize.Y - 0.001f));
            XColumn = Math.Max(1, g?.constraintCount ?? 1);
        }
        else
        {
            if (g != null) { g.startAxis = GridLayoutGroup.Axis.Vertical; g.constraint = GridLayoutGroup.Constraint.FixedRowCount; }
            XColumn = Math.Max(1, (int)MathF.Ceiling(viewSize.X / scrollSize.X - 0.001f));
            YRow = Math.Max(1, g?.constraintCount ?? 1);
        }
        sRect.StopMovement();
    }

    public void Init(IList list, int aIndeTarget, onUpdateEvent updateFunc) => Init(list, updateFunc, null, null, aIndeTarget);

    public void Init(IList list, onUpdateEvent updateFunc, onUpdateEvent clickFunc, onFixSizeListFunc fixFunc, int aIndeTarget)
    {
        if (!Setup()) return;
        TempList.SetData(list, updateFunc, clickFunc, fixFunc);
        CreateList(list?.Count ?? 0, aIndeTarget);
    }

    /// <summary>A list of <paramref name="num"/> elements without bound data.</summary>
    public void Init(int num, int aIndeTarget, onUpdateEvent updateFunc)
    {
        if (!Setup()) return;
        TempList.SetData(null, updateFunc, null, null);
        CreateList(num, aIndeTarget);
    }

    /// <summary>Shows <paramref name="num"/> elements, starting at the line of <paramref name="aIndeTarget"/> when it is 0 or more.</summary>
    public void CreateList(int num, int aIndeTarget)
    {
        if (!Setup()) return;
        if (num < mAllNum) ResetContent();
        mAllNum = Math.Max(0, num);
        int line = scrollNum;
        int entries = Math.Min(mAllNum, pageNum + line);
        int lines = (mAllNum + line - 1) / line;
        maxIndex = Math.Max(0, lines - visibleLines);
        int before = curIndex;
        int startLine = aIndeTarget >= 0 ? aIndeTarget / line : curIndex;
        isSetToEnd = startLine > maxIndex;
        curIndex = Math.Clamp(startLine, 0, Math.Max(0, maxIndex - 1));
        TempList.OnUpdateIndex = AssignIndexes;
        TempList.mGridNum = mAllNum;
        TempList.CreateList(entries);
        HideBeyondData();
        if (aIndeTarget >= 0) SetScrollIndex(aIndeTarget, 0);
        else if (curIndex != before) JumpTo(LinePosition(curIndex));
        ShowArrows(mAllNum > 0);
    }

    /// <summary>Data index of each entry: its order plus the first shown line's data (from the far end when flipped).</summary>
    void AssignIndexes()
    {
        int line = scrollNum;
        foreach (var item in TempList.listItem)
        {
            int i = item.Order + curIndex * line;
            item.Index = flipped ? mAllNum - 1 - i : i;
        }
    }

    /// <summary>Entries past the end of the data (a short last line) are hidden.</summary>
    void HideBeyondData()
    {
        foreach (var item in TempList.listItem)
        {
            if (item.Order >= TempList.ListNums) continue;
            bool inData = item.Index >= 0 && item.Index < mAllNum;
            if (item.gameObject.activeSelf != inData) item.gameObject.SetActive(inData);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        IsDraging = true;
        toIndex = -1;
        dragCall?.Invoke(true);
    }

    public void OnEndDrag(PointerEventData e)
    {
        IsDraging = false;
        dragCall?.Invoke(false);
    }
}
