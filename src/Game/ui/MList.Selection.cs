namespace tessel;

public partial class MList
{
    /// <summary>
    /// Selects data index <paramref name="idx"/>: the previous and the new entry are refreshed
    /// (single-select) and the selection callback runs (else the entry's <c>OnSelectItem</c>).
    /// Selecting the current entry again does nothing unless <paramref name="force"/>.
    /// </summary>
    public bool SetSelect(int idx, bool force)
    {
        IUIItem prev = IsMultipleSelect ? null : GetItemByIndex(mCurIndex);
        mLastIndex = mCurIndex;
        mCurIndex = idx;
        var item = GetItemByIndex(idx);
        if (item == prev && !force) return true;
        try
        {
            if (!IsMultipleSelect && prev != null) UpdateLuaItem(prev);
            if (item != null)
            {
                if (!IsMultipleSelect) UpdateLuaItem(item);
                if (onSelectItem != null) onSelectItem(this, item, item.param);
                else item.OnSelectItem();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message + "\n" + e.StackTrace);
        }
        return true;
    }

    /// <summary>A click on an entry: the click callback when set, else a forced selection.</summary>
    public void ClickItem(IUIItem item)
    {
        if (item == null) return;
        if (OnClickItem != null) OnClickItem(item);
        else SetSelect(item.Index, true);
    }

    /// <summary>The shown entry bound to data index <paramref name="idx"/>, or null.</summary>
    public IUIItem GetItemByIndex(int idx)
    {
        if (idx < 0) return null;
        foreach (var item in listItem)
            if (item.Index == idx && item.Order < ListNums) return item;
        return null;
    }

    public IUIItem GetItemByOrder(int order) => order >= 0 && order < listItem.Count ? listItem[order] : null;

    /// <summary>The entry that is <paramref name="node"/> or holds it.</summary>
    public IUIItem FindItem(GameObject node)
    {
        for (var t = node?.transform; t != null; t = t.parent)
        {
            var item = t.gameObject.GetComponent<IUIItem>();
            if (item != null && item.mList == this) return item;
        }
        return null;
    }

    public IUIItem FindItem(Predicate<IUIItem> match)
    {
        foreach (var item in listItem) if (match(item)) return item;
        return null;
    }

    public int FindIndex(GameObject node) => FindItem(node)?.Index ?? -1;

    /// <summary>The selected entry (none in multi-select mode or while it is hidden).</summary>
    public IUIItem mSelected => IsMultipleSelect ? null : GetItemByIndex(mCurIndex);

    public IUIItem lastItem => GetItemByIndex(mLastIndex);

    public int CurIndex => mCurIndex;

    public int Count => ListNums;

    /// <summary>All data elements: the larger of the paged total and the entries in use.</summary>
    public int AllNum => Math.Max(mGridNum, ListNums);

    public int nextIdx => ListNums <= 0 ? 0 : mCurIndex + 1 >= ListNums ? 0 : mCurIndex + 1;

    public int lastIdx => ListNums <= 0 ? 0 : mCurIndex - 1 < 0 ? ListNums - 1 : mCurIndex - 1;

    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    /// <summary>The data index of the shown entry nearest to a screen point, if nearer than <paramref name="dis"/>; else −1.</summary>
    public int GetIndexByRect(Vector2 screenPos, Camera camera, float dis)
    {
        var rt = rectTransform;
        if (rt == null) return -1;
        rt.ForceUpdateRect();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPos, camera, out var local)) return -1;
        int best = -1;
        float bestD = dis;
        foreach (var item in listItem)
        {
            if (item.Order >= ListNums || !item.gameObject.activeSelf) continue;
            var p = item.transform.localPosition;
            float d = Vector2.Distance(local, new Vector2(p.X, p.Y));
            if (d < bestD) { bestD = d; best = item.Index; }
        }
        return best;
    }

    public bool Contains(GameObject go) => FindItem(go) != null;

    /// <summary>Whether the centre of <paramref name="go"/> lies inside <see cref="m_parent"/>'s rectangle (true without a parent rectangle).</summary>
    public bool IsInParentRect(GameObject go)
    {
        if (m_parent == null || go == null) return true;
        m_parent.ForceUpdateRect();
        var p = m_parent.InverseTransformPoint(go.transform.position);
        return m_parent.rect.Contains(new Vector2(p.X, p.Y));
    }
}
