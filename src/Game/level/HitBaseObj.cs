/// <summary>Marks a part of an obstacle; it has no behaviour.</summary>
public class HitBaseObj : Behaviour
{
}
