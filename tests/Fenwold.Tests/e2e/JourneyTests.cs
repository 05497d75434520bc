/// <summary>The game played from a fresh install by the autoplay, through the real loop, assets and screens.</summary>
[Collection(WindowLane.Two)]
public class JourneyTests
{
    const int Gold = 100; // a level's gold in the catalogue

    [Fact]
    public void A_fresh_player_wins_the_first_six_levels_and_a_new_process_carries_on_with_the_progress_and_gold()
    {
        // Both halves share this directory: the second process finds the progress and gold stored
        // by the first, and the finally block deletes it even when an assertion fails.
        string dir = GameProcess.NewDataDir();
        try
        {
            int gold;
            using (var g = new GameFixture(dataDir: dir))
            {
                var auto = g.AutoPlay(6);
                var moments = new List<string>();
                auto.Moment = moments.Add;
                // The limit allows 120 for each of the six levels, 720 in all.
                g.PlayOut(auto, 6 * 120);
                // The window's --shots keeps the first picture of each moment, not the last level's.
                Assert.Equal(new[] { "run", "duel", "result" }, moments);
                Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, auto.Played.Select(l => l.index));
                Assert.All(auto.Played, l => Assert.True(l.win, l.ToString()));
                // Each win pays the level's gold on top of the coins picked up on the way.
                for (int i = 0; i < 6; i++)
                    Assert.InRange(auto.Played[i].gold - (i > 0 ? auto.Played[i - 1].gold : 0), Gold, Gold + 40);
                // The total is read while the fixture is still alive; it is the baseline for the
                // gold the second process reports.
                gold = DBStyle.Inst.Gold;
                Assert.Equal(gold, auto.Played[^1].gold);
                Assert.Equal(6, LevelStyle.Inst.curIndex);
                Assert.Empty(g.Errors);
            }

            // One level only, so exactly one level line is expected, and it must be level 6, where
            // the first half stopped.
            var run = GameProcess.Run(dir, false, 240, "--headless", "--autoplay", "--levels", "1");
            Assert.True(run.ExitCode == 0, run.Stderr);
            var line = Assert.Single(run.LevelLines());
            Assert.StartsWith("level 6: win gold=", line);
            // Splitting "level 6: win gold=730" on spaces puts "gold=730" at index 3, and the
            // range drops the prefix, leaving 730.
            int after = int.Parse(line.Split(' ')[3]["gold=".Length..]);
            Assert.InRange(after - gold, Gold, Gold + 40);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_reckless_run_loses_and_the_retry_plays_the_same_level_again_to_a_win()
    {
        using var g = new GameFixture();
        var auto = g.AutoPlay(2);
        auto.Reckless = true;
        // Stops after one level, so that the flag can be cleared before the retry; the loss and
        // the retry make up the two plays asked for above.
        g.PlayLevels(auto, 1, 120);
        var lost = auto.Played[0];
        Assert.False(lost.win, lost.ToString());
        Assert.Contains("GameOver:False", g.Lines);
        // A loss moves nothing on: the index stays at 0 and the level's star reads -1 until the
        // retry's win makes it 3.
        Assert.Equal(0, LevelStyle.Inst.curIndex);
        Assert.Equal(-1, LevelStyle.Inst.GetLvData(0).star);

        auto.Reckless = false;
        g.PlayOut(auto, 120);
        Assert.Equal((0, true), (auto.Played[1].index, auto.Played[1].win));
        Assert.Equal(1, LevelStyle.Inst.curIndex);
        Assert.Equal(3, LevelStyle.Inst.GetLvData(0).star);
    }

    [Fact]
    public void The_result_bonus_is_paid_once_the_rewarded_video_has_been_watched_to_the_end()
    {
        using var g = new GameFixture();
        var auto = g.AutoPlay(1);
        auto.BonusEvery = 1;
        // Stops while the video is still showing, so the gold read below does not yet hold the
        // bonus.
        g.StepUntil(() => AdOverlay.IsShowing && AdOverlay.Current.format == AdFormat.Rewarded, 120, "the bonus video");
        var result = GameStart.Inst.ui.UIResult;
        Assert.True(result.IsOpen && result.isWin);
        int before = DBStyle.Inst.Gold;
        // The label reads like "X3", which parses to 3; the final gold must then be the earlier
        // total plus 300.
        int times = int.Parse(result.tf_reward.text.TrimStart('X'));
        Assert.InRange(times, 2, 10);
        g.PlayOut(auto, 60);
        Assert.Equal(before + Gold * times, auto.Played[0].gold);
        Assert.Contains(ServiceKit.CustomEvents("click_to_ad"), e => e["ad_position"] == UIResult.RewardPlacement && e["ad_result"] == "1");
    }
}
