namespace Fenwold.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says.</summary>
    UseGlobal = 0,
    /// <summary>Triggers are never hit.</summary>
    Ignore = 1,
    /// <summary>Triggers are always hit.</summary>
    Collide = 2,
}
