using System.Runtime.CompilerServices;

/// <summary>
/// Frames a boss duel for the duel view ("cv_2"): both fighters whole, side by side along a
/// diagonal so their badges stay clear of each other's faces, high in the picture (the tap
/// prompt and the power bar fill the lower screen), and the view always on the arena's side of
/// the door or arch the player came through, so it never looks at the fight through it. Each
/// frame it points the view's follow and aim targets at a pose worked out from the fighters'
/// bounds; the view's damping smooths the walk-up. Whatever of the level still stands between
/// the view and the fight is put out of sight until the duel ends (<see cref="ClearSight"/>).
/// Without a duel the view keeps its authored targets.
/// </summary>
public class DuelFraming : Behaviour
{
    public VirtualCamera view;
    /// <summary>The point the view follows and looks at during a duel (a child of the rig).</summary>
    public Transform focus;
    /// <summary>Degrees round from behind the player towards its right, and down from level.</summary>
    public float yaw = 38, pitch = 34;
    /// <summary>The steepest the view may look down to stay on the arena's side of the entry.</summary>
    public float maxPitch = 62;
    /// <summary>The least it may swing round, and how far (metres) it may stand out to the side of the fight: beyond the track stand trees and walls.</summary>
    public float minYaw = 15, maxSide = 4;
    /// <summary>Where the fighters must fit, in view coordinates (-1..1): half the width, and the bottom and top.</summary>
    public float halfWidth = 0.82f, bottom = -0.2f, top = 0.7f;
    /// <summary>Metres past where the duel began that the entry (a door's frame, an arch) may reach: the view stays in front of that.</summary>
    public float entryMargin = 1.2f;
    /// <summary>Nearest the view comes to the fighters' middle.</summary>
    public float minDistance = 6;

    [NonSerialized] Transform _follow, _aim;
    [NonSerialized] Vector3 _offset, _aimOffset;
    [NonSerialized] CameraBinding _binding, _aimBinding;
    [NonSerialized] bool _authored, _framing, _placed;
    [NonSerialized] Vector3 _entry;
    [NonSerialized] int _pointCount;
    /// <summary>What stands between the view and the fight is put out of sight while the duel lasts.</summary>
    [NonSerialized] readonly ClearSight _sight = new();
    /// <summary>Metres above the fighters' feet below which things are ground (floors, tiles, the dais) and stay.</summary>
    public float groundClearance = 0.35f;

    /// <summary>Renderers put out of sight now (tests).</summary>
    public IReadOnlyList<Renderer> hidden => _sight.hidden;
    [NonSerialized] readonly List<Renderer> _renderers = new();
    [NonSerialized] readonly Vector3[] _points = new Vector3[16];
    /// <summary>The points about their centre along the pose being fitted: forward, right and up.</summary>
    [NonSerialized] readonly float[] _along = new float[16], _across = new float[16], _upward = new float[16];
    [NonSerialized] (Vector3 back, Vector3 up, float distance, float lift)[] _poses = new (Vector3, Vector3, float, float)[48];
    [NonSerialized] int _posesMade;

    /// <summary>Where the view goes and looks this frame, and whether that pose meets every rule (tests).</summary>
    [NonSerialized] public Vector3 wantPosition, wantLook;
    [NonSerialized] public bool framed;

    protected override void Awake()
    {
        if (view == null) view = GetComponent<VirtualCamera>();
        if (view == null) return;
        _follow = view.follow;
        _aim = view.lookAt;
        _offset = view.followOffset;
        _aimOffset = view.aimOffset;
        _binding = view.binding;
        _aimBinding = view.aimBinding;
        _authored = true;
    }

    // The view comes on as the duel starts: the player stands in the door or under the arch.
    protected override void OnEnable()
    {
        var p = Player();
        _entry = p != null ? p.pos : transform.position;
        _placed = false;
    }

    static XPlayer Player()
    {
        var gs = GameStart.Inst;
        return gs != null && gs.mgr != null ? gs.mgr.chief : null;
    }

    protected override void LateUpdate()
    {
        if (!_authored || focus == null) return;
        var p = Player();
        var boss = p != null ? p.boss : null;
        if (p == null || boss == null || boss.ctr == null)
        {
            if (_framing) Restore();
            return;
        }
        if (!_framing)
        {
            var gs0 = GameStart.Inst;
            _sight.groundClearance = groundClearance;
            _sight.Gather(gs0 != null ? gs0.mgr : null, p, boss);
        }
        _framing = true;
        // Beaten, the boss may fly off as a rag doll: the picture holds until the duel ends.
        if (boss.hp > 0 || !_placed) Frame(p, boss);
        var gs = GameStart.Inst;
        if (gs != null) _sight.Update(gs.cam3D, _points, _pointCount);
    }

    protected override void OnDisable()
    {
        if (_framing) Restore();
    }

    void Restore()
    {
        _framing = false;
        _sight.ShowAll();
        view.follow = _follow;
        view.lookAt = _aim;
        view.followOffset = _offset;
        view.aimOffset = _aimOffset;
        view.binding = _binding;
        view.aimBinding = _aimBinding;
    }

    void Frame(XPlayer p, BossObj boss)
    {
        int n = Corners(p.gameObject, 0);
        n = Corners(boss.ctr.gameObject, n);
        _pointCount = n;
        if (n == 0) return;
        var axis = boss.pos - p.pos;
        axis.Y = 0;
        axis = axis.LengthSquared() > 1e-4f ? Vector3.Normalize(axis) : Flat(p.transform.forward);
        var side = Vector3.Normalize(Vector3.Cross(Vec3.Up, axis)); // the player's right, along the fight

        Vector3 centre = Vector3.Zero;
        for (int i = 0; i < n; i++) centre += _points[i];
        centre /= n;

        float fov = view.fieldOfView * Mathf.Deg2Rad;
        float tanV = MathF.Tan(fov * 0.5f), tanH = tanV * Screen.width / MathF.Max(1, Screen.height);
        // The preferred view if it keeps clear of the entry; else the first, swinging in behind
        // the player and looking down more steeply, that does; else the first that at least
        // keeps over the track (what still stands between it and the fight is put out of sight).
        _posesMade = 0;
        bool found = Search(n, centre, axis, side, tanH, tanV, true, out var back, out var camUp, out float distance, out float lift) ||
                     Search(n, centre, axis, side, tanH, tanV, false, out back, out camUp, out distance, out lift);
        framed = found;
        focus.position = centre;
        focus.rotation = Quaternion.Identity;
        view.follow = focus;
        view.lookAt = focus;
        view.binding = CameraBinding.World;
        view.aimBinding = CameraBinding.World;
        view.followOffset = back * distance - camUp * lift;
        view.aimOffset = -camUp * lift;
        _placed = true;
        wantPosition = centre + view.followOffset;
        wantLook = centre + view.aimOffset;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    bool Search(int n, Vector3 centre, Vector3 axis, Vector3 side, float tanH, float tanV, bool clearOfEntry,
                out Vector3 back, out Vector3 camUp, out float distance, out float lift)
    {
        back = camUp = default;
        distance = minDistance;
        lift = 0;
        bool first = true;
        int k = 0;
        for (float tilt = pitch; tilt <= maxPitch + 0.01f; tilt += 4)
            for (float turn = yaw; turn >= minYaw - 0.01f; turn -= 5, k++)
            {
                // The second search walks the same poses as the first: each is worked out once a frame.
                if (k == _poses.Length) Array.Resize(ref _poses, k * 2);
                if (k >= _posesMade)
                {
                    _poses[k] = Pose(n, centre, axis, side, turn, tilt, tanH, tanV);
                    _posesMade = k + 1;
                }
                var (b, up, d, l) = _poses[k];
                if (first) { (back, camUp, distance, lift, first) = (b, up, d, l, false); }
                var at = centre + b * d - up * l;
                if (MathF.Abs(Vector3.Dot(at - centre, side)) > maxSide) continue;
                if (clearOfEntry && SeesBehindEntry(at, -b, up, axis, tanH, tanV)) continue;
                (back, camUp, distance, lift) = (b, up, d, l);
                return clearOfEntry;
            }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    (Vector3 back, Vector3 up, float distance, float lift) Pose(int n, Vector3 centre, Vector3 axis, Vector3 side, float turn, float tilt, float tanH, float tanV)
    {
        float y = turn * Mathf.Deg2Rad, b = tilt * Mathf.Deg2Rad;
        var back = Vector3.Normalize(-axis * (MathF.Cos(y) * MathF.Cos(b)) + side * (MathF.Sin(y) * MathF.Cos(b)) + Vec3.Up * MathF.Sin(b));
        var fwd = -back;
        var right = Vector3.Normalize(Vector3.Cross(Vec3.Up, fwd));
        var up = Vector3.Cross(fwd, right);
        Project(n, centre, fwd, right, up);
        var (d, lift) = Fit(n, tanH, tanV);
        return (back, up, d, lift);
    }

    void Project(int n, Vector3 centre, Vector3 fwd, Vector3 right, Vector3 up)
    {
        for (int i = 0; i < n; i++)
        {
            var r = _points[i] - centre;
            _along[i] = Vector3.Dot(r, fwd);
            _across[i] = Vector3.Dot(r, right);
            _upward[i] = Vector3.Dot(r, up);
        }
    }

    /// <summary>The distance and lift that fit <paramref name="points"/> (at most 16) into a view along the axes given (tests).</summary>
    internal (float distance, float lift) FitPoints(ReadOnlySpan<Vector3> points, Vector3 centre, Vector3 fwd, Vector3 right, Vector3 up, float tanH, float tanV)
    {
        points.CopyTo(_points);
        Project(points.Length, centre, fwd, right, up);
        return Fit(points.Length, tanH, tanV);
    }

    /// <summary>
    /// Whether a view at <paramref name="at"/> looking along <paramref name="fwd"/> would stand
    /// behind the entry or see back across it above the ground (the door's frame, the arch and
    /// its banner stand up to <see cref="entryMargin"/> beyond where the duel began): a corner of
    /// the view that turns back must reach the ground first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    bool SeesBehindEntry(Vector3 at, Vector3 fwd, Vector3 up, Vector3 axis, float tanH, float tanV)
    {
        var right = Vector3.Cross(up, fwd);
        float ahead = Vector3.Dot(at - _entry, axis) - entryMargin;
        if (ahead < 0.2f) return true;
        // Along the view's edges (the two conditions together are not settled by the corners alone).
        const int Steps = 8;
        for (int edge = 0; edge < 4; edge++)
            for (int k = 0; k <= Steps; k++)
            {
                float a = -1 + 2f * k / Steps;
                float sx = edge switch { 0 => a, 1 => 1, 2 => -a, _ => -1 };
                float sy = edge switch { 0 => -1, 1 => a, 2 => 1, _ => -a };
                var ray = fwd + right * (sx * tanH) + up * (sy * tanV);
                float back = -Vector3.Dot(ray, axis);
                if (back <= 0) continue;
                if (at.Y + ahead / back * ray.Y > _entry.Y) return true;
            }
        return false;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vec3.Forward;
    }

    /// <summary>
    /// The nearest distance along the pose's forward axis at which every point fits the window,
    /// and how far to shift the view down its up axis (moving the points up the picture) to sit
    /// them between <see cref="bottom"/> and <see cref="top"/>. A point at depth z fits when its
    /// side offset is within <see cref="halfWidth"/> × tanH × z and its height plus the shift is
    /// within the window's share of tanV × z; further off, every window is wider, so the distance
    /// is found by halving.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    (float distance, float lift) Fit(int n, float tanH, float tanV)
    {
        float near = minDistance, far = 200;
        // Where the points start to fit is known in closed form; only the tests that come near it
        // are made for real, so the halving lands on the very distance the tests alone find.
        float edge = FitEdge(n, tanH, tanV);
        float band = 1e-5f * MathF.Max(1, MathF.Abs(edge));
        bool known = float.IsFinite(edge);
        if (!(known && far - edge > band) && !Fits(n, tanH, tanV, far, out _)) return (far, 0);
        float lift;
        if (!(known && edge - near > band) && Fits(n, tanH, tanV, near, out lift)) return (near, lift);
        for (int i = 0; i < 24; i++)
        {
            float mid = (near + far) * 0.5f;
            bool fits = known && MathF.Abs(mid - edge) > band ? mid > edge : Fits(n, tanH, tanV, mid, out _);
            if (fits) far = mid;
            else near = mid;
        }
        Fits(n, tanH, tanV, far, out lift);
        return (far, lift);
    }

    /// <summary>
    /// The distance from which on <see cref="Fits"/> holds: every point in front, within the
    /// width, and the lowest floor under the highest ceiling (both move linearly with the
    /// distance). Not finite when the window has no width or height.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    float FitEdge(int n, float tanH, float tanV)
    {
        float w = halfWidth * tanH, h = (top - bottom) * tanV;
        if (!(w > 0) || !(h > 0)) return float.NaN;
        float edge = float.MinValue, floor = float.MinValue, ceiling = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float a = _along[i], u = _upward[i];
            edge = MathF.Max(edge, MathF.Max(0.5f - a, MathF.Abs(_across[i]) / w - a));
            floor = MathF.Max(floor, bottom * tanV * a - u);
            ceiling = MathF.Min(ceiling, top * tanV * a - u);
        }
        return MathF.Max(edge, (floor - ceiling) / h);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    bool Fits(int n, float tanH, float tanV, float d, out float lift)
    {
        float lo = float.MinValue, hi = float.MaxValue;
        float width = halfWidth * tanH, low = bottom * tanV, high = top * tanV;
        lift = 0;
        for (int i = 0; i < n; i++)
        {
            float z = d + _along[i];
            if (z < 0.5f) return false;
            if (MathF.Abs(_across[i]) > width * z) return false;
            float u = _upward[i];
            lo = MathF.Max(lo, low * z - u);
            hi = MathF.Min(hi, high * z - u);
        }
        if (lo > hi) return false;
        lift = (lo + hi) * 0.5f;
        return true;
    }

    /// <summary>Writes the corners of the bounds of what <paramref name="go"/> draws into the points from <paramref name="at"/>.</summary>
    int Corners(GameObject go, int at)
    {
        _renderers.Clear();
        go.GetComponentsInChildren(false, _renderers);
        bool any = false;
        Bounds all = default;
        foreach (var r in _renderers)
        {
            if (r == null || !r.enabled) continue;
            var b = r.bounds;
            // A grown model waits far below until it takes the old one's place.
            if (b.center.Y < ActorControl.HiddenY * 0.5f) continue;
            if (!any) { all = b; any = true; }
            else all.Encapsulate(b);
        }
        if (!any) return at;
        var min = all.min;
        var max = all.max;
        for (int i = 0; i < 8 && at < _points.Length; i++)
            _points[at++] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        return at;
    }
}
