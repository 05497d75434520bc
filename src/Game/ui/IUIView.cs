/// <summary>
/// A screen or a part of one: shown with a parameter and closed; observer subscriptions made
/// with <see cref="AddObserver"/> end when it closes; closing a screen first closes the active
/// nested views (<see cref="eUIType.View"/>) on and under it.
/// </summary>
public class IUIView : IUIBase
{
    /// <summary>What IUIView keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<IUIView> views = new();
    }

    static State S => GameSession.Current.uiViews;

    public eUIType eType;
    public eQueueType eRankType;

    /// <summary>The handler this view registered on each observer; made on first use.</summary>
    [NonSerialized] public Dictionary<Observer, AcHandler> obsDic;

    static List<IUIView> s_views => S.views;

    public virtual void OnShow() { }
    public virtual void OnClose() { }

    public virtual void Show(object param)
    {
        this.param = param;
        Visible = true;
        GetComponent<UIPopup>()?.PlayOpen();
        OnShow();
    }

    public virtual void Close()
    {
        if (eType != eUIType.View)
        {
            // The views active now; one closed on the way (a parent view) is still closed itself.
            var views = new List<IUIView>();
            gameObject.GetComponentsInChildren(false, views);
            foreach (var v in views)
                if (v != this && v.eType == eUIType.View && v.enabled) v.Close();
        }
        OnClose();
        Clear();
        Hide();
    }

    /// <summary>The last step of closing: a screen with a <see cref="UIPopup"/> fades out first.</summary>
    void Hide()
    {
        var pop = GetComponent<UIPopup>();
        if (pop != null && pop.isActiveAndEnabled) pop.PlayClose();
        else Visible = false;
    }

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen
    {
        get
        {
            if (!Visible) return false;
            var pop = GetComponent<UIPopup>();
            return pop == null || !pop.isClosing;
        }
    }

    /// <summary>
    /// Registers <paramref name="ac"/> on <paramref name="obs"/> for as long as the view is open
    /// (one entry per observer; a new handler for the same observer replaces, and unregisters,
    /// the old one). With <paramref name="immediately"/> the handler also runs once now.
    /// </summary>
    public void AddObserver(Observer obs, AcHandler ac, bool immediately)
    {
        if (obs == null || ac == null) return;
        obsDic ??= new Dictionary<Observer, AcHandler>();
        if (obsDic.TryGetValue(obs, out var old) && old != ac) obs.RemoveObserver(old);
        obsDic[obs] = ac;
        obs.AddObserver(ac, immediately);
    }

    /// <summary>Ends this view's subscription to <paramref name="obs"/>.</summary>
    public void RemoveObserver(Observer obs, AcHandler ac)
    {
        if (obs == null || obsDic == null || !obsDic.TryGetValue(obs, out var held)) return;
        obs.RemoveObserver(ac);
        if (held != ac) obs.RemoveObserver(held);
        obsDic.Remove(obs);
    }

    /// <summary>Ends every subscription made through <see cref="AddObserver"/>.</summary>
    public void Clear()
    {
        if (obsDic == null) return;
        foreach (var kv in obsDic) kv.Key.RemoveObserver(kv.Value);
        obsDic.Clear();
    }
}
