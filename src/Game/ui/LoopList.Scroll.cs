namespace tessel;

public partial class LoopList
{
    /// <summary>How far the content has scrolled from its start, in canvas units (0 at the start).</summary>
    float ScrollOffset()
    {
        var rt = content;
        if (rt == null) return 0;
        Vector2 p = rt.anchoredPosition;
        float off = vertical ? p.Y : -p.X;
        return flipped ? -off : off;
    }

    /// <summary>The line at a scroll offset: the offset over the line size, rounded down (per-cell sizes: the first cell reaching it).</summary>
    int LineAt(float offset)
    {
        if (offset <= 0) return 0;
        var rects = TempList.mItemPosList;
        if (rects.Count > 0)
        {
            int line = scrollNum;
            for (int i = 0; i < rects.Count; i += line)
            {
                float farEdge = vertical ? -rects[i].yMin : rects[i].xMax;
                if (farEdge > offset) return i / line;
            }
            return (rects.Count - 1) / line;
        }
        return (int)MathF.Floor(offset / (vertical ? scrollSize.Y : scrollSize.X));
    }

    void OnScrollChanged(Vector2 _)
    {
        if (TempList == null || TempList.listItem.Count == 0) return;
        int target = LineAt(ScrollOffset());
        int line = scrollNum;
        int shown = TempList.ListNums;
        cacheMoveList.Clear();
        while (curIndex < target && curIndex < maxIndex - 1)
        {
            curIndex++;
            // The first line of entries becomes the last.
            foreach (var item in TempList.listItem)
            {
                if (item.Order >= shown) continue;
                if (item.Order < line) { item.Order += shown - line; Moved(item); }
                else item.Order -= line;
            }
        }
        while (curIndex > target && curIndex > 0)
        {
            curIndex--;
            // The last line of entries becomes the first.
            foreach (var item in TempList.listItem)
            {
                if (item.Order >= shown) continue;
                if (item.Order >= shown - line) { item.Order -= shown - line; Moved(item); }
                else item.Order += line;
            }
        }
        if (cacheMoveList.Count > 0)
        {
            AssignIndexes();
            TempList.Resize();
            HideBeyondData();
            foreach (var item in cacheMoveList)
                if (item.gameObject.activeSelf) TempList.UpdateLuaItem(item);
        }
        UpdateArrows();
    }

    void Moved(IUIItem item)
    {
        if (!cacheMoveList.Contains(item)) cacheMoveList.Add(item);
    }

    /// <summary>Scroll offset at which a line starts, kept within the scrollable range.</summary>
    float LinePosition(int line)
    {
        float step = vertical ? scrollSize.Y : scrollSize.X;
        return Math.Clamp(line * step, 0, EndPosition());
    }

    float EndPosition()
    {
        var view = sRect.viewRect;
        float viewLen = vertical ? view.rect.height : view.rect.width;
        float contentLen = vertical ? TempList.Size.Y : TempList.Size.X;
        return MathF.Max(0, contentLen - viewLen);
    }

    /// <summary>
    /// Scrolls so that the line of data index <paramref name="itemIdx"/> is fully in view: at
    /// once with <paramref name="time"/> ≤ 0, else easing out over <paramref name="time"/> seconds.
    /// </summary>
    public void SetScrollIndex(int itemIdx, float time)
    {
        if (!Setup() || content == null) return;
        int line = Math.Max(0, itemIdx) / scrollNum;
        float step = vertical ? scrollSize.Y : scrollSize.X;
        var view = sRect.viewRect;
        float viewLen = vertical ? view.rect.height : view.rect.width;
        float now = ScrollOffset();
        float lineStart = line * step, lineEnd = lineStart + step - (vertical ? TempList.grid?.spacing.Y ?? 0 : TempList.grid?.spacing.X ?? 0);
        float target;
        if (line > maxIndex || isSetToEnd) target = EndPosition();
        else if (lineStart >= now - 0.5f && lineEnd <= now + viewLen + 0.5f) target = now; // already in view
        else if (lineStart < now) target = lineStart;
        else target = lineEnd - viewLen; // below the view: bring it up to the bottom edge
        target = Math.Clamp(target, 0, EndPosition());
        isSetToEnd = false;
        if (time <= 0)
        {
            toIndex = -1;
            JumpTo(target);
            return;
        }
        toIndex = itemIdx;
        moveTime = time;
        curTime = 0;
        start = content.anchoredPosition;
        end = OffsetToPosition(target);
    }

    /// <summary>Scrolls by <paramref name="off"/> lines from the first shown line.</summary>
    public void MoveOff(int off)
    {
        int lines = (mAllNum + scrollNum - 1) / Math.Max(1, scrollNum);
        int to = Math.Clamp(curIndex + off, 0, Math.Max(0, lines - 1));
        SetScrollIndex(to * scrollNum, moveTime);
    }

    Vector2 OffsetToPosition(float offset)
    {
        if (flipped) offset = -offset;
        var p = content.anchoredPosition;
        return vertical ? new Vector2(p.X, offset) : new Vector2(-offset, p.Y);
    }

    void JumpTo(float offset)
    {
        sRect.StopMovement();
        content.anchoredPosition = OffsetToPosition(offset);
        content.ForceUpdateRect();
        OnScrollChanged(default);
    }

    protected override void Update()
    {
        if (toIndex < 0 || content == null) return;
        curTime += Time.unscaledDeltaTime;
        float t = moveTime <= 0 ? 1 : Mathf.Clamp01(curTime / moveTime);
        float eased = 1 - (1 - t) * (1 - t); // quadratic ease-out
        sRect.StopMovement();
        content.anchoredPosition = Vector2.Lerp(start, end, eased);
        content.ForceUpdateRect();
        OnScrollChanged(default);
        if (t >= 1) toIndex = -1;
    }

    void UpdateArrows()
    {
        float off = ScrollOffset();
        IsStart = off <= 1;
        IsEnd = off >= EndPosition() - 1;
        if (goArrowLeft != null) goArrowLeft.SetActive(mAllNum > 0 && !IsStart);
        if (goArrowRight != null) goArrowRight.SetActive(mAllNum > 0 && !IsEnd);
    }

    void ShowArrows(bool on)
    {
        if (!on)
        {
            if (goArrowLeft != null) goArrowLeft.SetActive(false);
            if (goArrowRight != null) goArrowRight.SetActive(false);
            return;
        }
        UpdateArrows();
    }
}
