/*
 * Builds small zip bundles in the fixture's data folder and checks what AssetBundle makes of them:
 * lookup by name, manifest dependencies, and the null plus logged error that a failed load gives.
 * WriteBundle writes and closes the zip before a test hands its path to LoadFromFile; the refusal
 * test writes its own zip because it needs raw bytes and one very large entry. The fixture comes
 * first in each test, since it supplies the folder and the engine state that is shared through
 * statics. One test uses no bundle and puts a template straight into Resources.
 */
using System.IO.Compression;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AssetBundleTests
{
    /// <summary>
    /// The bundle's JSON names this component by its bare type name and fills the field from the
    /// key of the same name, so renaming either breaks the lookup test.
    /// </summary>
    public sealed class Label : Behaviour
    {
        public string text;
    }

    /// <summary>Writes a bundle (a zip of resource files) into <paramref name="dir"/>.</summary>
    internal static string WriteBundle(string dir, string name, params (string path, string text)[] entries)
    {
        string file = Path.Combine(dir, name);
        // ZipFile.Open does not create folders, so a name with a subfolder in it needs this first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (path, text) in entries)
        {
            // Disposed on each pass, because a zip being created allows one open entry at a time.
            using var w = new StreamWriter(zip.CreateEntry(path).Open());
            w.Write(text);
        }
        // The zip is disposed as the method returns, which writes its directory, so the caller
        // gets the path of a finished file.
        return file;
    }

    [Fact]
    public void A_bundle_serves_its_templates_by_path_or_unique_file_name()
    {
        using var e = new EngineFixture();
        string file = WriteBundle(e.DataDir, "props", ("Prefabs/Sign.json",
            """{ "template": { "components": [ { "type": "Label", "text": "hello" } ] } }"""));
        var ab = AssetBundle.LoadFromFile(file);

        // The entry is "Prefabs/Sign.json": the lookup ignores case and does without the
        // extension.
        var sign = ab.LoadAsset<GameObject>("prefabs/sign");
        Assert.Equal("Sign", sign.name);
        Assert.True(sign.IsTemplate);
        // The bare file name is enough here because one entry has it, and the same object must
        // come back, not a second copy.
        Assert.Same(sign, ab.LoadAsset<GameObject>("Sign.json"));
        // Asking for a component type gives the component on the template's object.
        Assert.Equal("hello", ab.LoadAsset<Label>("Sign").text);
        Assert.Null(ab.LoadAsset<GameObject>("Nope"));
        Assert.Equal(new[] { "Prefabs/Sign" }, ab.GetAllAssetNames());

        ab.Unload(false);
        Assert.False(ab.Contains("Sign"));
        Assert.Null(ab.LoadAsset<GameObject>("Sign"));
    }

    [Fact]
    public void A_manifest_lists_every_dependency_once_in_the_order_met()
    {
        using var e = new EngineFixture();
        string file = WriteBundle(e.DataDir, "StreamingAssets", ("AssetBundleManifest.json",
            """{ "manifest": { "levels": ["Common", "fx"], "fx": ["common", "shaders"], "common": [], "shaders": [] } }"""));
        var m = AssetBundle.LoadFromFile(file).LoadAsset<AssetBundleManifest>("AssetBundleManifest");
        Assert.Equal(new[] { "levels", "fx", "common", "shaders" }, m.GetAllAssetBundles());
        // "levels" gives common and fx; fx then adds only shaders, because common is already in
        // the list. Names are compared and returned in lower case, so "Common" and "common" are
        // one bundle.
        Assert.Equal(new[] { "common", "fx", "shaders" }, m.GetAllDependencies("levels"));
        Assert.Equal(new[] { "common", "fx" }, m.GetDirectDependencies("LEVELS"));
        // An unknown bundle gives an empty list, since Assert.Empty would fail on null.
        Assert.Empty(m.GetAllDependencies("unknown"));
    }

    [Fact]
    public void A_missing_or_damaged_bundle_is_reported_and_gives_none()
    {
        using var e = new EngineFixture();
        var errors = new List<string>();
        Log.Message += (l, t) => { if (l == LogLevel.Error) errors.Add(t); };
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(e.DataDir, "nothing")));
        string bad = Path.Combine(e.DataDir, "bad");
        File.WriteAllText(bad, "not a zip");
        Assert.Null(AssetBundle.LoadFromFile(bad));
        // One error for each failed load: the path with no file, then the file that is no zip.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Objects_added_in_code_load_like_files()
    {
        using var e = new EngineFixture();
        var t = GameObject.CreateTemplate("Made");
        // No file backs this path, so both Load and Exists have to look among the added objects.
        Resources.Add("Things/Made", t);
        Assert.Same(t, Resources.Load<GameObject>("Things/Made"));
        Assert.True(Resources.Exists("Things/Made"));
    }

    /// <summary>
    /// All but the last are entry names, tried as written; the last is a marker that picks the
    /// branch writing an oversized entry. "Prefabs/../../escape.json" goes down one folder and up
    /// two, so it ends above the bundle's own folder.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "../escape.png",
        "Prefabs/../../escape.json",
        "/etc/rooted.json",
        "C:/Windows/rooted.json",
        "..\\escape.json",
        "inflates past its cap",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_bundle_whose_entry_leaves_its_folder_or_inflates_past_the_cap_is_refused(string entry)
    {
        using var e = new EngineFixture();
        var errors = new List<string>();
        // A named function, so that the finally block can take the same handler off the static
        // event.
        void Listen(LogLevel l, string t) { if (l == LogLevel.Error) errors.Add(t); }
        Log.Message += Listen;
        try
        {
            string file = Path.Combine(e.DataDir, "hostile");
            using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
            {
                // A good entry comes first, so the null result shows that the whole bundle is
                // turned down and not just the bad entry skipped.
                using (var w = new StreamWriter(zip.CreateEntry("Prefabs/Fine.json").Open()))
                    w.Write("""{ "template": { } }""");
                if (entry == "inflates past its cap")
                {
                    // Zeros pack to almost nothing and inflate to more than an entry may hold.
                    using var s = zip.CreateEntry("Big.json", CompressionLevel.Fastest).Open();
                    var zeros = new byte[1 << 20];
                    // The <= writes one block beyond the cap: with a cap of 3 MiB, n would run 0,
                    // 1, 2, 3 MiB and 4 MiB would be written.
                    for (long n = 0; n <= AssetBundle.MaxEntryBytes; n += zeros.Length) s.Write(zeros);
                }
                else
                {
                    using var s = zip.CreateEntry(entry).Open();
                    s.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47 });
                }
            }
            Assert.Null(AssetBundle.LoadFromFile(file));
            Assert.Contains(errors, t => t.StartsWith("asset bundle " + file + " is refused"));
        }
        finally { Log.Message -= Listen; }
    }
}
