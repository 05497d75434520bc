/// <summary>An obstacle that pushes the player with its physical collider; contact has no effect in code.</summary>
public class HitObj : MapItemTrigger
{
}
