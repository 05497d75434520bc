/*
 * Plays the game against a private copy of its assets in which files are deleted, cut short or
 * edited, and checks what is reported and whether the game goes on. The constructor makes the
 * copy, a test damages it through Res, Truncate or EditFirstLevel, and Dispose removes it. Small
 * faults are played through in a fixture and must only be logged. Faults that leave no playable
 * game are run in a real process, which must end with GameProcess.FaultExit and a message. The
 * damage must be done before the fixture or process starts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>The game played on a copy of its assets with the faults an install or an author can leave behind.</summary>
[Collection(WindowLane.One)]
public sealed class AssetFaultTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs at the same time from sharing a folder.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "fenwold-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory starts from an
    /// undamaged copy.
    /// </summary>
    public AssetFaultTests() => Copy(Path.Combine(AppContext.BaseDirectory, "assets"), _assets);

    public void Dispose()
    {
        // A file still in use makes the delete fail with an IOException; that leaves a temporary
        // folder behind but must not fail the test.
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Copies the tree depth first. File.Copy without overwrite throws if a target exists, so the
    /// target has to be a new folder.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    string Res(string path) => Path.Combine(_assets, "Resources", path);

    /// <summary>
    /// Four small faults in one run: the level must still be won with gold, and each fault must be
    /// named in the log.
    /// </summary>
    [Fact]
    public void The_first_level_is_won_without_a_sound_and_a_sprite_and_with_a_broken_and_an_unknown_placement_each_reported()
    {
        File.Delete(Res("Audio/sound_getgold.wav"));
        File.Delete(Res("UI/coin.json"));
        // Two placements added to the first level: one where "p" is no position, one naming no template.
        string level = Res("Levels/Level_0_a.json");
        // The level files may hold comments and trailing commas, which the parser refuses by
        // default. Writing the document back drops them, which matters to nobody as this is a
        // copy.
        var doc = JsonNode.Parse(File.ReadAllText(level), null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var list = doc["infoList"]!.AsArray();
        // A template known to be in the level is reused, so that placement 9001 is wrong only in
        // its position.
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
        // Placement 9002 is reported twice, once for the resource that is missing and once for the
        // placement that asked for it.
        Assert.Contains("miss template:Level_0_a #9002", errors);
        // Nothing else went wrong.
        string[] told = { "sound_getgold", "UI/coin", "#9001", "NoSuchThing", "#9002" };
        // Each error must match one of the known faults, so a follow-on error caused by them fails
        // the test.
        Assert.All(errors, e => Assert.Contains(told, t => e.Contains(t)));
    }

    /// <summary>
    /// Half of the text leaves a file that exists but is no complete JSON, which tests the reading
    /// of it and not only the search for it.
    /// </summary>
    void Truncate(string resource)
    {
        string file = Res(resource + ".json");
        string text = File.ReadAllText(file);
        File.WriteAllText(file, text[..(text.Length / 2)]);
    }

    // The first level's placements, edited as JSON.
    void EditFirstLevel(Action<JsonObject> edit)
    {
        string level = Res("Levels/Level_0_a.json");
        var doc = JsonNode.Parse(File.ReadAllText(level), null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(doc.AsObject());
        File.WriteAllText(level, doc.ToJsonString());
    }

    /// <summary>
    /// Each row names the damage and a part of the message that must reach the error output. Rows
    /// without a case of their own in the switch are resource names, which are simply cut in half.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        // what is broken, what the run ends with
        { "LevelStyle", "the level catalogue \"LevelStyle\" is missing or could not be read" },
        { "Root3D", "the template \"Root3D\" (with GameStart) is missing or could not be read" },
        { "UIRoot", "the template \"UIRoot\" (with UIRoot) is missing or could not be read" },
        { "Hall", "missing template 'Hall'" },
        { "DBStyle", "the tuning asset \"DBStyle\" is missing or could not be read" },
        { "no Resources folder", "the game's resources are missing" },
        { "infoList is not a list", "it has no goal" },
        { "no goal", "it has no goal" },
        { "Prefabs/Player", "it has no player" },
        { "Prefabs/Boss", "has no boss (its boss template is missing or could not be read)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_asset_ends_a_headless_run_at_once_with_its_message_and_a_non_zero_code(string broken, string message)
    {
        switch (broken)
        {
            case "no Resources folder": Directory.Delete(Path.Combine(_assets, "Resources"), true); break;
            // An object in place of the list yields no placements, so the level ends up with the
            // same message as one whose goal was removed.
            case "infoList is not a list": EditFirstLevel(l => l["infoList"] = new JsonObject { ["count"] = 3 }); break;
            case "no goal":
                EditFirstLevel(l =>
                {
                    var list = l["infoList"]!.AsArray();
                    // Going backwards keeps the indexes still to be visited valid, since RemoveAt
                    // moves the later entries down by one.
                    for (int i = list.Count - 1; i >= 0; i--)
                        if (list[i]!["template"]!.GetValue<string>() == "Prefabs/Goal") list.RemoveAt(i);
                });
                break;
            case "Prefabs/Boss":
                // The first level is made to end with the boss, so that the run reaches the
                // damaged template at once.
                EditFirstLevel(l => l["data"]!["resultValue"] = "boss");
                Truncate(broken);
                break;
            default: Truncate(broken); break;
        }
        string dir = GameProcess.NewDataDir();
        try
        {
            var psi = GameProcess.StartInfo(GameProcess.GameDll, "1280x1024", dir, false, "--headless", "--autoplay", "--levels", "2");
            // The child process finds the damaged copy through this variable; without it the run
            // would not use the faults made above.
            psi.Environment["FENWOLD_ASSETS_DIR"] = _assets;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var run = GameProcess.Run(psi, 90);
            Assert.Equal(GameProcess.FaultExit, run.ExitCode);
            Assert.Contains(message, run.Stderr);
            // No level result may be printed, so the run ended before a level was finished.
            Assert.Empty(run.LevelLines());
            // The limit lies well under the 90 seconds given to the process, so a run that hangs
            // and is then stopped does not pass.
            Assert.True(sw.Elapsed.TotalSeconds < 30, $"the run took {sw.Elapsed.TotalSeconds:0} s to end");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Three stages share one data folder: a record with items 2 and 12 is saved, two levels are
    /// played with the broken catalogue, and the record is read again. The play in between saves
    /// with nothing merged, and that must not cost the player the items.
    /// </summary>
    [Fact]
    public void A_broken_shop_catalogue_is_reported_once_and_takes_nothing_the_player_owns()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            using (new GameFixture(boot: false, dataDir: dir))
            {
                var db = new DBData { isNovice = false, GoldNum = 300 };
                db.items.Add(new DBShopData(2, 1));
                db.items.Add(new DBShopData(12, 1));
                db.curIds.curHeroId = 2;
                db.Save();
            }
            Truncate("ShopDataStyle");
            using (var g = new GameFixture(dataDir: dir, assetsDir: _assets))
            {
                var auto = g.AutoPlay(2);
                g.PlayOut(auto, 240);
                // Single also fails on a second report, so the catalogue may not be reported again
                // for the second level.
                Assert.Single(g.Errors, e => e.StartsWith("resource ShopDataStyle could not be read"));
            }
            using (new GameFixture(boot: false, dataDir: dir))
                Assert.Equal(new[] { 2, 12 }, DBData.Creat().items.Select(i => i.id));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The screenshot proves that the error screen was drawn, and the exit code must be the same as
    /// in a headless run.
    /// </summary>
    [WindowFact]
    public void In_the_window_a_broken_asset_shows_an_error_screen_with_its_message_until_closed()
    {
        Truncate("Hall");
        string dir = GameProcess.NewDataDir();
        try
        {
            string shot = Path.Combine(dir, "fault.png");
            var psi = GameProcess.StartInfo(GameProcess.GameDll, "540x960", dir, true, "--screenshot", shot, "--frames", "30");
            psi.Environment["FENWOLD_ASSETS_DIR"] = _assets;
            var run = GameProcess.Run(psi, 120);
            Assert.Equal(GameProcess.FaultExit, run.ExitCode);
            var png = Png.Load(shot);
            // A dark screen with a light card in its middle, and a blue button on the card.
            Assert.True(png.Share((r, g, b) => r + g + b < 160, 0, 0, 1, 0.15f) > 0.95, "the top of the screen is not the error screen's backdrop");
            // The region is given in fractions of the picture. More than half must be light, which
            // leaves room for the darker text of the message.
            Assert.True(png.Share((r, g, b) => r > 230 && g > 230 && b > 220, 0.1f, 0.4f, 0.9f, 0.6f) > 0.5, "no light card in the middle");
            // The button is small against the region searched, so 1 percent of strongly blue
            // pixels is enough.
            Assert.True(png.Share((r, g, b) => b > 180 && r < 100, 0.2f, 0.3f, 0.8f, 0.8f) > 0.01, "no close button");
        }
        finally { Directory.Delete(dir, true); }
    }
}
