/*
 * Plays the first level on a private copy of the assets after damaging it, and checks that the
 * level is still won and each fault is reported. The constructor copies the assets, the test
 * deletes and edits files in the copy, and only then does the fixture start on that folder.
 * Dispose removes the copy, so the assets beside the test program stay untouched.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>The game played on a copy of its assets with the faults an install or an author can leave behind.</summary>
public sealed class AssetFaultTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs at the same time out of each other's folder.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "fenwold-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from an undamaged copy.
    /// </summary>
    public AssetFaultTests() => Copy(Path.Combine(AppContext.BaseDirectory, "assets"), _assets);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so an IOException here
        // only leaves the temporary folder behind.
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    string Res(string path) => Path.Combine(_assets, "Resources", path);

    [Fact]
    public void The_first_level_is_won_without_a_sound_and_a_sprite_and_with_a_broken_and_an_unknown_placement_each_reported()
    {
        File.Delete(Res("Audio/sound_getgold.wav"));
        File.Delete(Res("UI/coin.json"));
        // Two placements added to the first level: one where "p" is no position, one naming no template.
        string level = Res("Levels/Level_0_a.json");
        // Level files may hold comments and trailing commas, which the parser rejects unless told
        // otherwise.
        var doc = JsonNode.Parse(File.ReadAllText(level), null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var list = doc["infoList"]!.AsArray();
        // Borrowing a template known to the level leaves the position as the only fault of #9001;
        // #9002 in turn has a good position and only a bad template.
        string template = list[0]!["template"]!.GetValue<string>();
        list.Add(new JsonObject { ["id"] = 9001, ["template"] = template, ["p"] = "ten metres ahead" });
        list.Add(new JsonObject { ["id"] = 9002, ["template"] = "Prefabs/NoSuchThing", ["p"] = new JsonObject { ["x"] = 0, ["y"] = 0, ["z"] = 20 } });
        File.WriteAllText(level, doc.ToJsonString());

        using var g = new GameFixture(assetsDir: _assets);
        var auto = g.AutoPlay(1);
        g.PlayOut(auto, 120);
        Assert.True(auto.Played[0].win, auto.Played[0].ToString());
        Assert.True(auto.Played[0].gold > 0, "no gold was won");

        var errors = g.Errors;
        Assert.Single(errors, e => e == "load error:Audio/sound_getgold");   // once, though many coins were picked up
        Assert.Contains(errors, e => e.Contains("missing resource 'UI/coin'"));
        Assert.Contains(errors, e => e.StartsWith("bad placement:Level_0_a #9001 ('p' is no vector"));
        Assert.Contains(errors, e => e.Contains("missing resource 'Prefabs/NoSuchThing'"));
        Assert.Contains("miss template:Level_0_a #9002", errors);
        // Nothing else went wrong.
        string[] told = { "sound_getgold", "UI/coin", "#9001", "NoSuchThing", "#9002" };
        // Each logged error must match one of the planted faults, so an unexpected extra one fails
        // the test.
        Assert.All(errors, e => Assert.Contains(told, t => e.Contains(t)));
    }
}
