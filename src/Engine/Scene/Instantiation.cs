using System.Numerics;

namespace Fenwold.Engine;

public abstract partial class EngineObject
{
    /// <summary>
    /// Copies <paramref name="original"/> (a template or a live object) with all its children and
    /// components into the active scene. Authored fields are copied; references to objects and
    /// components inside the copied tree point into the copy, others stay as they are. The root
    /// keeps the original's local pose and is named like it with "(Clone)" appended.
    /// </summary>
    public static GameObject Instantiate(GameObject original) => Instantiate(original, null, false);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local pose (or its world pose).</summary>
    public static GameObject Instantiate(GameObject original, Transform parent, bool instantiateInWorldSpace = false)
    {
        var copy = Stage(original, out _);
        Vector3 p = original.transform.localPosition;
        Quaternion r = original.transform.localRotation;
        if (instantiateInWorldSpace && !original.IsTemplate) { p = original.transform.position; r = original.transform.rotation; }
        return Place(copy, parent, p, r, local: !instantiateInWorldSpace || parent == null);
    }

    /// <summary>Copies at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform parent = null)
    {
        var copy = Stage(original, out _);
        return Place(copy, parent, position, rotation, local: false);
    }

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform parent = null) where T : Component
    {
        var copy = Stage(original.gameObject, out var map);
        Place(copy, parent, original.transform.localPosition, original.transform.localRotation, local: true);
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent = null) where T : Component
    {
        var copy = Stage(original.gameObject, out var map);
        Place(copy, parent, position, rotation, local: false);
        return (T)map[original];
    }

    /// <summary>A copy that stays a template (resource loaders build nested templates with it).</summary>
    public static GameObject InstantiateAsTemplate(GameObject original) => Stage(original, out _);

    static GameObject Stage(GameObject original, out Dictionary<EngineObject, EngineObject> map)
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "cannot instantiate a missing or destroyed object");
        map = new Dictionary<EngineObject, EngineObject>();
        var pairs = new List<(Component src, Component dst)>();
        var copy = CloneTree(original, map, pairs);
        foreach (var (src, dst) in pairs)
        {
            if (src is Transform st) ((Transform)dst).CopyFrom(st);
            else ValueCloner.CopyFields(src, dst, map);
        }
        copy.name = original.name + "(Clone)";
        return copy;
    }

    static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateTemplate(src.name);
        dst.layer = src.layer;
        dst.tag = src.tag;
        dst.SetActiveSelfRaw(src.activeSelf);
        map[src] = dst;
        dst.NewComponent(src.transform.GetType());
        map[src.transform] = dst.transform;
        pairs.Add((src.transform, dst.transform));
        foreach (var c in src._components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = dst.NewComponent(c.GetType());
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var ch in src.transform._children)
        {
            var cc = CloneTree(ch.gameObject, map, pairs);
            cc.transform._parent = dst.transform;
            dst.transform._children.Add(cc.transform);
        }
        return dst;
    }

    static GameObject Place(GameObject copy, Transform parent, Vector3 pos, Quaternion rot, bool local)
    {
        if (parent != null && parent.gameObject.IsTemplate)
            throw new InvalidOperationException($"cannot instantiate '{copy.name}' under template '{parent.name}'");
        var scene = parent != null ? parent.gameObject.scene : SceneManager.ActiveScene;
        MakeLive(copy, scene);
        if (parent != null)
        {
            copy.transform._parent = parent;
            parent._children.Add(copy.transform);
        }
        else scene.AddRoot(copy);
        if (local) copy.transform.SetLocalPositionAndRotation(pos, rot);
        else copy.transform.SetPositionAndRotation(pos, rot);
        copy.transform.MarkDirty();
        copy.OnHierarchyActiveMaybeChanged(false);
        return copy;
    }

    static void MakeLive(GameObject go, Scene scene)
    {
        go.MarkTemplate(false);
        go.scene = scene;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnInstantiated();
        foreach (var ch in go.transform._children) MakeLive(ch.gameObject, scene);
    }

    /// <summary>Destroys an object or component at the end of the current phase (after <paramref name="t"/> scaled seconds when given).</summary>
    public static void Destroy(EngineObject obj, float t = 0f) => Lifecycle.QueueDestroy(obj, t);

    /// <summary>Destroys at once: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Marks the root of <paramref name="target"/>'s object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.persistent = true;
    }

    /// <summary>The first live component of a kind in the loaded scenes, depth-first.</summary>
    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.Roots)
            {
                var c = r.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>Every live component of a kind in the loaded scenes, depth-first.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        var tmp = new List<T>();
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.Roots)
            {
                if (!includeInactive && !r.activeInHierarchy) continue;
                r.GetComponentsInChildren(includeInactive, tmp);
                all.AddRange(tmp);
            }
        return all.ToArray();
    }
}
