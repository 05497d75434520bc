/// <summary>Shows its first child during the active phase of its timed event, hidden otherwise.</summary>
public class ActiveInterval : XEventBase
{
    public override void OnInit() => SetFirst(false);

    public override void OnStart() => SetFirst(true);

    public override void OnEnd() => SetFirst(false);

    void SetFirst(bool on)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(on);
    }
}
