using System.Collections;

namespace tessel;

/// <summary>Refresh or selection callback of a list: the list, the entry and the entry's data.</summary>
public delegate void onUpdateEvent(MList list, IUIItem item, object param);

/// <summary>Size of cell <paramref name="idx"/> of a list with cells of their own sizes.</summary>
public delegate Vector2 onFixSizeListFunc(int idx);

/// <summary>
/// A list widget on the container of its entries: binds a data list to <see cref="IUIItem"/>
/// entries copied from a template (the first child unless <see cref="goListPre"/> is set),
/// one entry per shown element. Entries are made when first needed and never destroyed;
/// extra ones are hidden. Entries are laid out in the grid (<see cref="grid"/>) by data index,
/// or in cells of their own sizes (<see cref="onFixSize"/>); the list handles refresh and
/// selection (single, or each entry on its own with <see cref="IsMultipleSelect"/>).
/// </summary>
public partial class MList : Behaviour
{
    public GameObject goListPre;
    public string preName;
    public int ListNums;
    public List<IUIItem> listItem = new();
    [NonSerialized] public IList dataArr;
    public bool AutoSize;
    public bool FixItemSize = true;
    public bool IsMultipleSelect;
    public GridLayoutGroup grid;
    public RectTransform m_parent;
    public GameObject goNullTip;
    [NonSerialized] public bool IsInit;
    public Action OnUpdateIndex;
    public Action<IUIItem> OnClickItem;
    public onUpdateEvent onSelectItem, onUpdateItem;
    public onFixSizeListFunc onFixSize;
    [NonSerialized] public List<Rect> mItemPosList = new();
    [NonSerialized] public List<Vector2> mLuaWHList = new();
    /// <summary>Total data count when it exceeds the entries (a paged list sets it).</summary>
    public int mGridNum;
    public Vector2 mSize;
    public int mCurIndex = -1, mLastIndex = -1;

    GameObject _template;
    readonly GridInfo _gridInfo = new();

    public RectTransform rectTransform => transform as RectTransform;

    // ---- entries -----------------------------------------------------------------------------

    /// <summary>Collects the template and the existing entries (once).</summary>
    public void Collect()
    {
        if (IsInit) return;
        IsInit = true;
        OnUpdateIndex = DefaultUpdateIndex;
        listItem.Clear();
        _template = goListPre != null ? goListPre : transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        if (_template == null) Log.Error($"list '{name}' has no entry template: set goListPre or give it a first child");
        else Prepare(_template);
        var children = new List<Transform>(transform.children);
        foreach (var c in children) Register(c.gameObject);
    }

    void Prepare(GameObject go)
    {
        if (!FixItemSize || go.transform.parent != transform) return;
        go.transform.Reset();
        if (go.transform is not RectTransform rt) rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
    }

    void Register(GameObject go)
    {
        var item = go.GetComponent<IUIItem>();
        if (item == null)
        {
            Log.Error($"list '{name}': entry '{go.name}' carries no IUIItem and is left out");
            return;
        }
        int n = listItem.Count;
        go.name = "item_" + n;
        item.mList = this;
        item.Order = n;
        if (item.owner == null) item.owner = go.GetCompInParent<IUIView>();
        go.SetActive(false);
        item.Creat();
        listItem.Add(item);
    }

    /// <summary>Uses <paramref name="Nums"/> entries, making copies of the template as needed, then refreshes and resizes.</summary>
    public void CreateList(int Nums)
    {
        Collect();
        ListNums = Math.Max(0, Nums);
        while (listItem.Count < ListNums && _template != null)
        {
            int before = listItem.Count;
            var copy = Instantiate(_template, transform);
            Prepare(copy);
            Register(copy);
            if (listItem.Count == before) break; // the template has no IUIItem
        }
        OnUpdateIndex?.Invoke();
        Refresh();
        Resize();
    }

    void DefaultUpdateIndex()
    {
        foreach (var item in listItem) item.Index = item.Order;
    }

    public void Init(IList list) => Init(list, null, null, null);

    public void Init(IList list, onUpdateEvent updateFunc) => Init(list, updateFunc, null, null);

    public void Init(IList list, onUpdateEvent updateFunc, onUpdateEvent clickFunc, onFixSizeListFunc fixFunc)
    {
        SetData(list, updateFunc, clickFunc, fixFunc);
        CreateList(list?.Count ?? 0);
    }

    /// <summary>Binds data and callbacks (the selection callback only when one is given) and builds per-cell sizes from <paramref name="fixFunc"/>.</summary>
    public void SetData(IList list, onUpdateEvent updateFunc, onUpdateEvent clickFunc, onFixSizeListFunc fixFunc)
    {
        dataArr = list;
        onUpdateItem = updateFunc;
        if (clickFunc != null) onSelectItem = clickFunc;
        onFixSize = fixFunc;
        mItemPosList.Clear();
        mLuaWHList.Clear();
        if (fixFunc != null) BuildCellRects(list?.Count ?? 0);
    }

    /// <summary>Shows the first <see cref="ListNums"/> entries and refreshes them; an empty list hides its container and shows its hint.</summary>
    public void Refresh()
    {
        gameObject.SetActive(ListNums > 0);
        if (goNullTip != null) goNullTip.SetActive(ListNums == 0);
        foreach (var item in listItem)
        {
            bool show = item.Order < ListNums;
            item.gameObject.SetActive(show);
            if (show) UpdateLuaItem(item);
        }
    }

    /// <summary>Refreshes one entry with its data: the refresh callback, else the entry's own <c>OnUpdate</c>.</summary>
    public void UpdateLuaItem(IUIItem item)
    {
        if (ListNums == 0 || item == null) return;
        try
        {
            if (dataArr != null) item.param = item.Index >= 0 && item.Index < dataArr.Count ? dataArr[item.Index] : null;
            if (onUpdateItem != null) onUpdateItem(this, item, item.param);
            else item.OnUpdate();
            item.ChangeColor(true);
        }
        catch (Exception e)
        {
            Log.Error(e.Message + "\n" + e.StackTrace);
        }
    }

    // ---- layout ------------------------------------------------------------------------------

    /// <summary>The grid as plain numbers for the grid arithmetic.</summary>
    public GridInfo GridShape
    {
        get
        {
            if (grid == null) return null;
            _gridInfo.cellSize = grid.cellSize;
            _gridInfo.spacing = grid.spacing;
            _gridInfo.left = grid.padding.left;
            _gridInfo.right = grid.padding.right;
            _gridInfo.top = grid.padding.top;
            _gridInfo.bottom = grid.padding.bottom;
            _gridInfo.constraint = (eGridConstraint)(int)grid.constraint;
            _gridInfo.constraintCount = grid.constraintCount;
            return _gridInfo;
        }
    }

    /// <summary>Content size: of the per-cell rectangles, else of the grid holding all cells.</summary>
    public Vector2 Size
    {
        get
        {
            if (mItemPosList.Count > 0) return mSize;
            int n = mGridNum > 0 ? mGridNum : ListNums;
            var g = GridShape;
            return new Vector2(ExtensionUtil.GetWidth(g, n), ExtensionUtil.GetHeight(g, n));
        }
    }

    public Vector2 CellSize(int idx)
    {
        if (idx >= 0 && idx < mItemPosList.Count) return mItemPosList[idx].size;
        return grid != null ? grid.cellSize : Vector2.Zero;
    }

    /// <summary>Centre of cell <paramref name="idx"/> from the container's top-left corner (y down is negative).</summary>
    public Vector2 CellPosition(int idx)
    {
        if (idx >= 0 && idx < mItemPosList.Count) return mItemPosList[idx].center;
        return ExtensionUtil.GetPosByIndex(GridShape, idx);
    }

    /// <summary>Sizes the container to its content (with <see cref="AutoSize"/>) and places the shown entries.</summary>
    public void Resize()
    {
        var rt = rectTransform;
        if (AutoSize && rt != null)
        {
            var s = Size;
            rt.SetSizeWithCurrentAnchors(0, s.X);
            rt.SetSizeWithCurrentAnchors(1, s.Y);
        }
        if (!FixItemSize) return;
        foreach (var item in listItem)
        {
            if (item.Order >= ListNums || item.transform is not RectTransform irt) continue;
            irt.sizeDelta = CellSize(item.Index);
            irt.anchoredPosition = CellPosition(item.Index);
        }
    }

    void BuildCellRects(int count)
    {
        var g = GridShape;
        Vector2 cell = grid != null ? grid.cellSize : new Vector2(100, 100);
        Vector2 gap = grid != null ? grid.spacing : Vector2.Zero;
        float left = g?.left ?? 0, top = g?.top ?? 0;
        bool alongX = grid != null && grid.constraint == GridLayoutGroup.Constraint.FixedRowCount;
        float x = left, y = -top;
        float maxW = 0, maxH = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 s = onFixSize(i);
            if (s.X <= 0) s.X = cell.X;
            if (s.Y <= 0) s.Y = cell.Y;
            mLuaWHList.Add(s);
            mItemPosList.Add(new Rect(x, y - s.Y, s.X, s.Y));
            maxW = MathF.Max(maxW, x + s.X);
            maxH = MathF.Max(maxH, -(y - s.Y));
            if (alongX) x += s.X + gap.X;
            else y -= s.Y + gap.Y;
        }
        mSize = new Vector2(maxW + (g?.right ?? 0), maxH + (g?.bottom ?? 0));
    }
}
