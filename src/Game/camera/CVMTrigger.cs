/// <summary>
/// A trigger volume in a level that switches a named virtual camera on (or off) when the
/// player's body enters it. Leaving it does nothing.
/// </summary>
public class CVMTrigger : Behaviour
{
    public string cvmName = "";
    public bool show = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other != null) Enter(other.gameObject);
    }

    /// <summary>A body entered: only the player's, on the "Player" layer, switches the camera.</summary>
    internal void Enter(GameObject body)
    {
        if (body == null || body.layer != PlayerLayer) return;
        if (body.GetComponentInParent<XPlayer>(true) == null) return;
        var cc = CameraControll.Inst;
        if (cc != null) cc.ShowCvm(cvmName, show);
    }

    static int PlayerLayer => LayerUtil.Player >= 0 ? LayerUtil.Player : Layers.NameToLayer("Player");
}
