/// <summary>Quitting from the hall: asked first, the level held meanwhile, nothing the player has lost.</summary>
public class QuitTests
{
    [Fact]
    public void The_quit_question_holds_a_running_level_still_and_staying_lets_it_go_on()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        g.DragToStart();
        Assert.Equal(eGameState.Fighting, gs.state);
        g.Step(30);
        var quit = gs.ui.hall.quit;

        g.Host.Input.PressKey(Key.Escape);
        g.Step(2);
        Assert.True(quit.IsOpen);
        // Both are read with the question already open, so the 60 steps that follow must leave
        // them exactly as they are.
        int clock = CDData.time;
        var pos = gs.mgr.chief.transform.position;
        g.Step(60);
        Assert.Equal(clock, CDData.time);
        Assert.Equal(pos, gs.mgr.chief.transform.position);

        g.Tap(quit.Close_btn); // stay
        g.Settle();
        Assert.False(quit.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        g.Step(30);
        // Compared with the value taken while held, so this shows the level's clock moving again
        // and not merely a restored time scale.
        Assert.True(CDData.time > clock);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Quitting_from_the_question_ends_the_program_and_keeps_gold_no_save_had_written_yet()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            int gold;
            using (var g = new GameFixture(dataDir: dir))
            {
                var gs = g.Ready();
                g.DragToStart();
                DBStyle.Inst.AddGold(37, "map", false, null); // a pick-up in the level: in memory only
                gold = DBStyle.Inst.Gold;
                // Shows the save on disk is still behind the gold in memory. Without this, the
                // match after the restart could come from an earlier save and prove nothing about
                // quitting.
                Assert.NotEqual(gold, DBData.Creat().GoldNum);
                g.Host.Input.PressKey(Key.Escape);
                g.Step(2);
                g.Tap(gs.ui.hall.quit.btnQuit);
                Assert.True(Application.QuitRequested);
            }
            // The first fixture is disposed by now, and this one starts on the same data
            // directory, so its gold has to come from what was saved there.
            using (var g = new GameFixture(dataDir: dir))
            {
                g.Ready();
                Assert.Equal(gold, DBStyle.Inst.Gold);
                Assert.Empty(g.Errors);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
