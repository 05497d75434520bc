using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A rag-doll joint: holds this object's <see cref="Rigidbody"/> to <see cref="connectedBody"/>
/// (or to a fixed point in the world when that is null) at <see cref="anchor"/>, lets it twist
/// about <see cref="axis"/> between the twist limits and swing that axis away from its rest
/// direction by up to <see cref="swingLimit"/>. Anchor and axis are in this object's frame and
/// are taken when the joint forms (when both bodies are in the world); the rest pose is the pose
/// then. Joined bodies do not collide unless <see cref="enableCollision"/> is set.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    public Rigidbody connectedBody;
    public Vector3 anchor;
    public Vector3 axis = Vec3.Right;
    /// <summary>Twist limits in degrees about <see cref="axis"/>.</summary>
    public float lowTwistLimit = -20f, highTwistLimit = 70f;
    /// <summary>Largest swing of <see cref="axis"/>, in degrees.</summary>
    public float swingLimit = 40f;
    public bool enableCollision;

    /// <summary>The physics world's record of this joint, made when it is first enabled; only the world reads or writes it.</summary>
    internal JointLink _physics;

    /// <summary>True while the joint holds its bodies in the world.</summary>
    public bool isFormed => _physics?.ball != null;

    protected override void OnEnable() => PhysicsWorld.Current?.Enqueue(this);

    protected override void OnDisable() => PhysicsWorld.Current?.Remove(this);
}
