// The player's progress across restarts of the game, and start-up with a damaged store.
[Collection(WindowLane.One)]
public class PersistenceTests
{
    /// <summary>
    /// The first fixture is disposed before the process starts, and the process has ended before
    /// the second fixture opens the folder, so each stage sees only what the one before it left on
    /// disk.
    /// </summary>
    [Fact]
    public void Gold_switches_owned_items_and_selections_survive_restarting_the_game()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            using (var g = new GameFixture(dataDir: dir))
            {
                g.StepToPreFight();
                var db = DBStyle.Inst;
                var shop = ShopDataStyle.Inst;
                db.AddGold(250, "gm", false, null);
                db.isSound = false;
                db.Vibrate = false;
                shop.AddItem(2, 1);
                shop.Get(2).Use();
                shop.AddItem(12, 1);
                shop.Get(12).Use();
                // SaveShop carries the shop's owned items into the stored record, together with
                // the gold and the selections.
                db.SaveShop();
            }

            // A real process of the game starts on the same folder and reads the record back.
            var run = GameProcess.Run(dir, false, 120, "--headless", "--frames", "300");
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains("【Load initComplete】:", run.Stdout);
            // First throws when no such line was printed, so a run that never showed its record
            // fails here.
            string record = run.Stdout.Split('\n').First(l => l.StartsWith("[info]:"));
            Assert.Contains("\"GoldNum\":250", record);
            Assert.Contains("\"curEquipId1\":12", record);

            using (var g = new GameFixture(dataDir: dir))
            {
                g.StepToPreFight();
                var db = DBStyle.Inst;
                var shop = ShopDataStyle.Inst;
                Assert.Equal(250, db.Gold);
                Assert.False(db.isSound);
                Assert.False(PublicAudioPlayer.isPlaySound);
                Assert.False(db.Vibrate);
                Assert.True(db.isMusic);
                // Item 1 was not added above: it is the starting item of a new player, and its
                // count of 1 shows that the restarts did not give it again.
                Assert.Equal((1, 1, 1), (shop.Get(1).num, shop.Get(2).num, shop.Get(12).num));
                Assert.Equal((2, 12), (shop.curIds.curHeroId, shop.curIds.curEquipId1));
                Assert.False(db.data.isNovice);
                Assert.Empty(g.Errors);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The rows fail at different depths: text that is not Base64, one whole cipher block that
    /// holds no record, a number where text belongs, and a file that is not JSON. A null report
    /// means that the error output is not checked for that row.
    /// </summary>
    [Theory]
    [InlineData("{\"_DBData_\":{\"t\":\"s\",\"v\":\"abc\"}}", "Decrypt error:")]
    [InlineData("{\"_DBData_\":{\"t\":\"s\",\"v\":\"AAAAAAAAAAAAAAAAAAAAAA==\"}}", "could not be read")]
    [InlineData("{\"_DBData_\":{\"t\":\"i\",\"v\":7}}", null)]
    [InlineData("{ this is not a preferences file", "preferences file is damaged")]
    public void A_damaged_store_never_stops_the_game_from_starting(string prefsFile, string reported)
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, Prefs.FileName), prefsFile);
            // A real process is used so that an unhandled exception at start-up would show in the
            // exit code; its error output becomes the failure message.
            var run = GameProcess.Run(dir, false, 120, "--headless", "--frames", "300");
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains("【Load initComplete】:", run.Stdout);
            if (reported != null) Assert.Contains(reported, run.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
