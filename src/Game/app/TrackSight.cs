using System.Globalization;

/// <summary>
/// What a player sees of the track: the things ahead (food, gates and their labels, coins,
/// hazards, characters), where they stand and how wide they are, and the walled gate arenas.
/// From it the autoplay picks the lane to run in: the one whose path gains the most HP and meets
/// no hazard, judged with the HP shown over the animal's head. It reads positions, sizes, labels
/// and what is shown; it never asks the game what an item will do.
/// </summary>
public sealed partial class TrackSight
{
    /// <summary>What TrackSight keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Collider> colliders = new();
        public readonly List<ItemObj> food = new();
    }

    static State S => GameSession.Current.trackSight;

    /// <summary>How far ahead (m) the lane choice looks, and how far behind a thing still counts while passing it.</summary>
    public const float Horizon = 16, Behind = 1;
    /// <summary>The track's half width the autoplay keeps inside (m).</summary>
    public const float TrackHalf = 3.4f;
    /// <summary>Lanes tried, spread over the track.</summary>
    public const int Lanes = 29;
    /// <summary>Sideways speed over forward speed a player manages on the run.</summary>
    public const float Reach = 0.6f;
    /// <summary>Forward run (m) a lane's path is judged over even beside a thing.</summary>
    public const float MinReach = 0.6f;
    /// <summary>What keeping to the lane already chosen is worth: a new one must be better by more.</summary>
    public const float Keep = 0.6f;
    /// <summary>Extra berth given to a hazard (m).</summary>
    public const float Berth = 0.45f;
    /// <summary>What running into a deadly thing is worth.</summary>
    public const float Deadly = -1000;

    enum Kind { Good, Hazard, Goal }

    struct Thing
    {
        public Transform t;
        public GameObject go;
        public Kind kind;
        /// <summary>HP gained (negative: lost) by running into it; for a gate, read from its label.</summary>
        public float value;
        public char op;         // '+', '-', 'X', '÷' for labelled things, else 0
        public float half;      // half its width across the track
        public float halfDepth; // half its length along the track
        public float zShift;    // where its middle lies along the track from its object (a turret's line of fire)
    }

    readonly List<Thing> _things = new();
    readonly List<BossObj> _bosses = new();
    readonly List<float> _bossRest = new();
    LevelMgr _level;
    float _lane;

    /// <summary>The lane (world x) chosen by the last <see cref="ChooseLane"/>.</summary>
    public float Lane => _lane;

    /// <summary>Things of the level being looked at.</summary>
    public int Count => _things.Count;

    /// <summary>Looks the level over once when it is built: what is placed where.</summary>
    public void See(LevelMgr level)
    {
        _level = level;
        _things.Clear();
        _bosses.Clear();
        _bossRest.Clear();
        _lane = 0;
        if (level == null) return;
        level.GetComponentsInChildren(true, _bosses);
        for (int i = 0; i < _bosses.Count; i++)
        {
            var body = _bosses[i].bodyNode;
            _bossRest.Add(body != null ? body.position.Y : 0);
        }
        var items = level.allItems;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null || item is XPlayer) continue;
            if (Classify(item, out var th)) _things.Add(th);
        }
        SeeMore(level);
        _things.Sort(static (a, b) => a.t.position.Z.CompareTo(b.t.position.Z));
    }

    bool Classify(MapItemBase item, out Thing th)
    {
        th = new Thing { t = item.transform, go = item.gameObject };
        switch (item)
        {
            case Npc:
                th.kind = Kind.Hazard; th.value = Deadly;
                break;
            case SmallNpcObj herd:
                th.kind = Kind.Hazard; th.value = -3 * Math.Max(1, herd.data?.posList?.Count ?? 1);
                break;
            case GoalBox:
                th.kind = Kind.Goal;
                break;
            default:
                if (!ClassifyItem(item, ref th)) return false;
                break;
        }
        Measure(item.gameObject, ref th);
        return true;
    }

    static List<Collider> s_colliders => S.colliders;

    /// <summary>The width and length of a thing as its solid or trigger shapes span them.</summary>
    static void Measure(GameObject go, ref Thing th)
    {
        go.GetComponentsInChildren(false, s_colliders);
        bool any = false;
        Bounds b = default;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            if (!c.enabled) continue;
            if (!any) { b = c.bounds; any = true; }
            else b.Encapsulate(c.bounds);
        }
        s_colliders.Clear();
        var p = go.transform.position;
        th.half = any ? MathF.Max(b.extents.X, MathF.Abs(b.center.X - p.X) + b.extents.X) : 0.5f;
        th.halfDepth = any ? b.extents.Z : 0.5f;
        th.half = MathF.Min(th.half, 2 * TrackHalf);
    }

    /// <summary>Reads a gate's label ("+5", "-10", "X2", "÷3"); false when it is no such label.</summary>
    public static bool ReadLabel(string text, out char op, out float value)
    {
        op = '\0';
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length < 2) return false;
        char c = text[0];
        op = c switch { '+' => '+', '-' => '-', 'X' or 'x' or '×' => 'X', '÷' or '/' => '÷', _ => '\0' };
        if (op == '\0') return false;
        return float.TryParse(text.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>What running into <paramref name="th"/> is worth to an animal with <paramref name="hp"/> HP.</summary>
    static float Worth(in Thing th, float hp)
    {
        if (th.op == '\0') return th.kind == Kind.Hazard && hp + th.value <= 0 ? Deadly : th.value;
        float after = th.op switch
        {
            '+' => hp + th.value,
            '-' => hp - th.value,
            'X' => hp * th.value,
            '÷' => th.value != 0 ? hp / th.value : hp,
            _ => hp,
        };
        return after <= 0 ? Deadly : after - hp;
    }

    /// <summary>Height (m) above where it stood at which a beaten boss's body counts as flying.</summary>
    public const float FlightHeight = 1.5f;

    /// <summary>A boss's body is up in the air (knocked flying at the finale).</summary>
    public bool BossInFlight()
    {
        for (int i = 0; i < _bosses.Count; i++)
        {
            var b = _bosses[i];
            if (b == null || !b.gameObject.activeInHierarchy) continue;
            var body = b.bodyNode;
            if (body != null && body.position.Y > _bossRest[i] + FlightHeight) return true;
        }
        return false;
    }

    /// <summary>The point the animal heads for on the way to <paramref name="lane"/>.</summary>
    public Vector3 Aim(Vector3 at, float lane) => AimInArena(at, out var p) ? p : new Vector3(lane, at.Y, at.Z + AimAhead);

    /// <summary>How far ahead (m) the animal aims along its lane.</summary>
    public const float AimAhead = 3f;

    /// <summary>
    /// Picks the lane to run in from <paramref name="at"/> with <paramref name="hp"/> HP and an
    /// animal <paramref name="halfWidth"/> wide on each side: every lane is judged by the path
    /// a player can take to it (sideways at most <see cref="Reach"/> of the way forward).
    /// <paramref name="worst"/> picks the lane a careful player would avoid most. Either player
    /// passes the gate it wants clear of the other: a path near a gate may pass it.
    /// </summary>
    public float ChooseLane(Vector3 at, float hp, float halfWidth, bool worst = false)
    {
        LookAhead(at, hp, worst);
        float best = float.NegativeInfinity;
        float choice = _lane;
        for (int l = 0; l < Lanes; l++)
        {
            float lane = -TrackHalf + 2 * TrackHalf * l / (Lanes - 1);
            float s = LaneScore(at, lane, halfWidth, worst);
            if (worst) s = -s;
            // Keep to the middle when nothing else counts, and keep a choice once made.
            s -= 0.02f * MathF.Abs(lane);
            if (MathF.Abs(lane - _lane) < 0.3f) s += Keep;
            if (s > best) { best = s; choice = lane; }
        }
        _lane = choice;
        return choice;
    }

    /// <summary>Labelled gates closer than this along the track are one choice: only one of them is passed.</summary>
    public const float ChoiceDepth = 1f;

    /// <summary>A thing within sight of the animal, as every lane's path judges it.</summary>
    struct Ahead
    {
        public Vector3 p;   // its middle
        public float dz;    // how far ahead
        public float half;  // half its width across the track
        public float berth; // room given to it beyond that
        public float worth;
        public char op;
    }

    readonly List<Ahead> _ahead = new();

    // The things shown within sight, in the order they were placed, looked at once for all lanes.
    void LookAhead(Vector3 at, float hp, bool worst)
    {
        _ahead.Clear();
        for (int i = 0; i < _things.Count; i++)
        {
            var th = _things[i];
            if (th.kind == Kind.Goal || th.go == null || !th.go.activeInHierarchy) continue;
            var p = th.t.position;
            p.Z += th.zShift;
            float dz = p.Z - at.Z;
            if (dz < -Behind - th.halfDepth || dz > Horizon + th.halfDepth) continue;
            float worth = Worth(th, hp);
            // Room is given to what the player keeps clear of: hazards, and a gate it does not want.
            bool clear = th.kind == Kind.Hazard || th.op != '\0' && (worst ? worth > 0 : worth < 0);
            _ahead.Add(new Ahead
            {
                p = p,
                dz = dz - th.halfDepth,
                half = th.half,
                berth = clear ? Berth : -0.1f,
                worth = worth * (th.kind == Kind.Hazard ? 1 : Near(dz)),
                op = th.op,
            });
        }
    }

    float LaneScore(Vector3 at, float lane, float halfWidth, bool worst)
    {
        float score = 0;
        // A path that brushes two gates of one choice may take either: count the one the player
        // would not want (the worse for a careful player, the better for a reckless one).
        float choiceZ = float.NaN, choiceWorst = 0;
        for (int i = 0; i < _ahead.Count; i++)
        {
            var a = _ahead[i];
            // Where the player will be when it reaches the thing on the way to this lane (beside
            // it, where it will be a moment later: away from it or into it).
            float reach = Reach * MathF.Max(MinReach, a.dz + 0.5f);
            float x = at.X + Math.Clamp(lane - at.X, -reach, reach);
            if (MathF.Abs(x - a.p.X) >= a.half + halfWidth + a.berth) continue;
            float w = a.worth;
            if (a.op == '\0') { score += w; continue; }
            if (!float.IsNaN(choiceZ) && MathF.Abs(a.p.Z - choiceZ) < ChoiceDepth)
            {
                choiceWorst = worst ? MathF.Max(choiceWorst, w) : MathF.Min(choiceWorst, w);
                continue;
            }
            if (!float.IsNaN(choiceZ)) score += choiceWorst;
            choiceZ = a.p.Z;
            choiceWorst = w;
        }
        if (!float.IsNaN(choiceZ)) score += choiceWorst;
        return score;
    }

    /// <summary>Nearer things weigh more: the far ones may still be reached later.</summary>
    static float Near(float dz) => 1 / (1 + MathF.Max(0, dz) / 8);
}
