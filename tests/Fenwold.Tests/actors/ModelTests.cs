// The authored models: every hero stage, the bosses, the NPC and the herd, their nodes, bodies
// and clips; and that the stages of a hero really grow.
public class ModelTests
{
    /// <summary>
    /// These names are looked up as plain strings, so a node renamed in a model shows up here as a
    /// missing node.
    /// </summary>
    static readonly string[] Nodes = { "healthBar Point", "Hit Points", "WingRoot", "l_p", "Head" };

    /// <summary>
    /// Lists each shop hero once per row of the HP-state table, then four fixed templates. A new
    /// hero or row is picked up by itself, but the expected count in the test below must follow.
    /// </summary>
    static IEnumerable<string> AllModels()
    {
        var shop = ShopDataStyle.Inst;
        int rows = DBStyle.Inst.hpStates.list.Count;
        foreach (var hero in shop.items.Where(i => i.eType == eItemType.Hero))
            for (int i = 0; i < rows; i++) yield return ShopItemData.ModelPath(hero.res, i);
        yield return "Prefabs/Deer2/Deer_3";
        yield return "Prefabs/Deer2/Bull";
        yield return "Prefabs/Npcs/Boar";
        yield return "Prefabs/Npcs/Piglet";
    }

    [Fact]
    public void Every_model_loads_with_its_nodes_rag_doll_and_a_clip_for_every_animation_name()
    {
        using var g = new GameFixture();
        // Problems are gathered instead of asserted one by one, so a single run names every broken
        // model.
        var problems = new List<string>();
        var paths = AllModels().ToList();
        // Three heroes with five stages each plus four others make 19. Without this check an empty
        // or shortened list would pass unnoticed.
        Assert.Equal(3 * 5 + 4, paths.Count);
        foreach (var path in paths)
        {
            var temp = Resources.Load<GameObject>(path);
            // A missing template or control ends the checks for that path, because all the later
            // ones need the instance and its ActorControl.
            if (temp == null) { problems.Add(path + ": missing"); continue; }
            var go = EngineObject.Instantiate(temp);
            var ctr = go.GetComponent<ActorControl>();
            if (ctr == null) { problems.Add(path + ": no ActorControl"); continue; }
            foreach (var n in Nodes)
                if (ctr.Get(n) == null) problems.Add(path + ": no node " + n);
            // An absent node was already reported by the loop above; this adds the case of a node
            // that exists but has no points under it.
            if (ctr.Get("Hit Points") is { } hp && hp.childCount == 0) problems.Add(path + ": hit points without children");
            if (ctr.head == null || ctr.lHand == null || ctr.body == null) problems.Add(path + ": head, hand or body missing");
            if (ctr.mRender == null) problems.Add(path + ": no main renderer");
            // A rag doll needs at least two bodies, and each body needs a collider on its own
            // object.
            if (ctr.rigids.Length < 2 || ctr.rigids.Any(r => r == null || r.GetComponent<Collider>() == null))
                problems.Add(path + ": rag-doll bodies need colliders");
            // A clip length of zero or less counts as having no clip, so each name in
            // AniName.Names needs a playable clip in every model.
            foreach (var name in AniName.Names)
                if (!(ctr.GetClipLength(name) > 0)) problems.Add(path + ": no clip " + name);
            EngineObject.DestroyImmediate(go);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(g.Errors);
    }

    /// <summary>Height of a model's drawn parts above the ground.</summary>
    static float Height(GameObject go)
    {
        // Starting from 0 means that a model without renderers measures 0 and fails the growth
        // check instead of throwing.
        float top = 0;
        foreach (var r in go.GetComponentsInChildren<Renderer>()) top = MathF.Max(top, r.bounds.max.Y);
        return top;
    }

    /// <summary>
    /// Bulk is taken from the torso alone, as the volume of its world-aligned bounding box, so
    /// horns or legs that get longer don't count as a bulkier body.
    /// </summary>
    static float Volume(GameObject go)
    {
        var b = go.GetComponentInChildren<ActorControl>().Get("Torso").GetComponent<Renderer>().bounds;
        return b.size.X * b.size.Y * b.size.Z;
    }

    [Fact]
    public void Each_hero_grows_taller_and_bulkier_stage_by_stage_and_the_top_stage_glows()
    {
        using var g = new GameFixture();
        foreach (var hero in ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Hero))
        {
            float lastH = 0, lastV = 0;
            for (int i = 0; i < 5; i++)
            {
                var go = EngineObject.Instantiate(hero.GetByIdx(i));
                g.Step();
                float h = Height(go), v = Volume(go);
                // Each stage is measured against the one before it: after a stage of 1.00 m the
                // next must exceed 1.08 m, and its torso box must gain more than a fifth. For
                // stage 0 the previous values are 0, so it only has to be larger than nothing.
                Assert.True(h > lastH * 1.08f, $"{hero.res} stage {i} is {h:0.00} m tall, not clearly above {lastH:0.00}");
                Assert.True(v > lastV * 1.2f, $"{hero.res} stage {i} body is not clearly bulkier");
                bool glows = go.GetComponentsInChildren<Renderer>().Any(r => r.sharedMaterial != null && r.sharedMaterial.GetColor(FlashWhite.flashCode).r > 0.3f);
                // Works both ways: the top stage must have a glowing part, and none of the lower
                // four may have one.
                Assert.Equal(i == 4, glows);
                lastH = h;
                lastV = v;
                EngineObject.DestroyImmediate(go);
            }
        }
    }

    [Fact]
    public void The_player_template_has_a_wing_model_for_every_wing_in_the_shop()
    {
        using var g = new GameFixture();
        var player = LevelStyle.Inst.playerGo.GetComponent<XPlayer>();
        var wings = ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Equip1).Select(i => i.goodId).ToList();
        // Assert.All passes on an empty list, so a shop without wings has to be ruled out first.
        Assert.NotEmpty(wings);
        // A wing's goodId is used as an index into pfWings, so each id needs an entry there.
        Assert.All(wings, id => Assert.InRange(id, 0, player.pfWings.Length - 1));
        Assert.All(player.pfWings, w => Assert.NotNull(w.GetComponent<WingFlap>()));
        Assert.NotNull(player.driver);
        Assert.NotNull(player.hitEff);
    }

    /// <summary>
    /// Compares the generator's output with the stored JSON character by character, so a model
    /// edited by hand fails here. Change the generator and run it again instead.
    /// </summary>
    [Fact]
    public void The_committed_models_are_what_the_generator_writes()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the tests
        // have to be run from somewhere inside the repository.
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Fenwold.sln"))) repo = Path.GetDirectoryName(repo)!;
        foreach (var (path, text) in Fenwold.ModelGen.Generator.Files())
        {
            string file = Path.Combine(repo, "assets", "Resources", path + ".json");
            Assert.True(File.Exists(file) && File.ReadAllText(file) == text, $"{path} is out of date: run dotnet run --project tools/ModelGen");
        }
    }
}
