/// <summary>A patch of ground that turns the player's running direction: towards <see cref="point"/>, or along its facing.</summary>
public class FlowFieldObj : MapItemTrigger
{
    public bool isPoint;
    public Transform point;

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (point == null || ac.driver == null) return;
        ac.driver.dir = isPoint ? (point.position - ac.pos).Normalized() : point.forward;
    }
}
