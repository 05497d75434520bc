/// <summary>
/// An entry of a list widget (<see cref="MList"/>): its position in the data (<see cref="Index"/>)
/// and among the shown entries (<see cref="Order"/>), its selection, and helpers that find and
/// fill its named child elements. A button click inside an entry is handed to the owning view's
/// <see cref="IUIBase.OnClickItem"/>.
/// </summary>
public class IUIItem : IUIBase
{
    public bool _interactable;
    public MList mList;
    public IUIView owner;
    public int Index;
    public int Order;
    /// <summary>Centre offset along a carousel (<see cref="ScrollList"/>).</summary>
    public float dCurveCenterOffset;
    public bool _IsSelected;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ChangeColor(true); }
    }

    /// <summary>In a single-select list: whether the list's current index is this entry's; otherwise its own flag.</summary>
    public bool IsSelected
    {
        get => mList != null && !mList.IsMultipleSelect ? mList.CurIndex == Index : _IsSelected;
        set { _IsSelected = value; ChangeColor(true); }
    }

    /// <summary>Asks the list to treat this entry as clicked.</summary>
    public void SetSelect() => mList?.ClickItem(this);

    /// <summary>Position counted from the end of the data.</summary>
    public int InverseIndex => (mList != null ? mList.AllNum : 0) - 1 - Index;

    public float CenterOffSet
    {
        get => dCurveCenterOffset;
        set => dCurveCenterOffset = value;
    }

    public virtual void OnUpdate() { }
    public virtual void ChangeColor(bool instant) { }
    public virtual void OnSelectItem() { }

    /// <summary>The <typeparamref name="T"/> on the descendant named <paramref name="name"/> (inactive ones too), or null.</summary>
    public virtual T Get<T>(string name) where T : class
    {
        var t = transform.FindDeep(name);
        return t != null ? t.gameObject.GetComponent<T>() : null;
    }

    public virtual void SetVisible(string name, bool b) { }

    public virtual void SetText(string name, string info)
    {
        var t = Get<Text>(name);
        if (t != null) t.text = info;
    }

    public virtual Image SetImage(string name, Sprite sprite)
    {
        var img = Get<Image>(name);
        if (img != null) img.sprite = sprite;
        return img;
    }

    public virtual Image SetImage(string name, string url) => SetImage(name, string.IsNullOrEmpty(url) ? null : ResLoad.Inst?.LoadSprite(url));

    /// <summary>A click on a button of the entry goes to the owning view, with this entry and its data.</summary>
    public override void OnClick(Button btn)
    {
        if (owner != null) owner.OnClickItem(btn, mList, this, param);
    }

    public override void SerializeFieldInfo() { }

    /// <summary>
    /// Places the entry on a carousel showing <paramref name="value"/>: along the axis by the
    /// position curve over the list's <paramref name="extent"/>, scaled by the scale curve, and
    /// stacked by the depth curve among <paramref name="count"/> entries.
    /// </summary>
    public virtual void UpdateScrollViewItems(float value, float extent, int count, AnimationCurve positionCurve, AnimationCurve scaleCurve, AnimationCurve depthCurve, bool vertical)
    {
        float v = value + dCurveCenterOffset;
        float pos = (positionCurve?.Evaluate(v) ?? v) * extent - extent / 2;
        float scale = scaleCurve?.Evaluate(v) ?? 1f;
        int depth = (int)((depthCurve?.Evaluate(v) ?? 0f) * count);
        var lp = transform.localPosition;
        transform.localPosition = vertical ? new Vector3(lp.X, pos, lp.Z) : new Vector3(pos, lp.Y, lp.Z);
        transform.localScale = new Vector3(scale, scale, 1);
        ScrollDepth = depth;
    }

    /// <summary>Stacking rank on a carousel (higher: in front); the carousel orders siblings by it.</summary>
    [NonSerialized] public int ScrollDepth;
}
