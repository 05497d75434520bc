/// <summary>A screen with an optional close button; the screen manager shows and queues these.</summary>
public class IUIObject : IUIView
{
    public Button Close_btn;

    public override void Show(object param)
    {
        Close_btn.SetClick(Close);
        base.Show(param);
    }

    /// <summary>The screen manager hides (false) or shows again (true) a queued screen.</summary>
    public virtual void OnQueueChange(bool v, IUIObject other) => Visible = v;

    public override void SerializeFieldInfo() => ResetRectTransform();

    /// <summary>Makes the screen fill its parent exactly.</summary>
    public void ResetRectTransform()
    {
        var t = transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        if (t is not RectTransform rt) rt = gameObject.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        rt.ForceUpdateRect();
    }
}
