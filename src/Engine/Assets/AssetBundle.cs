using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// An archive of resources loaded at run time: a zip file whose entries are resource files
/// named by their path ("Prefabs/Boss.json", "Atlas/flag.png"), read the same way as files under
/// <c>assets/Resources/</c>. An asset is named by its path without the extension, compared
/// without regard to case; a bare file name works when it is unique in the bundle. Bundles
/// conventionally live in <see cref="Application.streamingAssetsPath"/>; the bundle named after
/// that folder holds the <see cref="AssetBundleManifest"/> ("AssetBundleManifest.json") that
/// lists every bundle with its dependencies. References inside a bundle's templates to other
/// resources resolve through <see cref="Resources"/>. Loaded assets are cached per bundle.
/// A bundle comes from outside the game's own files, so it is read warily: an entry named to
/// leave its folder ("../", a rooted or drive name) or one that inflates past
/// <see cref="MaxEntryBytes"/> (the whole past <see cref="MaxBundleBytes"/>) refuses the bundle.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    /// <summary>Most bytes one entry may inflate to.</summary>
    public const long MaxEntryBytes = 64L << 20;

    /// <summary>Most bytes all entries of a bundle may inflate to together.</summary>
    public const long MaxBundleBytes = 256L << 20;

    readonly Dictionary<string, (string key, string ext, byte[] data)> _entries = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.OrdinalIgnoreCase);
    string _tempDir;
    bool _unloaded;

    static AssetBundle()
    {
        Resources.RegisterJson("manifest", typeof(AssetBundleManifest), (root, path, _) => AssetBundleManifest.Read(root.GetProperty("manifest"), path));
    }

    AssetBundle() { }

    /// <summary>Opens the bundle file at <paramref name="path"/>; null (and a logged error) when it is missing or not an archive.</summary>
    public static AssetBundle LoadFromFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"asset bundle {path} does not exist");
            return null;
        }
        var b = new AssetBundle { name = Path.GetFileName(path) };
        try
        {
            using var zip = ZipFile.OpenRead(path);
            long total = 0;
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/') || e.FullName.EndsWith('\\')) continue; // folder entry
                if (!TryEntryName(e.FullName, out string rel))
                {
                    Log.Error($"asset bundle {path} is refused: its entry '{e.FullName}' names a place outside the bundle's folder");
                    return null;
                }
                byte[] data = Inflate(e, MaxBundleBytes - total);
                if (data == null)
                {
                    Log.Error($"asset bundle {path} is refused: its entry '{e.FullName}' inflates past " +
                              (total + e.Length > MaxBundleBytes ? $"the {MaxBundleBytes >> 20} MB a whole bundle may hold" : $"the {MaxEntryBytes >> 20} MB an entry may hold"));
                    return null;
                }
                total += data.Length;
                string ext = Path.GetExtension(rel);
                string key = rel[..^ext.Length];
                b._entries[key] = (key, ext, data);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"asset bundle {path} could not be read: {e.Message}");
            return null;
        }
        return b;
    }

    // A relative path inside the bundle: no rooted or drive name, no "..", "." and empty parts dropped.
    static bool TryEntryName(string fullName, out string rel)
    {
        rel = null;
        string name = fullName.Replace('\\', '/');
        if (name.StartsWith('/') || name.Length >= 2 && name[1] == ':') return false;
        var parts = new List<string>();
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") return false;
            parts.Add(part);
        }
        if (parts.Count == 0) return false;
        rel = string.Join('/', parts);
        return true;
    }

    // The entry's bytes, or null when it inflates past its cap or past what the bundle has left.
    // The size the archive claims is not trusted: the bytes are counted as they come.
    static byte[] Inflate(ZipArchiveEntry e, long left)
    {
        long cap = Math.Min(MaxEntryBytes, left);
        if (e.Length > cap) return null;
        using var s = e.Open();
        using var ms = new MemoryStream((int)Math.Min(Math.Max(e.Length, 0), cap));
        var buffer = new byte[81920];
        for (int n; (n = s.Read(buffer, 0, buffer.Length)) > 0;)
        {
            if (ms.Length + n > cap) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>The asset paths (without extensions) the bundle holds.</summary>
    public string[] GetAllAssetNames() => _entries.Keys.ToArray();

    public bool Contains(string name) => !_unloaded && Resolve(name) != null;

    public T LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset <paramref name="name"/> as <paramref name="type"/>, or null when the bundle has none of that type.</summary>
    public object LoadAsset(string name, Type type)
    {
        if (_unloaded)
        {
            Log.Error($"asset bundle {this.name} was unloaded; cannot load '{name}'");
            return null;
        }
        string key = Resolve(name);
        if (key == null) return null;
        bool wantsComponent = typeof(Component).IsAssignableFrom(type);
        if (!_loaded.TryGetValue(key, out var obj))
        {
            var (_, ext, data) = _entries[key];
            string resPath = key; // names templates and assets after their own path, as under Resources
            Type lookFor = wantsComponent ? typeof(GameObject) : type;
            if (ext.Equals(".json", StringComparison.OrdinalIgnoreCase))
                obj = Resources.LoadFile(null, resPath, ext, lookFor, Encoding.UTF8.GetString(data));
            else
            {
                string file;
                try { file = Extract(key, ext, data); }
                catch (Exception x) when (x is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"asset bundle {this.name}: '{key}{ext}' could not be unpacked: {x.Message}");
                    return null;
                }
                obj = Resources.LoadFile(file, resPath, ext, lookFor);
            }
            if (obj == null) return null;
            _loaded[key] = obj;
        }
        if (wantsComponent) return obj is GameObject go ? go.GetComponent(type) : null;
        if (type.IsInstanceOfType(obj)) return obj;
        return obj is IResourceViews v ? v.As(type) : null;
    }

    string Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        name = name.Replace('\\', '/').TrimStart('/');
        if (_entries.TryGetValue(name, out var hit)) return hit.key;
        string ext = Path.GetExtension(name);
        if (ext.Length > 0) name = name[..^ext.Length];
        if (_entries.TryGetValue(name, out hit)) return hit.key;
        string found = null;
        foreach (var k in _entries.Keys)
        {
            int slash = k.LastIndexOf('/');
            if (!string.Equals(slash < 0 ? k : k[(slash + 1)..], name, StringComparison.OrdinalIgnoreCase)) continue;
            if (found != null) return null; // ambiguous bare name
            found = k;
        }
        return found;
    }

    // File loaders (images, sounds) read from disk: give them the entry as a temporary file.
    string Extract(string key, string ext, byte[] data)
    {
        _tempDir ??= Path.Combine(Path.GetTempPath(), "fenwold-bundle-" + Guid.NewGuid().ToString("N"));
        string file = Path.GetFullPath(Path.Combine(_tempDir, key + ext));
        // Entry names were checked at load; the file still must land inside the bundle's folder.
        if (!file.StartsWith(Path.GetFullPath(_tempDir) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException($"asset bundle {name}: '{key}{ext}' would be written outside its folder");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, data);
        return file;
    }

    /// <summary>Frees the archive's data; with <paramref name="unloadAllLoadedObjects"/> also forgets the assets loaded from it.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        _unloaded = true;
        _entries.Clear();
        if (unloadAllLoadedObjects) _loaded.Clear();
        if (_tempDir != null)
        {
            try { Directory.Delete(_tempDir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _tempDir = null;
        }
    }
}

/// <summary>
/// The list of bundles and what each depends on, authored as
/// <c>{"manifest": {"levels": ["common", "shaders"], "common": []}}</c>: bundle names (lower case)
/// to their direct dependencies, in order.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    readonly Dictionary<string, string[]> _deps = new(StringComparer.Ordinal);
    readonly List<string> _order = new();

    internal static AssetBundleManifest Read(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("\"manifest\" must map bundle names to lists of dependencies");
        var m = new AssetBundleManifest { name = "AssetBundleManifest" };
        foreach (var p in e.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"dependencies of bundle '{p.Name}' must be a list of names");
            var list = new List<string>();
            foreach (var d in p.Value.EnumerateArray())
                if (d.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(d.GetString())) list.Add(d.GetString()!.ToLowerInvariant());
            string key = p.Name.ToLowerInvariant();
            if (!m._deps.ContainsKey(key)) m._order.Add(key);
            m._deps[key] = list.ToArray();
        }
        return m;
    }

    public string[] GetAllAssetBundles() => _order.ToArray();

    /// <summary>The bundles <paramref name="bundle"/> names itself, in order (empty when unknown).</summary>
    public string[] GetDirectDependencies(string bundle) =>
        bundle != null && _deps.TryGetValue(bundle.ToLowerInvariant(), out var d) ? (string[])d.Clone() : Array.Empty<string>();

    /// <summary>Every bundle <paramref name="bundle"/> needs, directly or through others: each once, in the order met.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var result = new List<string>();
        if (bundle == null) return result.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle.ToLowerInvariant() };
        Collect(bundle.ToLowerInvariant(), seen, result);
        return result.ToArray();
    }

    void Collect(string bundle, HashSet<string> seen, List<string> result)
    {
        if (!_deps.TryGetValue(bundle, out var d)) return;
        foreach (var x in d)
        {
            if (!seen.Add(x)) continue;
            result.Add(x);
            Collect(x, seen, result);
        }
    }
}
