namespace Fenwold.Engine;

internal sealed partial class ContactTracker
{
    struct ContactEvent
    {
        public ContactPair pair;
        public bool enter;
        public int order;
    }

    /// <summary>
    /// Exits of contacts announced earlier, then enters, then exits of contacts whose enter is in
    /// the same batch; triggers before solids; then by the colliders' joining order. (A cached
    /// delegate: sorting with an IComparer would allocate one per call.)
    /// </summary>
    static readonly Comparison<ContactEvent> s_eventOrder = (x, y) =>
    {
        if (x.order != y.order) return x.order.CompareTo(y.order);
        if (x.pair.trigger != y.pair.trigger) return x.pair.trigger ? -1 : 1;
        return x.pair.key.CompareTo(y.pair.key);
    };

    List<ContactEvent> _queue = new(64);
    List<ContactEvent> _delivering = new(64);
    readonly List<Behaviour> _targets = new(16);
    readonly Collision _collision = new();

    void Queue(ContactPair p, bool enter) => _queue.Add(new ContactEvent { pair = p, enter = enter });

    internal int QueuedEvents => _queue.Count;

    /// <summary>
    /// Delivers the events queued so far. Callbacks may deactivate or destroy anything: events
    /// they cause are queued for the next delivery, an enter whose collider has left the world
    /// in the meantime is dropped together with its exit, and targets that stopped running are
    /// skipped.
    /// </summary>
    public void Deliver()
    {
        if (_queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        var batch = _delivering;
        for (int i = 0; i < batch.Count; i++)
        {
            var e = batch[i];
            e.order = e.enter ? 1 : e.pair.entered ? 0 : 2;
            batch[i] = e;
        }
        batch.Sort(s_eventOrder);
        for (int i = 0; i < batch.Count; i++)
        {
            var e = batch[i];
            var p = e.pair;
            if (e.enter)
            {
                if (p.removed) continue;
                p.entered = true;
                Dispatch(p, enter: true);
            }
            else
            {
                if (p.entered) Dispatch(p, enter: false);
                Release(p);
            }
        }
        batch.Clear();
    }

    void Dispatch(ContactPair p, bool enter)
    {
        if (p.trigger)
        {
            SendTrigger(p.a, p.bodyObjectA, p.b, enter);
            SendTrigger(p.b, p.bodyObjectB, p.a, enter);
        }
        else
        {
            SendCollision(p, sideA: true, enter);
            SendCollision(p, sideA: false, enter);
        }
    }

    void SendTrigger(Collider self, GameObject bodyObject, Collider other, bool enter)
    {
        CollectTargets(self, bodyObject);
        for (int i = 0; i < _targets.Count; i++)
        {
            var b = _targets[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{b.gameObject.name}'"); }
        }
        _targets.Clear();
    }

    void SendCollision(ContactPair p, bool sideA, bool enter)
    {
        var self = sideA ? p.a : p.b;
        CollectTargets(self, sideA ? p.bodyObjectA : p.bodyObjectB);
        for (int i = 0; i < _targets.Count; i++)
        {
            var b = _targets[i];
            if (!b.isActiveAndEnabled) continue;
            _collision.Set(p, sideA, exit: !enter);
            try
            {
                if (enter) b.OnCollisionEnter(_collision);
                else b.OnCollisionExit(_collision);
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{(enter ? "OnCollisionEnter" : "OnCollisionExit")} on '{b.gameObject.name}'"); }
        }
        _collision.Set(null, true, true);
        _targets.Clear();
    }

    /// <summary>The running behaviours of the collider's object, then those of its body's object.</summary>
    void CollectTargets(Collider self, GameObject bodyObject)
    {
        _targets.Clear();
        var go = self.gameObject;
        AddTargets(go);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go)) AddTargets(bodyObject);
    }

    void AddTargets(GameObject go)
    {
        if (go is null || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled && b is not (Collider or Rigidbody or CharacterJoint)) _targets.Add(b);
    }
}
