using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Authored resources by path under <c>assets/Resources/</c>, without the file extension
/// ("Prefabs/Foods/grass" is "Prefabs/Foods/grass.json"). JSON resources say what they are by
/// their first key: <c>"template"</c> (a scene-object tree, see docs/assets.md), <c>"asset"</c>
/// (a <see cref="DataAsset"/>), or a kind that another engine layer registers (clips,
/// controllers, materials). Other files are read by the loader registered for their extension
/// (images, sounds, fonts). Every resource is loaded once and cached; a missing one gives null.
/// </summary>
public static class Resources
{
    /// <summary>Reads a file into a resource of (at least) the requested type, or returns null.</summary>
    public delegate EngineObject FileLoader(string filePath, string resourcePath, Type requested);

    /// <summary>Reads a parsed JSON resource of a registered kind.</summary>
    public delegate EngineObject JsonLoader(JsonElement root, string resourcePath, Type requested);

    static readonly Dictionary<string, List<string>> s_index = new(StringComparer.Ordinal);
    static readonly Dictionary<string, EngineObject> s_cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_loading = new(StringComparer.Ordinal);
    // Files that failed to read: reported once, then passed over until the cache is dropped.
    static readonly HashSet<string> s_broken = new(StringComparer.Ordinal);
    static readonly Stack<string> s_keys = new();

    /// <summary>
    /// Caches the resource being loaded before its fields are filled, so that resources that
    /// refer to each other (a template and a data asset naming it) resolve to the same object.
    /// </summary>
    internal static void CacheEarly(EngineObject obj)
    {
        if (s_keys.Count > 0) s_cache[s_keys.Peek()] = obj;
    }
    static readonly Dictionary<string, (Type produces, FileLoader load)> s_fileLoaders = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, (Type produces, JsonLoader load)> s_jsonLoaders = new(StringComparer.Ordinal);

    /// <summary>Absolute path of the resources folder.</summary>
    public static string Root { get; private set; } = "";

    static Resources()
    {
        RegisterJson("template", typeof(GameObject), (root, path, _) => TemplateReader.Read(root.GetProperty("template"), path));
        RegisterJson("asset", typeof(DataAsset), (root, path, _) => TemplateReader.ReadAsset(root, path));
        RegisterFile(".png", typeof(Texture2D), (file, _, _) => Texture2D.LoadFile(file));
    }

    /// <summary>Registers the loader of files with an extension (".png") producing <paramref name="produces"/>.</summary>
    public static void RegisterFile(string extension, Type produces, FileLoader loader) =>
        s_fileLoaders[extension.StartsWith('.') ? extension : "." + extension] = (produces, loader);

    /// <summary>Registers the loader of JSON resources whose first key is <paramref name="key"/>.</summary>
    public static void RegisterJson(string key, Type produces, JsonLoader loader) => s_jsonLoaders[key] = (produces, loader);

    /// <summary>Indexes the resources folder. Called by <see cref="Runtime.Start"/>.</summary>
    internal static void Init(string resourcesRoot)
    {
        s_index.Clear();
        s_cache.Clear();
        s_broken.Clear();
        Root = Path.GetFullPath(resourcesRoot);
        if (!Directory.Exists(Root))
        {
            Log.Error($"resources folder {Root} does not exist; nothing can be loaded (set FENWOLD_ASSETS_DIR or run from the project)");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (rel.EndsWith(".md", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(rel).StartsWith('.')) continue;
            string key = rel[..^Path.GetExtension(rel).Length];
            if (!s_index.TryGetValue(key, out var list)) s_index[key] = list = new List<string>(1);
            list.Add(file);
        }
    }

    internal static void Reset()
    {
        s_cache.Clear();
        s_broken.Clear();
    }

    /// <summary>Every indexed resource path (without extension).</summary>
    public static IEnumerable<string> AllPaths => s_index.Keys;

    public static bool Exists(string path) => path != null && s_index.ContainsKey(Normalize(path));

    public static T Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> as <paramref name="type"/>, or null when there is none of that type.</summary>
    public static object Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = Normalize(path);
        bool wantsComponent = typeof(Component).IsAssignableFrom(type);
        Type lookFor = wantsComponent ? typeof(GameObject) : type;
        if (!s_index.TryGetValue(path, out var files)) return null;
        foreach (var file in files)
        {
            string ext = Path.GetExtension(file);
            string cacheKey = path + ext;
            if (!s_cache.TryGetValue(cacheKey, out var obj))
            {
                if (s_broken.Contains(cacheKey)) continue;
                if (!s_loading.Add(cacheKey))
                {
                    Log.Error($"resource {path} refers to itself through its references; break the cycle");
                    return null;
                }
                s_keys.Push(cacheKey);
                bool broken;
                try { obj = LoadFile(file, path, ext, lookFor, null, out broken); }
                finally { s_loading.Remove(cacheKey); s_keys.Pop(); }
                if (broken) s_broken.Add(cacheKey);
                if (obj == null) { s_cache.Remove(cacheKey); continue; }
                s_cache[cacheKey] = obj;
            }
            if (wantsComponent && obj is GameObject go)
            {
                var c = go.GetComponent(type);
                if (c != null) return c;
                continue;
            }
            if (type.IsInstanceOfType(obj)) return obj;
            // A loader may offer another view of the same file (a texture as a sprite).
            if (obj is IResourceViews views && views.As(type) is { } view) return view;
        }
        return null;
    }

    /// <summary>Every resource of a kind below a folder, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder).TrimEnd('/');
        var keys = s_index.Keys.Where(k => folder.Length == 0 || k.StartsWith(folder + "/", StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);
        var result = new List<T>();
        foreach (var k in keys)
            if (Load<T>(k) is T t) result.Add(t);
        return result.ToArray();
    }

    /// <summary>
    /// Reads JSON text as the resource at <paramref name="path"/> would be read from its file, but
    /// neither caches it nor replaces what <see cref="Load"/> gives (a resource being edited).
    /// Null, with the reason logged, when the text is no resource of that type.
    /// </summary>
    public static T FromText<T>(string path, string json) where T : class =>
        LoadFile(null, Normalize(path ?? ""), ".json", typeof(T), json ?? "") as T;

    /// <summary>Registers an object made in code under a path, as if it had been loaded.</summary>
    public static void Add(string path, EngineObject obj)
    {
        string key = Normalize(path);
        s_cache[key + ".mem"] = obj;
        // Index it like a file so Load finds it, ahead of any file of the same path.
        if (!s_index.TryGetValue(key, out var list)) s_index[key] = list = new List<string>(1);
        if (!list.Contains(key + ".mem")) list.Insert(0, key + ".mem");
    }

    /// <summary>
    /// Forgets cached resources so the next load reads the files again. Objects already handed
    /// out stay valid.
    /// </summary>
    public static void UnloadAll()
    {
        s_cache.Clear();
        s_broken.Clear();
    }

    static string Normalize(string p) => p.Replace('\\', '/').TrimStart('/');

    /// <summary>Reads one resource file; <paramref name="text"/>, when given, is the JSON text instead of the file's (asset bundles).</summary>
    internal static EngineObject LoadFile(string file, string path, string ext, Type requested, string text = null) =>
        LoadFile(file, path, ext, requested, text, out _);

    /// <summary>As above; <paramref name="broken"/> tells a file that could not be read (and was reported) from one of another type.</summary>
    internal static EngineObject LoadFile(string file, string path, string ext, Type requested, string text, out bool broken)
    {
        broken = false;
        try
        {
            if (ext.Equals(".json", StringComparison.OrdinalIgnoreCase))
            {
                using var doc = JsonDocument.Parse(text ?? File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"resource {path}: the file is not a JSON object");
                    broken = true;
                    return null;
                }
                foreach (var p in root.EnumerateObject())
                {
                    if (!s_jsonLoaders.TryGetValue(p.Name, out var jl)) continue;
                    if (!requested.IsAssignableFrom(jl.produces) && !jl.produces.IsAssignableFrom(requested) && !typeof(IResourceViews).IsAssignableFrom(jl.produces)) return null;
                    var loaded = jl.load(root, path, requested);
                    broken = loaded == null;
                    return loaded;
                }
                Log.Error($"resource {path}: unknown kind of JSON resource (its keys name no registered kind such as \"template\" or \"asset\")");
                broken = true;
                return null;
            }
            if (s_fileLoaders.TryGetValue(ext, out var fl))
            {
                if (!requested.IsAssignableFrom(fl.produces) && !fl.produces.IsAssignableFrom(requested) && !typeof(IResourceViews).IsAssignableFrom(fl.produces)) return null;
                var loaded = fl.load(file, path, requested);
                broken = loaded == null;
                return loaded;
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"resource {path} could not be read: {e.Message}");
            broken = true;
            return null;
        }
    }
}

/// <summary>A resource that can be handed out as other types too (a texture also as a sprite).</summary>
public interface IResourceViews
{
    object As(Type type);
}
