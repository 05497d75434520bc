/// <summary>The player's animal.</summary>
public class XPlayer : Actor
{
    /// <summary>Re-selects the model and size for the current HP (and the chosen hero and wing).</summary>
    public virtual void OnHpValueChange(bool show) { }
}
