/*
 * Checks that XAssets loads a bundle together with its dependencies. The test writes small zip
 * files as bundles below the fixture's data directory, points dirPath there, calls Init for the
 * manifest and then LoadAB, and reads abDic to see what was loaded.
 */
using System.IO.Compression;

public class XAssetsTests
{
    static void Bundle(string dir, string name, string entry, string text)
    {
        string file = Path.Combine(dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        // The writer is declared after the zip and so disposed before it, which flushes the text
        // into the entry before the archive is closed.
        using var w = new StreamWriter(zip.CreateEntry(entry).Open());
        w.Write(text);
    }

    [Fact]
    public void Loading_a_bundle_loads_its_dependencies_once_and_skips_the_shader_bundle()
    {
        using var g = new GameFixture(boot: false);
        var x = XAssets.Inst;
        string dir = Path.Combine(g.DataDir, "sa");
        Bundle(dir, "StreamingAssets", "AssetBundleManifest.json",
            """{ "manifest": { "levels": ["common", "scenes/shader"], "boss": ["common"], "common": [], "scenes/shader": [] } }""");
        Bundle(dir, "common", "Prefabs/Rock.json", """{ "template": {} }""");
        Bundle(dir, "scenes/shader", "x.json", """{ "template": {} }""");
        Bundle(dir, "levels", "Level_0.json", """{ "template": {} }""");
        Bundle(dir, "boss", "Boss.json", """{ "template": {} }""");
        // The directory has to be set before Init, which loads the manifest.
        x.dirPath = dir;

        x.Init();
        Assert.NotNull(x.manifest);
        x.LoadAB("Levels");
        // "Levels" was asked for but the key is lower case.
        Assert.Equal(new[] { "common", "levels" }, x.abDic.Keys.OrderBy(k => k));
        var common = x.abDic["common"];
        x.LoadAB("levels");
        x.LoadAB("boss");
        Assert.Same(common, x.abDic["common"]);
        Assert.NotNull(x.abDic["boss"].LoadAsset<GameObject>("Boss"));
        Assert.Same(x, XAssets.Inst);
    }
}
