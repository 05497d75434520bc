using Jitter2.Dynamics.Constraints;

namespace Fenwold.Engine;

/// <summary>The physics world's record of one <see cref="CharacterJoint"/>, its handle: the constraints while formed and the bodies they hold.</summary>
internal sealed class JointLink
{
    public BallSocket ball;
    public ConeLimit cone;
    public TwistAngle twist;
    /// <summary>The joint's own body and the one it holds on to (null: a point in the world), while formed.</summary>
    public BodyLink body, connected;
    public bool queued, listed, warned;
}
