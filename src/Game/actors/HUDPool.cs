/// <summary>The pool of head-up displays above the actors.</summary>
public class HUDPool : Behaviour
{
    public static HUDPool Inst;

    protected override void Awake() => Inst = this;

    /// <summary>Takes every HUD in use back (a new level starts with none).</summary>
    public void Clear() { }
}
