/// <summary>An area trap: it takes <see cref="TrapBaseObj.value"/> HP at every tick of its period while the player stays inside.</summary>
public class TrapAreaObj : TrapBaseObj
{
    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (ac is XPlayer p) target = p;
    }

    public override void OnActorExit(Actor ac, Collider c) => target = null;

    public override void OnAttack()
    {
        if (target != null) target.OnChangeHp(-value, id, "_");
    }
}
