namespace Fenwold.Engine;

/// <summary>Details of a solid contact, given to <c>OnCollisionEnter</c>.</summary>
public class Collision
{
    public Collider collider;
    public GameObject gameObject => collider != null ? collider.gameObject : null;
}
