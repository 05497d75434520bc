// Steady play allocates nothing: neither the hall waiting for the first drag nor the run.
public class SteadyAllocationTests
{
    static long BytesOver(GameFixture g, int frames) => Allocations.Steady(() => g.Step(frames));

    [Fact]
    public void The_hall_and_the_first_seconds_of_a_run_allocate_nothing_frame_after_frame()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        // Warm-up: the draw lists grow, the ads load and the physics' inner lists grow once
        // as the hall's bodies first settle (about a second in).
        g.Step(120);
        Assert.Equal(0, BytesOver(g, 60));

        // The finger on the joystick, pushed up: the run starts and the animal runs ahead.
        g.Host.Input.Down(Screen.width * 0.5f, Screen.height * 0.2f);
        g.Step();
        g.Host.Input.Move(Screen.width * 0.5f, Screen.height * 0.2f + 0.12f * Screen.width);
        g.StepUntil(() => gs.state == eGameState.Fighting, 1, "the run's start");
        g.Step(60);
        long steps = Time.fixedStepCount, stepBytes = Runtime.Loop.FixedStepAllocatedBytes;
        Assert.Equal(0, BytesOver(g, 60));
        Assert.True(Time.fixedStepCount - steps >= 49, "the run was stepped");
        Assert.Equal(0, Runtime.Loop.FixedStepAllocatedBytes - stepBytes);
        Assert.Equal(eGameState.Fighting, gs.state);
    }
}

// The events of a run allocate nothing once the run is going: an HP change (its record, its
// label), a coin (the gold, its flight to the counter, its analytics record and log line), a gate
// passed, and the labels they change.
public class SteadyEventTests
{
    [Fact]
    public void An_hp_change_a_coin_a_gate_and_the_labels_they_change_allocate_nothing_in_steady_play()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        g.DragToStart();
        g.Step(60);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.True(VantorSDK.Inst.isInit, "the analytics are up");
        var chief = gs.mgr.chief;
        g.StopListening(); // the fixture's own copy of each log line would be a string
        // In the middle of its HP row, so that a change of one grows no new model.
        var rows = DBStyle.Inst.hpStates;
        int row = rows.GetIdx(chief.hp);
        chief.OnChangeHp(((row > 0 ? rows.list[row - 1].hp : 0) + rows.list[row].hp) / 2 - chief.hp, 7, "+");
        var gate = gs.mgr.GetComponentsInChildren<ItemObj>().First(i => i.data.type == eNumType.加 && i.tm != null);
        gs.mgr.enabled = false; // the run holds still: only these events happen
        int records = EventLog.Count;
        float hp = chief.hp;
        int gatesMissed = 0;

        void Events()
        {
            for (int i = 0; i < 4; i++)
            {
                chief.OnChangeHp(i % 2 == 0 ? 1 : -1, 7, i % 2 == 0 ? "+" : "_"); // stays in its HP row
                DBStyle.Inst.AddGold(1, AddGoldObj.GoldSource, true, null);
                ItemObj.lastItem = null; // passed afresh each time
                float before = chief.hp;
                gate.OnActorTrigger(chief, gate.mCollider);
                if (chief.hp != before + gate.data.value) gatesMissed++;
                chief.OnChangeHp(-gate.data.value, 7, "_");
                g.Step(8); // the labels lay out again, the coins fly
            }
        }

        for (int i = 0; i < 10; i++) Events(); // the first of each grows its lists once, and the code settles
        Assert.Equal(0, Allocations.Steady(Events));
        Assert.True(EventLog.Count > records + 8, "the coins were recorded");
        Assert.Equal(0, gatesMissed);
        Assert.Equal(hp, chief.hp);
        Assert.Equal(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), chief._hud.tfHp.shownText.ToString());
        Assert.Equal(DBStyle.Inst.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), gs.ui.tfGold.shownText.ToString());
    }
}
