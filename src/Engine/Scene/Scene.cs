namespace Fenwold.Engine;

/// <summary>A set of live root objects. The game runs one scene at a time.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();

    public string name { get; }

    internal Scene(string name) { this.name = name; }

    /// <summary>The root objects in order; do not modify.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    public int rootCount => _roots.Count;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Counts every live object in the scene (for leak checks).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += Count(r.transform);
        return n;
    }

    static int Count(Transform t)
    {
        int n = 1;
        foreach (var c in t._children) n += Count(c);
        return n;
    }
}

/// <summary>Owns the running scene and scene changes.</summary>
public static class SceneManager
{
    /// <summary>The scenes of one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public Scene active = new("Start");
        public readonly List<Scene> loaded = new();

        public State() => loaded.Add(active);
    }

    static State S => Runtime.Running.scenes;

    public static Scene ActiveScene => S.active;

    public static IReadOnlyList<Scene> LoadedScenes => S.loaded;

    /// <summary>
    /// Replaces the running scene: every root not marked to survive is destroyed, the persistent
    /// ones move to the new scene, then <paramref name="build"/> creates the new scene's objects.
    /// </summary>
    public static Scene LoadScene(string name, Action build = null)
    {
        var st = S;
        var old = st.active;
        var next = new Scene(name);
        var roots = new List<GameObject>(old.Roots);
        foreach (var go in roots)
        {
            if (go.persistent)
            {
                old.RemoveRoot(go);
                next.AddRoot(go);
                SetScene(go.transform, next);
            }
            else EngineObject.DestroyImmediate(go);
        }
        st.loaded.Clear();
        st.loaded.Add(next);
        st.active = next;
        build?.Invoke();
        return next;
    }

    static void SetScene(Transform t, Scene s)
    {
        t.gameObject.scene = s;
        foreach (var c in t._children) SetScene(c, s);
    }

    /// <summary>Destroys every object of the running scene (the engine stopping).</summary>
    internal static void DestroyAll()
    {
        foreach (var go in new List<GameObject>(S.active.Roots)) EngineObject.DestroyImmediate(go);
    }
}
