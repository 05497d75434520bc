/*
 * Checks what instantiating an authored level's data produces: the names and order of the children
 * under the level root, the lists the level keeps, and the errors reported for records that cannot
 * be fully honoured. Each test opens a GameFixture without booting, makes its templates and level
 * with LevelKit, registers the level through Catalogue and then calls Instantiate. Positions and
 * the goal are checked only after OnCreat, which is the step that fills them. Error lists are
 * compared whole, so an extra report fails a test just as a missing one does.
 */
using static LevelKit;

public class LevelBuildTests
{
    [Fact]
    public void A_level_sorts_npcs_trigger_items_other_items_and_the_player_under_its_root()
    {
        using var g = new GameFixture(boot: false);
        var npc = Template<Npc>("Wolf", GameLayers.Npc);
        var trap = Template<MapItemTrigger>("Trap");
        var rock = Template<MapItemBase>("Rock");
        var goal = Template<GoalBox>("Goal");
        var bare = Bare("Tree");
        var inside = Template<MapItemBase>("Lamp");
        // The lamp hangs below a template root that has no item component. It is copied along with
        // the tree and ends up in allItems, but no record belongs to it, so its info stays null.
        inside.transform.SetParent(bare.transform);

        // The kinds are interleaved so that sorting shows: wolves 1 and 5 and traps 2 and 7 must
        // move into their groups and still keep record order.
        var level = Level("Level_3_a",
            Info(1, npc, 30), Info(2, trap, 10), Info(3, rock, 12), Info(4, bare, 14),
            Info(5, npc, 50), Info(6, null), Info(7, trap, 40), Info(8, goal, 90));
        Catalogue(level);
        var mgr = level.Instantiate(3);
        var root = mgr.transform;

        Assert.Equal("Level_3_a", mgr.name);
        Assert.Equal(new[] { "npcRoot", "items", "Rock_3", "Tree_4", "Goal_8", "Player(Clone)" }, Children(root));
        Assert.Equal(new[] { "Wolf_1", "Wolf_5" }, Children(root.Find("npcRoot")));
        Assert.Equal(new[] { "Trap_2", "Trap_7" }, Children(root.Find("items")));
        Assert.Equal(new[] { "Wolf_1", "Wolf_5" }, mgr.npcs.Select(n => n.name));
        Assert.Same(root.GetChild(5).GetComponent<XPlayer>(), mgr.chief);
        Assert.Equal(3, mgr.id);
        Assert.Same(level.data, mgr.data);
        // The tree is reported yet still built as Tree_4, while record 6 has no template and
        // leaves nothing in the tree.
        Assert.Equal(new[] { "miss MapItemBase:Tree_4", "miss template:Level_3_a #6" }, g.Errors);
        Assert.Null(root.Find("Tree_4/Lamp").GetComponent<MapItemBase>().info);
        Assert.Single(root.Find("items/Trap_2").GetComponents<ContactRelay>()); // contacts reach the copy
        // Copying a trap that already carries its relay must not add a second one.
        Assert.Single(EngineObject.Instantiate(root.Find("items/Trap_2").gameObject).GetComponents<ContactRelay>());
        Assert.Same(level.infoList[2], root.Find("Rock_3").GetComponent<MapItemBase>().info);
        foreach (var t in new[] { root.Find("npcRoot"), root.Find("items") })
        {
            Assert.Equal(Vector3.Zero, t.position);
            Assert.Equal(Vector3.One, t.localScale);
        }

        // Creation places every item from its record; the lists follow the tree, player last.
        mgr.OnCreat();
        Assert.Equal(new[] { "Wolf_1", "Wolf_5", "Trap_2", "Trap_7", "Rock_3", "Lamp", "Goal_8", "Player(Clone)" }, mgr.allItems.Where(i => i.GetComponentInParent<ResultBase>(true) == null).Select(i => i.name));
        Assert.Equal(new[] { "Wolf_1", "Wolf_5", "Trap_2", "Trap_7", "Player(Clone)" }, mgr.triggerItems.Where(i => i.GetComponentInParent<ResultBase>(true) == null).Select(i => i.name));
        Assert.Equal(50, root.Find("npcRoot/Wolf_5").position.Z);
        Assert.Same(root.Find("Goal_8").GetComponent<GoalBox>(), mgr.goal);
        Assert.Same(mgr, mgr.goal.mgr);
        Assert.False(mgr.enabled);
    }

    [Fact]
    public void A_level_without_placements_still_has_its_groups_and_player()
    {
        using var g = new GameFixture(boot: false);
        var level = Level("Level_0_a");
        Catalogue(level);
        var mgr = level.Instantiate(0);
        Assert.Equal(new[] { "npcRoot", "items", "Player(Clone)" }, Children(mgr.transform));
        Assert.NotNull(mgr.chief);
        Assert.Empty(mgr.npcs);

        mgr.OnCreat(); // no goal: reported, and the level still runs
        mgr.Play();
        mgr.UpdateLogic(0.02f);
        Assert.Equal(mgr.chief.transform.position, mgr.GetActorsCenter(new CenterData(new Vector3(9, 9, 9), Quaternion.Identity), 0.02f).pos);
        Assert.Equal(new[] { "miss GoalBox:Level_0_a" }, g.Errors);
    }

    [Fact]
    public void A_catalogue_without_a_usable_player_template_builds_the_level_without_one()
    {
        using var g = new GameFixture(boot: false);
        var level = Level("Level_0_a");
        var levels = Catalogue(level);
        // Instantiate reads playerGo at build time, so changing it after Catalogue takes effect. A
        // template without XPlayer and a null template give different errors, and both still yield
        // a level.
        levels.playerGo = Bare("NotAPlayer");
        var mgr = level.Instantiate(0);
        Assert.Null(mgr.chief);
        Assert.Equal(new[] { "npcRoot", "items" }, Children(mgr.transform));
        levels.playerGo = null;
        Assert.Null(level.Instantiate(0).chief);
        Assert.Equal(new[] { "miss XPlayer:NotAPlayer", "miss playerGo: LevelStyle names no player template" }, g.Errors);
    }
}
