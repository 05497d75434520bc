using System.Globalization;

// The level's limits: the track's walls, and the end checks that lose a level in which the
// player can no longer get anywhere, so that no level ever waits in silence.
public partial class LevelMgr
{
    /// <summary>Below this height the player has fallen out of the world.</summary>
    public const float FallY = -5;
    /// <summary>Metres past the level's farthest object at which a run that never reached its finale is over.</summary>
    public const float PastEnd = 20;

    /// <summary>The z of the level's farthest placed object (its finale's included), found at creation.</summary>
    [NonSerialized] public float lastZ;
    [NonSerialized] public GameObject bounds;

    /// <summary>Walls from behind the start to well past the farthest object.</summary>
    void BuildBounds()
    {
        lastZ = 0;
        for (int i = 0; i < allItems.Count; i++)
        {
            var item = allItems[i];
            if (item != null && item != chief) lastZ = MathF.Max(lastZ, item.transform.position.Z);
        }
        bounds = TrackBounds.Build(transform, lastZ);
        // The player stays the root's last child.
        if (chief != null && chief.transform.parent == transform) bounds.transform.SetSiblingIndex(chief.transform.GetSiblingIndex());
    }

    /// <summary>
    /// Why the run can no longer go on, or null: the player fell below the world, or ran on past
    /// every object of the level without its finale ever starting.
    /// </summary>
    public string NoWayForward()
    {
        var at = chief.pos;
        if (at.Y < FallY) return "fell below the world";
        bool started = goal != null && goal.isTrigger;
        if (!started && chief.state == eActorState.Move && at.Z > lastZ + PastEnd) return "ran past the end of the level";
        return null;
    }

    /// <summary>The run is lost for <paramref name="why"/>: the player falls, and the level ends with the fail screen.</summary>
    void LoseRun(GameStart session, string why)
    {
        Log.Info("level lost: " + why + " at z " + chief.pos.Z.ToString("0.#", CultureInfo.InvariantCulture));
        chief.OnDeath();
        session.GameOver(false, 0);
    }
}
