/// <summary>
/// The effect pool: shows a short-lived effect at a point, optionally following an object, and
/// returns it to its pool after a number of seconds of real time (so effects finish while the
/// game is slowed or paused). Also holds the shared NPC root that levels reset, and greys UI
/// graphics (<see cref="SetUIGray"/>).
/// </summary>
public class CTPool : MonoResSingleton<CTPool>
{
    public Transform npcRoot;
    public Transform effRoot;
    public GameObject[] effTemps;
    public GameObject lineRoot;
    /// <summary>
    /// The material that renders a UI graphic in grey. The UI here draws grey by a switch on the
    /// graphic rather than by a material: a graphic "given" it draws desaturated; without it,
    /// as with no material, a graphic keeps its default look.
    /// </summary>
    public Material grayMat;

    static readonly List<Graphic> s_graphics = new();

    [NonSerialized] public readonly Dictionary<string, GameObjectPool<Transform>> effPools = new();

    struct Playing
    {
        public Transform inst;
        public GameObjectPool<Transform> pool;
        public Transform follow;
        public bool hasFollow;
        public double start;
        public float t;
    }

    readonly List<Playing> _playing = new(32);

    public override void Init()
    {
        if (effTemps == null) return;
        foreach (var temp in effTemps)
        {
            if (temp == null) continue;
            if (!effPools.TryAdd(temp.name, new GameObjectPool<Transform>(temp, null, null, effRoot, true)))
                Log.Error($"CTPool: two effect templates are named '{temp.name}'; the second is ignored");
        }
    }

    /// <summary>Shows <paramref name="effGo"/> at <paramref name="pos"/> for <paramref name="t"/> real seconds, tracking <paramref name="follow"/> while it exists.</summary>
    public void PlayEffect(Vector3 pos, GameObject effGo, float t, Transform follow)
    {
        if (effGo == null)
        {
            Log.Error("CTPool.PlayEffect: no effect template");
            return;
        }
        if (!effPools.TryGetValue(effGo.name, out var pool))
        {
            pool = new GameObjectPool<Transform>(effGo, null, null, effRoot, true);
            effPools[effGo.name] = pool;
        }
        var p = new Playing
        {
            inst = pool.Get(pos),
            pool = pool,
            follow = follow,
            hasFollow = follow != null,
            start = Time.Clock.Now,
            t = t,
        };
        if (!Advance(ref p)) _playing.Add(p);
    }

    /// <summary>One frame of an effect; true when it has ended and went back to its pool.</summary>
    static bool Advance(ref Playing p)
    {
        if (Time.Clock.Now - p.start >= p.t)
        {
            if (p.inst != null) p.pool.Release(p.inst);
            return true;
        }
        if (p.hasFollow && p.follow != null && p.inst != null) p.inst.position = p.follow.position;
        return false;
    }

    protected override void Update()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (Advance(ref p)) _playing.RemoveAt(i);
        }
    }

    /// <summary>Draws <paramref name="g"/> in grey (<see cref="grayMat"/>) or with its default look.</summary>
    public void SetUIGray(Graphic g, bool isGray)
    {
        if (g != null) g.grey = isGray && grayMat != null;
    }

    /// <summary><see cref="SetUIGray"/> for every active graphic on and under <paramref name="node"/>; inactive ones keep theirs.</summary>
    public void SetUIGrays(Transform node, bool isGray)
    {
        if (node == null) return;
        node.gameObject.GetComponentsInChildren(false, s_graphics);
        for (int i = 0; i < s_graphics.Count; i++) SetUIGray(s_graphics[i], isGray);
        s_graphics.Clear();
    }

    /// <summary>Puts the shared NPC root back at the world origin.</summary>
    public void Clear()
    {
        if (npcRoot != null) npcRoot.position = Vector3.Zero;
    }
}
