/// <summary>Every view of the tour.</summary>
public static class ObjectViews
{
    /// <summary>
    /// The gate's kind comes from the JSON given to Add, not from the template. Read against the
    /// view's What text, type 0 with value 5 is +5, type 2 with 2 is X2, type 1 with 10 is -10 and
    /// type 3 with 3 is ÷3.
    /// </summary>
    const string Gate = "Prefabs/Gates/gate";

    /// <summary>
    /// The order here is the order of the tour when no --view is given. Name is both the --view
    /// argument and the PNG's file name, so it has to be unique and fit for a file name. Add,
    /// RunCamera, Cam and With change the view and return it, which lets one expression make an
    /// entry; RunCamera(10) puts the camera at z 1.5, looking at z 16.
    /// </summary>
    public static readonly List<ObjectView> All = new()
    {
        new ObjectView { Name = "scenery", What = "the track with its trees, rocks, fences, flowers and clouds" }.RunCamera(10),
        new ObjectView { Name = "empty", What = "the sky alone", Scenery = false }.RunCamera(10),
        new ObjectView { Name = "food", What = "grass, apple, meat and fish, coins, grass formations" }
            .Add("Prefabs/Foods/grass", -2.4f, 8).Add("Prefabs/Foods/apple", -0.8f, 8).Add("Prefabs/Foods/meat", 0.8f, 8).Add("Prefabs/Foods/fish", 2.4f, 8)
            .Add("Prefabs/Items/coin", -1.5f, 12).Add("Prefabs/Items/coin", 0, 12).Add("Prefabs/Items/coin", 1.5f, 12)
            .Add("Prefabs/Items/grass_square", -1.8f, 18).Add("Prefabs/Items/grass_triangle", 1.2f, 16).RunCamera(2),
        new ObjectView { Name = "gates", What = "gate pairs: +5 or X2, -10 or ÷3" }
            .Add(Gate, -1.75f, 10, "{\"type\":0,\"value\":5}").Add(Gate, 1.75f, 10, "{\"type\":2,\"value\":2}")
            .Add(Gate, -1.75f, 22, "{\"type\":1,\"value\":10}").Add(Gate, 1.75f, 22, "{\"type\":3,\"value\":3}").RunCamera(2),
        new ObjectView { Name = "bossgate", What = "the boss gate's arena, its boss dais, doors and sign" }
            .Add("Prefabs/Gates/bossgate", 0, 8).RunCamera(7),
        new ObjectView { Name = "bossgate_top", What = "the boss gate from above" }.Add("Prefabs/Gates/bossgate", 0, 8).Cam(new(0, 26, 4), new(0, 0, 17)),
        new ObjectView { Name = "foodgate", What = "a feast gate with its reward food" }
            .Add("Prefabs/Gates/foodgate", 0, 4).RunCamera(8),
        new ObjectView { Name = "traps", What = "spikes, a fire pit and a cannon firing across the track", Run = true }
            .Add("Prefabs/Traps/spikes", -1.6f, 9).Add("Prefabs/Traps/firepit", 1.7f, 12)
            .Add("Prefabs/Traps/launcher", -6, 18, "{\"interval\":300,\"speed\":14,\"maxTime\":3,\"damage\":2}", face: 90).RunCamera(2),
        new ObjectView { Name = "hammer", What = "the swinging hammer" }.Add("Prefabs/Traps/hammer", 0, 10).RunCamera(1),
        new ObjectView { Name = "water", What = "a pond beside the track and an arrow pad on it" }
            .Add("Prefabs/Traps/water", -7.5f, 12).Add("Prefabs/Traps/flow_right", 0, 9).RunCamera(2),
        new ObjectView { Name = "buildings", What = "a cottage and a crate stack, and a second cottage bursting" }
            .Add("Prefabs/Buildings/house", -1.8f, 8).Add("Prefabs/Buildings/crates", 2f, 10).Add("Prefabs/Buildings/house", 1.5f, 20)
            .RunCamera(1).With(m =>
            {
                // Show calls this after Play, so the buildings exist by then. Index 2 counts on
                // the order of the Add calls: the third building is the cottage at z 20, and
                // reordering them would burst another one.
                var b = m.GetComponentsInChildren<BuildObj>();
                // With fewer than three buildings found, the view is shown with nothing bursting
                // instead of failing on the index.
                if (b.Length > 2) b[2].bi.PlayByPos(b[2].transform.position);
            }),
        new ObjectView { Name = "barbells", What = "the barbell row and its runway" }
            .Add("Prefabs/Items/barbells", 0, 5).Cam(new(6, 7, -4), new(0, 0, 22)),
        new ObjectView { Name = "result_boss", What = "the boss finale", Result = "boss", GoalZ = 4 }.RunCamera(8),
        new ObjectView { Name = "result_head", What = "the head-shot finale's lane and boards", Result = "head", GoalZ = 4 }.Cam(new(4, 9, -6), new(-6, 0, 40)),
        new ObjectView { Name = "result_eat", What = "the eating finale", Result = "eat", GoalZ = 4 }.RunCamera(12),
        new ObjectView { Name = "result_tree", What = "the tree finale", Result = "tree", GoalZ = 4 }.RunCamera(4),
    };

    /// <summary>
    /// The match is exact and case-sensitive. An unknown name gives null, which Program turns into
    /// an error message and exit code 2.
    /// </summary>
    public static ObjectView Find(string name) => All.Find(v => v.Name == name);

    /// <summary>
    /// Works on the view itself, and a second call would replace the first action.
    /// </summary>
    static ObjectView With(this ObjectView v, Action<LevelMgr> setup)
    {
        v.Setup = setup;
        return v;
    }
}
