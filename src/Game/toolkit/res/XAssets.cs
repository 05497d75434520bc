/// <summary>
/// Loads asset bundles from the streaming-assets folder, each with the bundles it depends on,
/// once. The dependency lists come from the manifest in the bundle named "StreamingAssets".
/// Loaded bundles stay loaded.
/// </summary>
public class XAssets : Behaviour
{
    /// <summary>What XAssets keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public XAssets _Inst;
    }

    static State S => GameSession.Current.xassets;

    public const string ManifestBundle = "StreamingAssets";
    public const string ManifestAsset = "AssetBundleManifest";
    const string SkippedDependency = "scenes/shader";

    static ref XAssets _Inst => ref S._Inst;

    [NonSerialized] public readonly Dictionary<string, AssetBundle> abDic = new();
    [NonSerialized] public AssetBundleManifest manifest;

    /// <summary>The instance; made (on an object that survives scene loads) when missing or gone.</summary>
    public static XAssets Inst
    {
        get
        {
            if (_Inst == null)
            {
                var go = new GameObject(nameof(XAssets));
                DontDestroyOnLoad(go);
                _Inst = go.AddComponent<XAssets>();
            }
            return _Inst;
        }
    }

    /// <summary>The folder bundles are read from: the streaming-assets folder unless set otherwise.</summary>
    [NonSerialized] public string dirPath;

    protected override void Awake() => dirPath = Application.streamingAssetsPath;

    /// <summary>Reads the manifest and unloads its bundle.</summary>
    public void Init()
    {
        var ab = AssetBundle.LoadFromFile(Path.Combine(dirPath, ManifestBundle));
        if (ab == null) return;
        manifest = ab.LoadAsset<AssetBundleManifest>(ManifestAsset);
        if (manifest == null) Log.Error($"bundle {ManifestBundle} holds no {ManifestAsset}");
        ab.Unload(false);
    }

    /// <summary>Loads bundle <paramref name="url"/> and its dependencies, each once.</summary>
    public void LoadAB(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        url = url.ToLowerInvariant();
        if (abDic.ContainsKey(url)) return;
        if (manifest != null)
        {
            foreach (var dep in manifest.GetAllDependencies(url))
            {
                if (dep == SkippedDependency || abDic.ContainsKey(dep)) continue;
                var d = AssetBundle.LoadFromFile(Path.Combine(dirPath, dep));
                if (d != null) abDic[dep] = d;
            }
        }
        var ab = AssetBundle.LoadFromFile(Path.Combine(dirPath, url));
        if (ab != null) abDic[url] = ab;
    }
}
