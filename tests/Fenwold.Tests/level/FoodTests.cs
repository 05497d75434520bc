// Food, arithmetic gates, formations and coins, through the engine's real contacts.
public class FoodTests
{
    const string Gate = "Prefabs/Gates/gate";

    /// <summary>Whether a sound of that name was asked for since the engine started.</summary>
    internal static bool Played(string sound) => PublicAudioPlayer.controller != null && PublicAudioPlayer.controller.GetItem(sound) != null;

    /// <summary>
    /// Compares in order, within 1e-4 for each position. The counts are compared first, so the loop
    /// cannot run past the shorter list.
    /// </summary>
    internal static void Near(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"#{i}: {expected[i]} vs {actual[i]}");
    }

    /// <summary>
    /// Builds the placement JSON a gate reads; the operation is written as the enum's number, not
    /// its name.
    /// </summary>
    static string Data(eNumType t, int v) => "{\"type\":" + (int)t + ",\"value\":" + v + "}";

    [Theory]
    //          operation  value  hp    new hp  code
    [InlineData(eNumType.加, 5, 10f, 15f, "+")]
    [InlineData(eNumType.减, 3, 10f, 7f, "_")]
    [InlineData(eNumType.乘, 3, 10f, 30f, "x")]
    [InlineData(eNumType.除, 2, 10f, 5f, "c")]
    [InlineData(eNumType.乘, 0, 10f, 0f, "x")]    // X0 takes all the HP: the player dies
    [InlineData(eNumType.加, 0, 10f, 10f, null)]   // no change at all
    [InlineData(eNumType.乘, 1, 10f, 10f, null)]
    [InlineData(eNumType.除, 1, 10f, 10f, null)]
    public void Running_through_a_gate_applies_its_operation_once_with_its_record_code(eNumType op, int value, float hp, float expect, string code)
    {
        using var k = new ObjectKit();
        k.Build((Gate, new Vector3(0, 0, 0), Data(op, value)));
        var gate = k.Find<ItemObj>();
        // An id of its own, so that the change record below can be traced to this gate.
        gate.id = 12;
        ActorKit.SetHp(k.Player, hp);
        int buzz = Haptics.PlayCount;

        // The walk from z -3 to z 3 carries the player right through the gate at 0, so entering
        // and leaving are both covered.
        k.PutPlayer(new Vector3(0, 0, -3));
        k.Walk(3);

        Assert.Equal(expect, k.Player.hp);
        // A null code marks the rows where the HP stays the same: they must leave no record, no
        // flash and no buzz.
        if (code == null)
        {
            Assert.Empty(k.Player.Changes);
            Assert.Equal(0, k.Player.Flashes);
            Assert.Equal(buzz, Haptics.PlayCount);
        }
        else
        {
            // One record of the HP difference, the gate's id and the code. Dividing 10 by 2 gives
            // (-5, 12, "c").
            Assert.Equal(new[] { (expect - hp, 12, code) }, k.Player.Changes);
            Assert.Equal(1, k.Player.Flashes);
            Assert.Equal(buzz + 1, Haptics.PlayCount);
        }
        Assert.Equal(expect == 0 ? eActorState.Death : eActorState.Wait, k.Player.state);
        // The sound follows the operation, not the result: adding 0 plays it although nothing
        // changes, while multiplying by 3 does not.
        Assert.Equal(op == eNumType.加, Played(ItemObj.EatSound));
        Assert.True(gate.gameObject.activeSelf);   // gates stay; food hides
    }

    [Fact]
    public void A_gate_prints_its_sign_and_value_and_is_coloured_by_what_it_does()
    {
        using var k = new ObjectKit();
        k.Build((Gate, new Vector3(-2, 0, 0), Data(eNumType.加, 5)), (Gate, new Vector3(2, 0, 0), Data(eNumType.乘, 2)),
                (Gate, new Vector3(-2, 0, 10), Data(eNumType.减, 10)), (Gate, new Vector3(2, 0, 10), Data(eNumType.除, 3)),
                (Gate, new Vector3(0, 0, 20), Data(eNumType.乘, 1)));
        // The gates are expected in the order they were built, which the indexes below rely on.
        var gates = k.All<ItemObj>();
        Assert.Equal(new[] { "+5", "X2", "-10", "÷3", "X1" }, gates.Select(g => g.tm.text));
        var look = gates[0].GetComponent<GateLook>();
        Color Drawn(ItemObj g) => g.GetComponent<GateLook>().panels[0].GetDrawnColor(Shader.PropertyToID("_Color"));
        Assert.Equal(look.addColor, Drawn(gates[0]));
        Assert.Equal(look.mulColor, Drawn(gates[1]));
        // Minus and divide share one colour, while add and multiply each have their own. X1
        // changes nothing and is drawn neutral.
        Assert.Equal(look.badColor, Drawn(gates[2]));
        Assert.Equal(look.badColor, Drawn(gates[3]));
        Assert.Equal(look.neutralColor, Drawn(gates[4]));
    }

    [Fact]
    public void A_divide_gate_of_zero_is_reported_and_changes_nothing()
    {
        using var k = new ObjectKit();
        k.Build((Gate, Vector3.Zero, Data(eNumType.除, 0)));
        ActorKit.SetHp(k.Player, 10);
        k.PutPlayer(new Vector3(0, 0, -3));
        k.Walk(3);
        Assert.Equal(10, k.Player.hp);
        // The zero divisor must reach the engine's error list, and the HP stays at 10.
        Assert.Contains(k.G.Errors, e => e.Contains("divide gate of value 0"));
    }

    [Fact]
    public void Of_two_gates_half_a_metre_apart_with_a_zone_of_one_metre_only_the_first_passed_counts()
    {
        using var k = new ObjectKit();
        // The second gate lies 0.5 past the first, inside the one-metre zone; the third, at 56,
        // lies well outside it.
        k.Build((Gate, new Vector3(0, 0, 50f), Data(eNumType.加, 5)),
                (Gate, new Vector3(0, 0, 50.5f), Data(eNumType.乘, 2)),
                (Gate, new Vector3(0, 0, 56f), Data(eNumType.乘, 2)));
        var gates = k.All<ItemObj>();
        ActorKit.SetHp(k.Player, 10);
        k.PutPlayer(new Vector3(0, 0, 46));
        // Walk takes the z to reach, not a distance: this stops at 53, past the first two gates
        // and short of the third.
        k.Walk(53);
        Assert.Equal(15, k.Player.hp);               // +5 only; the X2 beside it just switched off
        Assert.False(gates[0].mCollider.enabled);
        Assert.False(gates[1].mCollider.enabled);
        Assert.Same(gates[0], ItemObj.lastItem);
        k.Walk(59);
        // 15 doubled once by the third gate. Had the X2 at 50.5 counted too, the result would be
        // 60.
        Assert.Equal(30, k.Player.hp);               // a gate outside the zone counts again
    }

    [Fact]
    public void Food_is_eaten_once_hides_and_plays_its_effect_and_a_gate_fires_again_at_each_new_entry()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Foods/meat", new Vector3(0, 0, 5), ""), ("Prefabs/Gates/gate", new Vector3(0, 0, 20), Data(eNumType.加, 1)));
        var gate = k.All<ItemObj>()[1];
        // Set before any contact, because the second half of the test needs this same gate to
        // count twice.
        gate.zOff = 0;
        var meat = k.Find<ItemObj>();
        ActorKit.SetHp(k.Player, 1);
        k.PutPlayer(new Vector3(0, 0, 0));
        k.Walk(10);
        // The meat adds 2 to the starting 1.
        Assert.Equal(3, k.Player.hp);
        Assert.False(meat.gameObject.activeSelf);
        Assert.Contains(CTPool.Inst.effPools.Keys, n => n == "EatMeat");

        // In, out and in again: each entry adds 1, taking the HP from 3 to 5. Without the step out
        // to z 30 there would be no second entry.
        k.PutPlayer(new Vector3(0, 0, 20));
        k.PutPlayer(new Vector3(0, 0, 30));
        k.PutPlayer(new Vector3(0, 0, 20));
        Assert.Equal(5, k.Player.hp);
    }

    [Fact]
    public void A_square_of_five_in_two_rows_is_made_row_by_row_and_handed_out_nearest_first()
    {
        var list = ItemsObj.Formation(ItemsObj.eRawType.方阵, 5, 2, new Vector2(1, 1));
        // Five in two rows makes rows of three and two. The short row fills from the same left
        // edge, x -1, and is not centred.
        var expected = new[] { new Vector3(-1, 0, -0.5f), new Vector3(0, 0, -0.5f), new Vector3(1, 0, -0.5f), new Vector3(-1, 0, 0.5f), new Vector3(0, 0, 0.5f) };
        // Compared as sets, since this checks only the positions; the order is checked on its own
        // below.
        Assert.Equal(expected.ToHashSet(), list.ToHashSet());
        for (int i = 1; i < list.Count; i++) Assert.True(list[i - 1].Length() <= list[i].Length());
        Assert.Equal(new Vector3(0, 0, -0.5f), list[0]);   // the nearest two keep their order of making
        Assert.Equal(new Vector3(0, 0, 0.5f), list[1]);

        Assert.Equal(9, ItemsObj.Formation(ItemsObj.eRawType.方阵, 9, 0, Vector2.One).Count);    // 0 rows: the square root
        Assert.Empty(ItemsObj.Formation(ItemsObj.eRawType.方阵, 0, 0, Vector2.One));
        var tri = ItemsObj.Formation(ItemsObj.eRawType.三角阵, 20, 3, Vector2.One);
        Assert.Equal(9, tri.Count);                                                          // at most rows²
        // GroupBy keeps the order in which each z first appears, so the rows must also come out in
        // this sequence: 1 + 2 + 3 + 2 + 1 = 9 for three rows.
        Assert.Equal(new[] { 1, 2, 3, 2, 1 }, tri.GroupBy(p => p.Z).Select(g => g.Count()));
        Assert.Empty(ItemsObj.Formation(ItemsObj.eRawType.三角阵, 5, 0, Vector2.One));
    }

    [Fact]
    public void Every_formation_template_stores_the_positions_its_formation_makes_and_copies_them()
    {
        using var k = new ObjectKit();
        foreach (var name in new[] { "grass_square", "grass_triangle" })
        {
            var t = Resources.Load<GameObject>("Prefabs/Items/" + name).GetComponent<ItemsObj>();
            // The template's stored list must match a fresh calculation from its own settings, so
            // changing those settings without renewing posList fails here.
            Near(ItemsObj.Formation(t.rawType, t.num, t.rawCount, t.rawSize), t.posList);
        }
        k.Build(("Prefabs/Items/grass_square", new Vector3(0, 0, 10), ""));
        var f = k.Find<ItemsObj>();
        // Children must follow posList index by index, as local positions, so the formation's own
        // place at z 10 does not enter into it.
        Assert.Equal(f.posList, Enumerable.Range(0, f.transform.childCount).Select(i => f.transform.GetChild(i).localPosition));
        Assert.All(Enumerable.Range(0, f.transform.childCount), i => Assert.NotNull(f.transform.GetChild(i).GetComponent<ItemObj>()));
    }

    [Fact]
    public void A_formation_with_more_copies_than_positions_is_reported_and_makes_what_it_has()
    {
        using var k = new ObjectKit();
        var t = Resources.Load<GameObject>("Prefabs/Items/grass_triangle");
        // Works on an instance, so that raising num does not alter the loaded template.
        var copy = EngineObject.Instantiate(t);
        var f = copy.GetComponent<ItemsObj>();
        // Only the number asked for changes; posList still holds 9 positions, and OnCreat must
        // stop there and report the mismatch.
        f.num = 12;
        f.OnCreat();
        Assert.Equal(9, f.transform.childCount);
        Assert.Contains(k.G.Errors, e => e.Contains("12 copies but 9 positions"));
    }

    [Fact]
    public void A_coin_taken_by_the_flying_boss_pays_like_one_taken_by_the_player_and_only_once()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Items/coin", new Vector3(0, 0, 10), ""), ("Prefabs/Items/coin", new Vector3(0, 0, 20), ""));
        var coins = k.All<AddGoldObj>();
        int gold = DBStyle.Inst.Gold;

        // A rag doll of two bodies flying through the first coin together.
        var boss = new GameObject("boss") { layer = GameLayers.Npc };
        boss.AddComponent<BossObj>();
        // At 0.2 to each side with a radius of 0.3, both bodies reach the coin in the same pass,
        // which is what could pay twice.
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            var part = new GameObject("part");
            part.transform.SetParent(boss.transform, false);
            part.transform.localPosition = new Vector3(x, 0, 0);
            part.AddComponent<Rigidbody>().isKinematic = true;
            part.AddComponent<SphereCollider>().radius = 0.3f;
        }
        // Moved only once both parts are attached, so they arrive at the coin together.
        boss.transform.position = new Vector3(0, 0.8f, 10);
        k.Step(2);
        // One coin's worth, although two bodies touched it.
        Assert.Equal(gold + 1, DBStyle.Inst.Gold);
        Assert.False(coins[0].gameObject.activeSelf);

        // The second coin is taken by the player and must add the same amount, for a total of 2.
        k.PutPlayer(new Vector3(0, 0, 20));
        Assert.Equal(gold + 2, DBStyle.Inst.Gold);
        Assert.False(coins[1].gameObject.activeSelf);
        Assert.True(Played(AddGoldObj.GoldSound));
        Assert.Equal(AddGoldObj.GoldSource, DBStyle.Inst.goldEvent.Text("source"));
    }
}
