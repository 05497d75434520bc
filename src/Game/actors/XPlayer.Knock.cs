// A push from outside the player's own run (a hammer's blow): a sideways velocity that the
// player's step applies on top of its movement and that dies away within a fraction of a second.
public partial class XPlayer
{
    /// <summary>How fast a knock dies away: its speed falls by e every 1/KnockDecay seconds.</summary>
    public const float KnockDecay = 8f;
    /// <summary>A knock slower than this (m/s) has ended.</summary>
    public const float KnockRestSpeed = 0.2f;

    /// <summary>The push being applied, m/s; zero when none.</summary>
    [NonSerialized] public Vector3 knock;

    /// <summary>
    /// Knocks the running player: it is moved out by <paramref name="outBy"/> at once (out of
    /// what hit it, walls permitting) and then slides on with velocity <paramref name="v"/>,
    /// unless the push still under way is stronger. A player at a run staggers (<c>Hit</c>) at
    /// the first blow. False when the player was not running (a duel, a finale, the end):
    /// nothing happens then.
    /// </summary>
    public bool Knock(Vector3 v, Vector3 outBy = default)
    {
        var s = state;
        if (s != eActorState.Move && s != eActorState.Hit) return false;
        if (driver != null && outBy != Vector3.Zero) driver.Push(outBy);
        if (v.LengthSquared() > knock.LengthSquared()) knock = v;
        if (s == eActorState.Move)
        {
            SetState(eActorState.Hit);
            Vibrate.Instance.Play(1, KnockVibrateInterval);
        }
        return true;
    }

    /// <summary>Shortest time between two knock vibrations, seconds.</summary>
    public const float KnockVibrateInterval = 0.3f;

    void StepKnock(float dt)
    {
        if (knock == Vector3.Zero) return;
        // A knock belongs to the run: a duel or a finale taking over ends it.
        var s = state;
        if ((s != eActorState.Move && s != eActorState.Hit) || driver == null)
        {
            knock = Vector3.Zero;
            return;
        }
        driver.Push(knock * dt);
        knock *= MathF.Exp(-KnockDecay * dt);
        if (knock.LengthSquared() < KnockRestSpeed * KnockRestSpeed) knock = Vector3.Zero;
    }
}
