/*
 * Turns parsed JSON into live objects: Read makes a GameObject tree, ReadAsset a single DataAsset,
 * and Resources reaches both through its registered JSON loaders. For a template, BuildNode walks
 * the nodes recursively, sets names, poses and parents, and queues component fields and overrides
 * with their JSON; Read then fills the queued fields and applies the overrides. A Reader holds the
 * state of one load, the resource path for messages and the root that node references start from.
 * Loading a referenced resource can re-enter this code through Resources.Load, with a fresh Reader
 * for each resource. Many authoring mistakes are logged and skipped, so the rest of the resource
 * still loads.
 */
using System.Numerics;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Builds templates and data assets from their JSON (format in docs/assets.md). Templates are
/// built in two passes: first every node and component, then the field values, so references
/// may point at nodes written later in the file.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// BuildNode uses this key to pick the component's type, so it is no field value.
    /// </summary>
    static readonly HashSet<string> s_componentMeta = new() { "type" };

    /// <summary>
    /// Resolves references for one load and words its messages; a null Root makes them say "asset"
    /// instead of "template".
    /// </summary>
    sealed class Reader : JsonValueReader
    {
        public string Resource;
        /// <summary>
        /// Node paths are searched from here. It stays null for data assets, and ApplyOverrides
        /// points it at an instance for a while.
        /// </summary>
        public GameObject Root;

        /// <summary>
        /// Takes "Prefabs/Boss", {"resource": "Prefabs/Boss"} or {"node": "a/b", "component": "T"}.
        /// When an object has both "resource" and "node", "resource" wins. Each failure is logged
        /// and gives null.
        /// </summary>
        protected override EngineObject ReadReference(JsonElement e, Type type)
        {
            if (e.ValueKind == JsonValueKind.String) return LoadResource(e.GetString()!, type);
            if (e.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"template {Resource}: a reference to a {type.Name} must be a resource path or {{\"node\": …}}");
                return null;
            }
            if (e.TryGetProperty("resource", out var r) && r.ValueKind == JsonValueKind.String) return LoadResource(r.GetString()!, type);
            if (e.TryGetProperty("node", out var n) && n.ValueKind == JsonValueKind.String)
            {
                if (Root == null)
                {
                    Log.Error($"asset {Resource}: node references only exist inside templates");
                    return null;
                }
                string path = n.GetString()!;
                // An empty path or "." means the root itself, which lets a component refer to its
                // own template's top node.
                var t = path is "" or "." ? Root.transform : Root.transform.Find(path);
                if (t == null)
                {
                    Log.Error($"template {Resource}: no node '{path}' for a {type.Name} reference");
                    return null;
                }
                if (type == typeof(GameObject)) return t.gameObject;
                // The second test lets a field of another type that the node's transform fits take
                // it directly.
                if (type == typeof(Transform) || type.IsInstanceOfType(t)) return t;
                Type want = type;
                // "component" narrows the search when the field's type is too general; a name the
                // registry does not find falls back to the field's type. The check below still
                // refuses a component that the field cannot hold.
                if (e.TryGetProperty("component", out var cn) && cn.ValueKind == JsonValueKind.String)
                    want = TypeRegistry.Find(cn.GetString()!, typeof(Component)) ?? type;
                var c = t.gameObject.GetComponent(want);
                if (c == null || !type.IsInstanceOfType(c))
                {
                    Log.Error($"template {Resource}: node '{path}' has no {want.Name}");
                    return null;
                }
                return c;
            }
            Log.Error($"template {Resource}: a reference object needs \"node\" or \"resource\"");
            return null;
        }

        /// <summary>
        /// A resource that exists but has no view of the wanted type also comes back null, so it is
        /// reported as missing too.
        /// </summary>
        EngineObject LoadResource(string path, Type type)
        {
            var r = Resources.Load(path, type) as EngineObject;
            if (r == null) Log.Error($"{(Root != null ? "template" : "asset")} {Resource}: missing resource '{path}' (a {type.Name})");
            return r;
        }

        protected override void UnknownKey(Type type, string key) =>
            Log.Warning($"{(Root != null ? "template" : "asset")} {Resource}: {type.Name} has no authored field '{key}'");

        protected override bool Mistyped(object target, System.Reflection.FieldInfo field, JsonElement value, out object replacement)
        {
            replacement = null;
            string raw = value.GetRawText();
            // Keeps a long value from flooding the log: 200 characters of JSON show as the first
            // 40 and an ellipsis.
            if (raw.Length > 40) raw = raw[..40] + "…";
            Log.Error($"{(Root != null ? "template" : "asset")} {Resource}: '{field.Name}' of {target.GetType().Name} is {raw}, " +
                      $"not {KindOf(field.FieldType)}; the authored value is not used");
            return false;
        }

        /// <summary>
        /// bool is tested ahead of IsPrimitive because it is a primitive too and would otherwise be
        /// described as a number.
        /// </summary>
        static string KindOf(Type t) =>
            t == typeof(bool) ? "true or false" : t == typeof(string) ? "a text" : t.IsPrimitive || t.IsEnum ? "a number" :
            SerializedType.ElementType(t) != null ? "a list" : "a " + t.Name;
    }

    /// <summary>
    /// The keys BuildNode reads, matched by exact case. A key newly handled there must be added
    /// here as well, or authors using it get a warning.
    /// </summary>
    static readonly HashSet<string> s_nodeKeys = new() { "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children", "instance", "override" };

    /// <summary>
    /// Gives null when the top node is not a JSON object. The root's default name is the last part
    /// of the path, so "Prefabs/Boss" gives "Boss".
    /// </summary>
    public static GameObject Read(JsonElement node, string resourcePath)
    {
        var reader = new Reader { Resource = resourcePath };
        var pending = new List<(Component, JsonElement)>();
        var overrides = new List<(GameObject, JsonElement)>();
        string stem = resourcePath.Contains('/') ? resourcePath[(resourcePath.LastIndexOf('/') + 1)..] : resourcePath;
        var root = BuildNode(node, stem, reader, pending, overrides);
        if (root == null) return null;
        // Set once the whole tree is linked, since Find must be able to reach every node before
        // any field is read.
        reader.Root = root;
        // Must come before Populate: a data asset that a field loads may name this template again,
        // and it then gets this same root instead of the cycle error.
        Resources.CacheEarly(root);
        foreach (var (c, json) in pending) Populate(reader, c, json);
        // Runs after all plain fields are filled, so an override has the last word on a field that
        // both set.
        foreach (var (go, list) in overrides) ApplyOverrides(reader, go, list);
        return root;
    }

    /// <summary>
    /// A FormatException costs this component alone; the others in the queue are still filled.
    /// </summary>
    static void Populate(Reader reader, Component c, JsonElement json)
    {
        try { reader.Populate(c, json, s_componentMeta); }
        catch (FormatException e) { Log.Error($"template {reader.Resource}: {c.GetType().Name} on '{c.gameObject.name}': {e.Message}"); }
    }

    /// <summary>
    /// Builds a node and its subtree depth first, leaving component fields unset. Null means the
    /// node was not an object, and the parent then skips it.
    /// </summary>
    static GameObject BuildNode(JsonElement node, string defaultName, Reader reader, List<(Component, JsonElement)> pending, List<(GameObject, JsonElement)> overrides)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"template {reader.Resource}: a node must be a JSON object");
            return null;
        }
        foreach (var p in node.EnumerateObject())
            if (!s_nodeKeys.Contains(p.Name)) Log.Warning($"template {reader.Resource}: unknown node key '{p.Name}'");

        GameObject go;
        if (node.TryGetProperty("instance", out var inst) && inst.ValueKind == JsonValueKind.String)
        {
            // Runs before this template is cached, so one that instances itself, directly or
            // through others, gets the cycle error and null here, and an empty node stands in.
            var src = Resources.Load<GameObject>(inst.GetString()!);
            if (src == null)
            {
                Log.Error($"template {reader.Resource}: instance of missing template '{inst.GetString()}'");
                go = GameObject.CreateTemplate(defaultName);
            }
            else
            {
                go = EngineObject.InstantiateAsTemplate(src);
                go.name = src.name;
            }
        }
        else go = GameObject.CreateTemplate(defaultName);

        // From here on, a key that is absent or of the wrong kind changes nothing, so an instance
        // keeps what its source gave it.
        if (node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) go.name = n.GetString()!;
        if (node.TryGetProperty("active", out var a) && (a.ValueKind == JsonValueKind.True || a.ValueKind == JsonValueKind.False)) go.SetActiveSelfRaw(a.GetBoolean());
        if (node.TryGetProperty("tag", out var tg) && tg.ValueKind == JsonValueKind.String) go.tag = tg.GetString()!;
        if (node.TryGetProperty("layer", out var l))
        {
            // A number is taken as the layer index unchecked against the known names; a name that
            // is not found leaves the layer as it was.
            if (l.ValueKind == JsonValueKind.Number) go.layer = l.GetInt32();
            else if (l.ValueKind == JsonValueKind.String)
            {
                int li = Layers.NameToLayer(l.GetString()!);
                if (li < 0) Log.Error($"template {reader.Resource}: unknown layer '{l.GetString()}'");
                else go.layer = li;
            }
        }

        // Components first so that a RectTransform replaces the transform before the pose is set.
        if (node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var cj in comps.EnumerateArray())
            {
                if (cj.ValueKind != JsonValueKind.Object || !cj.TryGetProperty("type", out var tn) || tn.ValueKind != JsonValueKind.String)
                {
                    Log.Error($"template {reader.Resource}: a component needs a \"type\" (on '{go.name}')");
                    continue;
                }
                string typeName = tn.GetString()!;
                var type = TypeRegistry.Find(typeName, typeof(Component));
                if (type == null)
                {
                    Log.Error($"template {reader.Resource}: unknown component type '{typeName}' on '{go.name}'" +
                              (TypeRegistry.IsAmbiguous(typeName) ? " (several types have this name; write the full name)" : ""));
                    continue;
                }
                // The component exists from now on, so references can find it, while its JSON
                // waits for Read to fill the fields.
                pending.Add((go.NewComponent(type), cj.Clone()));
            }
        }

        // Fetched after the components loop, because a transform taken earlier might be the one
        // that was replaced.
        var tr = go.transform;
        if (node.TryGetProperty("position", out var pos) && JsonValueReader.ReadFloats(pos, 3, "xyz", out var pf)) tr.localPosition = new Vector3(pf[0], pf[1], pf[2]);
        if (node.TryGetProperty("rotation", out var rot))
        {
            // An array of exactly three numbers is Euler angles, such as [0, 90, 0]; other forms
            // are read as a quaternion, such as [0, 0, 0, 1].
            if (rot.ValueKind == JsonValueKind.Array && rot.GetArrayLength() == 3 && JsonValueReader.ReadFloats(rot, 3, "xyz", out var rf)) tr.localRotation = Rotation.Euler(rf[0], rf[1], rf[2]);
            else if (JsonValueReader.ReadFloats(rot, 4, "xyzw", out var qf)) tr.localRotation = new Quaternion(qf[0], qf[1], qf[2], qf[3]);
        }
        if (node.TryGetProperty("scale", out var sc))
        {
            // A single number scales evenly: 2 becomes (2, 2, 2).
            if (sc.ValueKind == JsonValueKind.Number) tr.localScale = new Vector3(sc.GetSingle());
            else if (JsonValueReader.ReadFloats(sc, 3, "xyz", out var sf)) tr.localScale = new Vector3(sf[0], sf[1], sf[2]);
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var ch in children.EnumerateArray())
            {
                var c = BuildNode(ch, "GameObject", reader, pending, overrides);
                if (c == null) continue;
                // Both directions of the link are written by hand and must agree; MarkDirty
                // follows because the child now has a new parent. Authored children come after
                // those an instance already brought.
                c.transform._parent = tr;
                tr._children.Add(c.transform);
                c.transform.MarkDirty();
            }
        }
        // Queued after the children's own overrides, so where an outer and an inner override set
        // the same field, the outer one is applied last and wins.
        if (node.TryGetProperty("override", out var ov) && ov.ValueKind == JsonValueKind.Array) overrides.Add((go, ov.Clone()));
        return go;
    }

    /// <summary>Overrides fields of components inside an instanced node: [{"node":"a/b","type":"T", field: value}].</summary>
    static void ApplyOverrides(Reader reader, GameObject go, JsonElement list)
    {
        // Kept so that the template's own root is back in place once this list is done.
        var outerRoot = reader.Root;
        reader.Root = go; // node paths inside overrides are relative to the instance
        foreach (var o in list.EnumerateArray())
        {
            // Without "node", the override applies to the instance's top node.
            string path = o.TryGetProperty("node", out var np) && np.ValueKind == JsonValueKind.String ? np.GetString()! : "";
            var t = path.Length == 0 ? go.transform : go.transform.Find(path);
            if (t == null) { Log.Error($"template {reader.Resource}: override of missing node '{path}' under '{go.name}'"); continue; }
            if (!o.TryGetProperty("type", out var tn) || tn.ValueKind != JsonValueKind.String) { Log.Error($"template {reader.Resource}: an override needs a \"type\""); continue; }
            var type = TypeRegistry.Find(tn.GetString()!, typeof(Component));
            var c = type == null ? null : t.gameObject.GetComponent(type);
            if (c == null) { Log.Error($"template {reader.Resource}: node '{path}' under '{go.name}' has no {tn.GetString()} to override"); continue; }
            try { reader.Populate(c, o, s_overrideMeta); }
            catch (FormatException e) { Log.Error($"template {reader.Resource}: override on '{path}': {e.Message}"); }
        }
        reader.Root = outerRoot;
    }

    /// <summary>
    /// These two keys locate the component to change and are not fields of it.
    /// </summary>
    static readonly HashSet<string> s_overrideMeta = new() { "node", "type" };
    static readonly HashSet<string> s_assetMeta = new() { "asset" };

    /// <summary>
    /// An unknown type gives null, which Resources.LoadFile marks as broken, so it is not retried
    /// until the cache is dropped. The fields sit beside "asset" in the same object, so the whole
    /// root is passed to Populate.
    /// </summary>
    public static DataAsset ReadAsset(JsonElement root, string resourcePath)
    {
        string typeName = root.GetProperty("asset").GetString() ?? "";
        var type = TypeRegistry.Find(typeName, typeof(DataAsset));
        if (type == null)
        {
            Log.Error($"asset {resourcePath}: unknown data asset type '{typeName}'");
            return null;
        }
        var a = (DataAsset)SerializedType.New(type);
        a.name = resourcePath.Contains('/') ? resourcePath[(resourcePath.LastIndexOf('/') + 1)..] : resourcePath;
        var reader = new Reader { Resource = resourcePath };
        // Cached while still empty, so that a template or asset loaded by one of its fields can
        // refer back to this object.
        Resources.CacheEarly(a);
        try { reader.Populate(a, root, s_assetMeta); }
        catch (FormatException e) { Log.Error($"asset {resourcePath}: {e.Message}"); }
        // Comes after the fields so that OnCreated can use them; it also runs when a
        // FormatException cut the filling short, and the asset is still returned.
        a.OnCreated();
        return a;
    }
}
