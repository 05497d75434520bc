// What a step visits: the trigger items whose step does something, and of those that act only
// near the player, the ones within reach; props that wait for the run to come near sleep until
// it does. The cost of a step stays flat however long the level is.
public partial class LevelMgr
{
    /// <summary>How far ahead of its trigger distance a waiting prop is woken (more than a step's run).</summary>
    public const float PropWakeMargin = 10;

    // The items stepped, in list order: those acting wherever the player is, and those near it.
    readonly List<MapItemTrigger> _stepped = new();
    readonly List<int> _steppedOrder = new();
    // The items that act only near the player: by where their reach begins and where it ends
    // along z, with how many of each the player has passed; an item is in reach when the player
    // has passed its beginning and not its end.
    readonly List<Reach> _byStart = new(), _byEnd = new();
    int _started, _ended;
    float _windowZ;
    // Props asleep until the run comes near, by the z at which they wake, and the next to wake.
    readonly List<ActiveByRandom> _props = new();
    readonly List<float> _propWake = new();
    int _nextProp;
    int _windowFor = -1;
    bool _noWindow;
    // The sleeping props in the order they were built, for StepEverything.
    readonly List<ActiveByRandom> _propsBuilt = new();

    /// <summary>An item with a finite reach: its list position, its reach along z, and its ranks in the two orders.</summary>
    sealed class Reach
    {
        public MapItemTrigger item;
        public int order, startRank, endRank;
        public float start, end;
        public bool inside;
    }

    static readonly Dictionary<Type, bool> s_steps = new();

    /// <summary>Whether items of <paramref name="t"/> do anything in their step (the default step does nothing).</summary>
    static bool Steps(Type t)
    {
        if (s_steps.TryGetValue(t, out bool steps)) return steps;
        var m = t.GetMethod(nameof(MapItemTrigger.UpdateLogic), new[] { typeof(float) });
        steps = m != null && m.DeclaringType != typeof(MapItemTrigger);
        s_steps[t] = steps;
        return steps;
    }

    static readonly Comparison<Reach> s_byStart = static (a, b) => a.start != b.start ? a.start.CompareTo(b.start) : a.order.CompareTo(b.order);
    static readonly Comparison<Reach> s_byEnd = static (a, b) => a.end != b.end ? a.end.CompareTo(b.end) : a.order.CompareTo(b.order);

    /// <summary>Sorts the items into those stepped always and those stepped near the player (at the first step of a run).</summary>
    void BuildWindow()
    {
        _stepped.Clear();
        _steppedOrder.Clear();
        _byStart.Clear();
        _byEnd.Clear();
        for (int i = 0; i < triggerItems.Count; i++)
        {
            var item = triggerItems[i];
            if (item == null || !Steps(item.GetType())) continue;
            float reach = item.StepReach;
            if (float.IsPositiveInfinity(reach) || chief == null || _noWindow)
            {
                _stepped.Add(item);
                _steppedOrder.Add(i);
                continue;
            }
            float z = item.transform.position.Z;
            var r = new Reach { item = item, order = i, start = z - reach, end = z + reach };
            _byStart.Add(r);
            _byEnd.Add(r);
        }
        _byStart.Sort(s_byStart);
        _byEnd.Sort(s_byEnd);
        for (int i = 0; i < _byStart.Count; i++) _byStart[i].startRank = i;
        for (int i = 0; i < _byEnd.Count; i++) _byEnd[i].endRank = i;
        _started = _ended = 0;
        _windowZ = float.NegativeInfinity;
        _windowFor = triggerItems.Count;
        MoveWindow();
    }

    /// <summary>Follows the player: items whose reach it entered join the step, those it left go.</summary>
    void MoveWindow()
    {
        if (_byStart.Count == 0 || chief == null) return;
        float z = chief.pos.Z;
        if (z == _windowZ) return;
        _windowZ = z;
        while (_started < _byStart.Count && _byStart[_started].start <= z) Check(_byStart[_started++]);
        while (_started > 0 && _byStart[_started - 1].start > z) Check(_byStart[--_started]);
        while (_ended < _byEnd.Count && _byEnd[_ended].end < z) Check(_byEnd[_ended++]);
        while (_ended > 0 && _byEnd[_ended - 1].end >= z) Check(_byEnd[--_ended]);
    }

    void Check(Reach r)
    {
        bool inside = r.startRank < _started && r.endRank >= _ended;
        if (inside == r.inside) return;
        r.inside = inside;
        // At its place in the list's order.
        int i = _stepped.Count;
        while (i > 0 && _steppedOrder[i - 1] > r.order) i--;
        if (inside)
        {
            _stepped.Insert(i, r.item);
            _steppedOrder.Insert(i, r.order);
        }
        else
        {
            _stepped.RemoveAt(i - 1);
            _steppedOrder.RemoveAt(i - 1);
        }
    }

    /// <summary>The trigger items of this step, in list order (sorted out at the first step of a run).</summary>
    List<MapItemTrigger> SteppedItems()
    {
        if (_windowFor != triggerItems.Count) BuildWindow();
        else MoveWindow();
        return _stepped;
    }

    /// <summary>
    /// Puts to sleep the props that show themselves as the player comes near (watching the
    /// player) and are still far from it; <see cref="WakeProps"/> wakes each in time to see the
    /// player reach its distance in the same frame as before.
    /// </summary>
    void SleepProps()
    {
        _propsBuilt.Clear();
        _props.Clear();
        _propWake.Clear();
        _nextProp = 0;
        GetComponentsInChildren(false, s_propScratch);
        float z = chief != null ? chief.pos.Z : 0;
        for (int i = 0; i < s_propScratch.Count; i++)
        {
            var p = s_propScratch[i];
            if (p.target != null || !p.enabled) continue;
            float wake = p.transform.position.Z - p.tDis - PropWakeMargin;
            if (wake <= z) continue;
            p.enabled = false;
            _propsBuilt.Add(p);
            int at = _props.Count;
            while (at > 0 && _propWake[at - 1] > wake) at--;
            _props.Insert(at, p);
            _propWake.Insert(at, wake);
        }
        s_propScratch.Clear();
    }

    static readonly List<ActiveByRandom> s_propScratch = new();

    void WakeProps()
    {
        if (_nextProp >= _props.Count || chief == null) return;
        float z = chief.pos.Z;
        while (_nextProp < _props.Count && _propWake[_nextProp] <= z)
        {
            var p = _props[_nextProp++];
            if (p != null) p.enabled = true;
        }
    }

    /// <summary>
    /// From now on (before the run) every trigger item with a step of its own is stepped and
    /// every sleeping prop wakes, in the order they were built: the level as it runs without its
    /// window, to check that the window changes nothing.
    /// </summary>
    public void StepEverything()
    {
        _noWindow = true;
        _windowFor = -1;
        _nextProp = _props.Count;
        for (int i = 0; i < _propsBuilt.Count; i++)
            if (_propsBuilt[i] != null) _propsBuilt[i].enabled = true;
    }
}
