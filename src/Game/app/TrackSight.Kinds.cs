// The level objects the autoplay knows by sight, and the walled gates it finds its way through.
public sealed partial class TrackSight
{
    /// <summary>What a player guesses a piece of food, a coin, a trap, a hammer's blow or a shot is worth.</summary>
    public const float FoodGuess = 1, CoinGuess = 0.3f, TrapGuess = -6, HammerGuess = -4, ShotGuess = -3;
    /// <summary>How far (m) in front of a turret its shots are still worth dodging.</summary>
    public const float ShotRange = 30;

    readonly List<OriginBox> _gates = new();
    static List<ItemObj> s_food => S.food;

    static bool ClassifyItem(MapItemBase item, ref Thing th)
    {
        switch (item)
        {
            case ItemObj food:
                th.kind = Kind.Good;
                // A gate shows what it does; food is simply food.
                if (food.tm != null && ReadLabel(food.tm.text, out th.op, out th.value)) return true;
                th.value = FoodGuess;
                return true;
            case AddGoldObj:
                th.kind = Kind.Good; th.value = CoinGuess;
                return true;
            case TrapBaseObj:
                th.kind = Kind.Hazard; th.value = TrapGuess;
                return true;
            case HammerObj hammer:
                // The swinging head is what hurts: watch it, not the frame.
                var head = hammer.GetComponentInChildren<Collider>(false);
                if (head == null) return false;
                th.t = head.transform;
                th.kind = Kind.Hazard; th.value = HammerGuess;
                return true;
            default:
                return false;
        }
    }

    // Things that are no placed items of the level's own lists: the copies in food formations,
    // the shots of turrets (as the line they fly along), and the gates with their arenas.
    void SeeMore(LevelMgr level)
    {
        _gates.Clear();
        var items = level.allItems;
        for (int i = 0; i < items.Count; i++)
        {
            switch (items[i])
            {
                case ItemsObj formation:
                    formation.GetComponentsInChildren(false, s_food);
                    for (int k = 0; k < s_food.Count; k++)
                    {
                        var th = new Thing { t = s_food[k].transform, go = s_food[k].gameObject, kind = Kind.Good, value = FoodGuess };
                        Measure(th.go, ref th);
                        _things.Add(th);
                    }
                    s_food.Clear();
                    break;
                case LauncherObj turret:
                    SeeShots(turret);
                    break;
                case OriginBox gate:
                    _gates.Add(gate);
                    break;
            }
        }
    }

    // A turret shoots along the way it faces: its line is a hazard for a stretch in front of it.
    void SeeShots(LauncherObj turret)
    {
        var t = turret.transform;
        var f = t.forward;
        if (MathF.Abs(f.Z) < 0.7f) return; // shots across the track pass; only those along it are dodged by lane
        var th = new Thing { t = t, go = turret.gameObject, kind = Kind.Hazard, value = ShotGuess };
        Measure(th.go, ref th);
        th.half = MathF.Max(th.half, 0.6f);
        th.halfDepth = ShotRange / 2;
        th.zShift = MathF.Sign(f.Z) * ShotRange / 2;
        _things.Add(th);
    }

    /// <summary>Half the width of a gate's arena across the track (m), inside its walls.</summary>
    public const float ArenaHalf = 4.3f;

    // Inside a walled gate: the food left to eat, nearest first, then out through the open exit.
    bool AimInArena(Vector3 at, out Vector3 aim)
    {
        aim = default;
        for (int i = 0; i < _gates.Count; i++)
        {
            var gate = _gates[i];
            if (gate == null || !gate.gameObject.activeInHierarchy || gate.enterDoor == null || gate.exitDoor == null) continue;
            var entry = gate.enterDoor.transform.position;
            var exit = gate.exitDoor.transform.position;
            if (at.Z < MathF.Min(entry.Z, exit.Z) || at.Z > MathF.Max(entry.Z, exit.Z)) continue;
            if (MathF.Abs(at.X - gate.transform.position.X) > ArenaHalf + 1) continue;

            float best = float.MaxValue;
            var foods = gate.foods;
            for (int k = 0; k < foods.Count; k++)
            {
                var f = foods[k];
                if (f == null || !f.gameObject.activeInHierarchy) continue;
                var p = f.transform.position;
                float d = Vector3.DistanceSquared(p, at);
                if (d < best) { best = d; aim = p; }
            }
            if (best < float.MaxValue) return true;
            // Nothing left to eat: through the middle of the exit and on.
            aim = exit + (exit - entry).Normalized() * 2;
            return true;
        }
        return false;
    }
}
