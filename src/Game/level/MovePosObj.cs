/// <summary>Scenery that keeps pace with the player.</summary>
public class MovePosObj : MapItemTrigger
{
}
