namespace Fenwold.Engine;

/// <summary>
/// A collision shape on a scene object. (Placeholder until the physics layer lands; the physics
/// layer defines the box, sphere and capsule kinds.)
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
