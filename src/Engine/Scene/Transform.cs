using System.Numerics;

namespace Fenwold.Engine;

/// <summary>Coordinate space of a relative move or turn.</summary>
public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived and cached; changing a local value marks the subtree dirty. Every scene object has
/// exactly one transform (a <c>RectTransform</c> for UI objects).
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform _parent;
    internal readonly List<Transform> _children = new();

    // Cached world values; valid while !_dirty.
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;
    bool _dirty = true;

    /// <summary>Bumped whenever this transform's world pose may have changed.</summary>
    public int Version { get; private set; }

    // Colliders of the physics world on this transform, and the physics sync that last heard it
    // moved: a moving transform with colliders tells the world, which then syncs only those.
    internal int _colliders;
    internal int _movedNotice = -1;

    /// <summary>Set when the pose changes; physics and renderers clear it when they sync.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order; do not modify the list.</summary>
    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>Product of the scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vec3.Forward, rotation);
        set => rotation = Rotation.LookRotation(value, Vec3.Up);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vec3.Right, rotation);
        set => rotation = Rotation.FromTo(Vec3.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vec3.Up, rotation);
        set => rotation = Rotation.FromTo(Vec3.Up, value);
    }

    /// <summary>Both at once: the subtree is marked once (physics writes every moving body so, every step).</summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) => SetPositionAndRotation(BeginPoseBatch(), pos, rot);

    /// <summary>
    /// World position and rotation as one of a batch of writes (<see cref="BeginPoseBatch"/>): a
    /// subtree already marked in the batch and not read since is not marked again (the physics
    /// step writes its moving bodies, parents first, in one batch).
    /// </summary>
    internal void SetPositionAndRotation(int batch, Vector3 pos, Quaternion rot)
    {
        if (_parent == null)
        {
            _localPosition = pos;
            _localRotation = Quaternion.Normalize(rot);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(pos);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * rot);
        }
        MarkDirtyIn(batch);
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) position += delta;
        else position += TransformDirection(delta);
    }

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        Quaternion q = Rotation.Euler(euler);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotation.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vec3.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 d = worldPoint - position;
        if (d.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vec3.Up);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.
    /// A template and a live object can never be joined.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null)
        {
            if (newParent.gameObject.IsTemplate != gameObject.IsTemplate)
                throw new InvalidOperationException($"cannot parent '{name}' under '{newParent.name}': a template and a live object cannot be joined; instantiate the template first");
            for (Transform t = newParent; t != null; t = t._parent)
                if (t == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant '{newParent.name}'");
        }

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        bool wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        if (_parent == null) gameObject.scene?.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else gameObject.scene?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                Vector3 ps = newParent.lossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        OnParentChanged(worldPositionStays);
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called after the parent changed (with the world pose kept or the local one); RectTransform recomputes its layout.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    public int GetSiblingIndex() => _parent == null ? (gameObject.scene?.RootIndex(gameObject) ?? 0) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names ("a/b/c").</summary>
    public Transform Find(string path)
    {
        Transform t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform next = null;
            foreach (var c in t._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree (this included) for a name.</summary>
    public Transform FindDeep(string childName)
    {
        if (gameObject.name == childName) return this;
        foreach (var c in _children)
        {
            var r = c.FindDeep(childName);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform p)
    {
        for (Transform t = this; t != null; t = t._parent)
            if (t == p) return true;
        return false;
    }

    /// <summary>Path of names from the root down to this transform, "root/a/b".</summary>
    public string GetPath()
    {
        if (_parent == null) return gameObject.name;
        return _parent.GetPath() + "/" + gameObject.name;
    }

    // A single change is a batch of its own.
    internal void MarkDirty() => MarkDirtyIn(BeginPoseBatch());

    static int s_batch;
    int _markedInBatch;

    /// <summary>
    /// Starts a batch of local pose writes (<see cref="SetLocalPose"/>) in which each subtree is
    /// marked once however many of its nodes are written: an animated rig would otherwise mark
    /// every bone's subtree once for each bone above it. Nothing may read world values until
    /// the batch's writes are done.
    /// </summary>
    internal static int BeginPoseBatch() => ++s_batch;

    /// <summary>Writes the local values selected by <paramref name="which"/> (1 position, 2 rotation, 4 scale) that differ, in a batch.</summary>
    internal void SetLocalPose(int batch, int which, in Vector3 p, in Quaternion r, in Vector3 s)
    {
        bool changed = false;
        if ((which & 1) != 0 && _localPosition != p) { _localPosition = p; changed = true; }
        if ((which & 2) != 0 && _localRotation != r) { _localRotation = Quaternion.Normalize(r); changed = true; }
        if ((which & 4) != 0 && _localScale != s) { _localScale = s; changed = true; }
        if (changed) MarkDirtyIn(batch);
    }

    void MarkDirtyIn(int batch)
    {
        // Marked in this batch and not read since: its subtree is marked already. One read since
        // (its world values cached again) must not keep a later write of the batch from marking it.
        if (_markedInBatch == batch && _dirty) return;
        _markedInBatch = batch;
        _dirty = true;
        hasChanged = true;
        Version++;
        if (_colliders != 0) PhysicsWorld.Current?.NoteMoved(this);
        var ch = _children;
        for (int i = 0; i < ch.Count; i++) ch[i].MarkDirtyIn(batch);
    }

    void Refresh()
    {
        if (!_dirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
        }
        _dirty = false;
    }

    /// <summary>Copies the local pose of <paramref name="src"/> (used by instantiation).</summary>
    internal virtual void CopyFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }
}
