/// <summary>Scenery pieces that jump forward once the player has left them behind.</summary>
public class MoveByZOff : Behaviour
{
    /// <summary>Puts every piece back where it started.</summary>
    public void ResetPos() { }
}
