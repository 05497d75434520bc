using System.Collections;

/// <summary>
/// The coin-fly effect: coins burst out from a point, then are pulled, faster and faster, to a
/// target (the gold counter), each reporting its arrival. Coins are pooled per type and never
/// destroyed during play; several effects may fly at once and share the pool.
/// </summary>
public class ResEffect : Behaviour
{
    /// <summary>One flying coin.</summary>
    public class Coin
    {
        public int type;
        /// <summary>Flight progress, 0 at the start, 1 on arrival.</summary>
        public float mMoveTime;
        public Transform mTransform;
        /// <summary>Spin in degrees per second about each axis.</summary>
        public Vector3 rotateSpeed;
    }

    /// <summary>Seconds over which all coins of one effect are spawned.</summary>
    public float generateTime = 1f;
    /// <summary>Scatter radius, in percent of the flight distance.</summary>
    public float explosionRadius = 20f;
    /// <summary>Flight distance covered per second, in the effect's own (canvas) units; sets the flight time.</summary>
    public float moveSpeed = 20f;
    /// <summary>Spin factor of the coins.</summary>
    public float rotateSpeed = 3f;
    /// <summary>Coin templates by coin type.</summary>
    public List<GameObject> ResPrefab = new();

    [NonSerialized] public Dictionary<int, List<Coin>> objectPool;

    protected override void Awake()
    {
        objectPool = new Dictionary<int, List<Coin>>();
        if (ResPrefab == null) return;
        foreach (var t in ResPrefab)
            if (t != null) t.SetActive(false);
    }

    /// <summary>
    /// One effect in flight as a routine of its own (a step a frame, in its turn among the other
    /// routines, as the routine started for it always ran): its coins and their scatter offsets,
    /// reused for later effects once it has landed.
    /// </summary>
    sealed class Flight : IEnumerator
    {
        public ResEffect owner;
        public readonly List<Coin> coins = new(20);
        public readonly List<Vector3> offsets = new(20);
        public int type, count, spawned, arrived;
        public Vector3 source, target;
        public float spawnTimer, rate, radius, speed;
        public Action<int, int> onFinish;

        public object Current => null;

        public bool MoveNext()
        {
            if (!owner.Step(this)) return true;
            coins.Clear();
            offsets.Clear();
            onFinish = null;
            owner._spare.Push(this);
            return false;
        }

        public void Reset() { }
    }

    readonly Stack<Flight> _spare = new(4);

    /// <summary>
    /// Flies <paramref name="count"/> coins of <paramref name="type"/> from the world point
    /// <paramref name="source"/> to <paramref name="target"/>; <paramref name="onFinish"/> gets
    /// the number arrived so far and <paramref name="count"/> as each coin lands.
    /// </summary>
    public void Play(int type, Vector3 source, Vector3 target, int count, Action<int, int> onFinish)
    {
        if (count <= 0) return;
        float d = Vector3.Distance(source, target);
        // The flight time is measured in the effect's own units, so it is the same on every screen size.
        float unit = MathF.Abs(transform.lossyScale.X);
        float localD = unit > 1e-6f ? d / unit : d;
        float flightTime = moveSpeed > 0 ? localD / moveSpeed : 0;
        var f = _spare.Count > 0 ? _spare.Pop() : new Flight { owner = this };
        f.type = type; f.source = source; f.target = target; f.count = count;
        f.spawned = f.arrived = 0;
        f.spawnTimer = 0;
        f.rate = generateTime / count;
        f.radius = d * explosionRadius / 100f;
        f.speed = flightTime > 0 ? 1f / flightTime : float.MaxValue;
        f.onFinish = onFinish;
        StartPooledCoroutine(f);
    }

    /// <summary>One frame of a flight; true once every coin has landed.</summary>
    bool Step(Flight f)
    {
        float dt = Time.deltaTime;
        var coins = f.coins;
        var offsets = f.offsets;
        if (f.spawned < f.count)
        {
            f.spawnTimer += dt;
            for (int i = 0; MathF.Ceiling(f.spawnTimer / f.rate) > i && f.spawned < f.count; i++)
            {
                var coin = GetACoin(f.type, f.source);
                if (coin == null) { f.spawned = f.count; break; }
                coins.Add(coin);
                offsets.Add(Rand.InsideUnitSphere() * f.radius);
                f.spawnTimer -= f.rate;
                f.spawned++;
            }
        }
        for (int i = coins.Count - 1; i >= 0; i--)
        {
            var coin = coins[i];
            float p = coin.mMoveTime;
            // It bursts out to its scatter point in the first fifth of the flight while being pulled to the target.
            var burst = Vector3.Lerp(f.source, f.source + offsets[i], MathF.Min(1, 5 * p));
            coin.mTransform.position = Vector3.Lerp(burst, f.target, Mathf.Clamp01(p));
            coin.mTransform.Rotate(coin.rotateSpeed * dt);
            coin.mMoveTime = p + Mathf.Lerp(0.1f, 1f, p) * f.speed * dt;
            if (coin.mMoveTime >= 1)
            {
                ReleaseACoin(coin);
                coins.RemoveAt(i);
                offsets.RemoveAt(i);
                f.arrived++;
                f.onFinish?.Invoke(f.arrived, f.count);
            }
        }
        return f.spawned >= f.count && coins.Count == 0;
    }

    /// <summary>An idle coin of <paramref name="type"/> (a new one when none is idle) at <paramref name="sourceIn"/>, sized 0.5–1, shown.</summary>
    public Coin GetACoin(int type, Vector3 sourceIn)
    {
        objectPool ??= new Dictionary<int, List<Coin>>();
        if (!objectPool.TryGetValue(type, out var idle)) objectPool[type] = idle = new List<Coin>();
        Coin coin;
        if (idle.Count > 0)
        {
            coin = idle[0];
            idle.RemoveAt(0);
        }
        else
        {
            coin = InstantCoin(type, sourceIn);
            if (coin == null) return null;
        }
        coin.mTransform.position = sourceIn;
        coin.mTransform.localScale = new Vector3(Rand.Range(0.5f, 1f));
        coin.mTransform.gameObject.SetActive(true);
        return coin;
    }

    /// <summary>A new coin of <paramref name="type"/> at <paramref name="sourceIn"/>, turned at random, with its own spin; null (logged) without a template.</summary>
    public Coin InstantCoin(int type, Vector3 sourceIn)
    {
        var temp = ResPrefab != null && type >= 0 && type < ResPrefab.Count ? ResPrefab[type] : null;
        if (temp == null)
        {
            Log.Error("ResEffect: no coin template of type " + type);
            return null;
        }
        var go = Instantiate(temp, transform);
        go.transform.SetPositionAndRotation(sourceIn, RandomRotation());
        go.SetActive(true);
        return new Coin
        {
            type = type,
            mTransform = go.transform,
            rotateSpeed = new Vector3(Rand.Range(0f, 360f), Rand.Range(0f, 360f), Rand.Range(0f, 360f)) * rotateSpeed,
        };
    }

    /// <summary>Puts a coin back in the pool (nothing for none).</summary>
    public void ReleaseACoin(Coin coin)
    {
        if (coin == null || coin.mTransform == null) return;
        coin.mTransform.localPosition = Vector3.Zero;
        coin.mMoveTime = 0;
        coin.mTransform.gameObject.SetActive(false);
        objectPool ??= new Dictionary<int, List<Coin>>();
        if (!objectPool.TryGetValue(coin.type, out var idle)) objectPool[coin.type] = idle = new List<Coin>();
        idle.Add(coin);
    }

    /// <summary>Destroys every pooled coin and drops the templates and the pool.</summary>
    public void Destroy()
    {
        if (objectPool != null)
            foreach (var list in objectPool.Values)
                foreach (var c in list)
                    if (c.mTransform != null) Destroy(c.mTransform.gameObject);
        objectPool = null;
        ResPrefab = null;
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    static Quaternion RandomRotation()
    {
        float u1 = Rand.value, u2 = Rand.value * MathF.Tau, u3 = Rand.value * MathF.Tau;
        float a = MathF.Sqrt(1 - u1), b = MathF.Sqrt(u1);
        return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
    }
}
