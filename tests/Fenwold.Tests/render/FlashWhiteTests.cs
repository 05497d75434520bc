/// <summary>
/// Tests the white flash, which animates the emission colour on per-renderer copies of a model's
/// materials and restores the stored colours at the end. Model supplies the scene, FlashWhite.Add
/// collects the materials, Flash starts a run and the stepped frames advance it. Each test chooses
/// a frame time that lands its samples on known points of the curve.
/// </summary>
public class FlashWhiteTests
{
    static readonly int Emission = Shader.PropertyToID("_EmissionColor");

    /// <summary>A model of two parts (one material shared with a bystander) and an inactive part.</summary>
    static (GameObject model, Material shared, MeshRenderer bystander) Model()
    {
        var shared = new Material(Shader.Toon) { name = "fur" };
        // A faint red rather than black, so that restored colours can be told from a glow that has
        // merely faded to zero.
        shared.SetColor(Emission, new Color(0.1f, 0, 0, 1));
        var model = new GameObject("deer");
        foreach (var n in new[] { "body", "head", "hidden" })
        {
            var part = Primitives.CreateObject(PrimitiveType.Cube, shared, n);
            part.transform.SetParent(model.transform);
        }
        model.transform.Find("hidden").gameObject.SetActive(false);
        var bystander = Primitives.CreateObject(PrimitiveType.Cube, shared, "tree").GetComponent<MeshRenderer>();
        return (model, shared, bystander);
    }

    /// <summary>
    /// Reads the first collected material as a sample for the model.
    /// </summary>
    static Color Glow(FlashWhite f) => f.mats[0].GetColor(Emission);

    [Fact]
    public void A_default_flash_glows_for_three_tenths_of_a_second_on_this_model_only()
    {
        using var s = new GameFixture(boot: false);
        // 1/32 has an exact binary form, so frame times add up without rounding error.
        s.Host.FrameTime = 1f / 32f;
        var (model, shared, bystander) = Model();
        var f = FlashWhite.Add(model);
        // Adding twice returns the existing component and does not collect the materials again.
        Assert.Same(f, FlashWhite.Add(model));
        Assert.False(f.enabled); // idle until a flash
        Assert.Equal(2, f.mats.Count); // the inactive part does not take part
        Assert.All(f.mats, m => Assert.NotSame(shared, m));
        Assert.Equal(new Color(0.1f, 0, 0, 1), f.defColors[0]);

        // A negative duration means the current one, 0.3 s until a longer flash is asked for.
        f.Flash(-1);
        s.Host.Step(9); // 0.28 s
        // The resting colour has no green, so any green here comes from the flash: 0.28 of 0.3 s
        // is late in the fade.
        Assert.InRange(Glow(f).g, 0.001f, 0.1f); // fading, not yet restored
        Assert.True(f.enabled);
        s.Host.Step(2); // 0.34 s: the first frame past the duration restores the colours
        Assert.False(f.enabled);
        Assert.Equal(new Color(0.1f, 0, 0, 1), Glow(f));
        Assert.Equal(0.3f, f.totalTime);
        Assert.Equal(new Color(0.1f, 0, 0, 1), shared.GetColor(Emission));
        Assert.Equal(new Color(0.1f, 0, 0, 1), bystander.GetDrawnColor(Emission));
    }

    /// <summary>
    /// Flash(1) raises the duration from 0.3 to 1 s and Flash(-1) then reuses it, so both rounds
    /// must run alike.
    /// </summary>
    [Fact]
    public void A_longer_flash_becomes_the_duration_of_later_default_flashes_and_ends_black()
    {
        using var s = new GameFixture(boot: false);
        s.Host.FrameTime = 1f / 32f;
        var f = FlashWhite.Add(Model().model);
        foreach (float asked in new[] { 1f, -1f })
        {
            f.Flash(asked);
            s.Host.Step(32); // exactly 1 s: the curve's last key
            Assert.True(f.enabled, $"Flash({asked}) ended early");
            // The curve ends at zero, not at the stored colour; the restore comes only on the
            // frame after.
            Assert.Equal(new Color(0, 0, 0, 0), Glow(f));
            s.Host.Step(1);
            Assert.False(f.enabled);
            Assert.Equal(1f, f.totalTime);
        }
    }

    [Fact]
    public void The_glow_rises_in_the_first_tenth_holds_to_half_and_fades_out()
    {
        using var s = new GameFixture(boot: false);
        // With a flash of 1 s, each frame moves 0.05 along the normalised curve.
        s.Host.FrameTime = 0.05f;
        var f = FlashWhite.Add(Model().model);
        f.Flash(1);
        s.Host.Step(1); // normalised 0.05
        Assert.InRange(Glow(f).r, 0.01f, 0.49f);
        for (int k = 2; k <= 10; k++) // 0.1 .. 0.5
        {
            s.Host.Step(1);
            var g = Glow(f);
            // The plateau is half-strength colour at full alpha.
            Assert.Equal(0.5f, g.r, 4);
            Assert.Equal(1f, g.a, 4);
        }
        s.Host.Step(5); // 0.75
        Assert.InRange(Glow(f).r, 0.01f, 0.49f);
    }

    [Fact]
    public void A_second_flash_halfway_restarts_the_curve_from_zero()
    {
        using var s = new GameFixture(boot: false);
        s.Host.FrameTime = 0.05f;
        var f = FlashWhite.Add(Model().model);
        f.Flash(1);
        s.Host.Step(10);
        Assert.Equal(0.5f, Glow(f).r, 4);
        f.Flash(-1);
        s.Host.Step(1);
        Assert.Equal(0.05f, f.curTime, 4);
        Assert.InRange(Glow(f).r, 0.01f, 0.49f); // rising again, not restored first
        // 19 frames since the restart are 0.95 s. Without a restart the flash would stand at 29
        // frames, 1.45 s, and be over.
        s.Host.Step(18);
        Assert.True(f.enabled, "the restarted flash lasts its full second");
    }

    [Fact]
    public void Rim_and_main_colour_reach_every_collected_material_and_a_model_without_any_stays_idle_harmlessly()
    {
        using var s = new GameFixture(boot: false);
        var f = FlashWhite.Add(Model().model);
        f.SetRim(Color.yellow, 0.4f, 0.1f);
        f.SetMainColor(Color.blue);
        Assert.All(f.mats, m =>
        {
            Assert.Equal(Color.yellow, m.GetColor("_RimColor"));
            Assert.Equal(0.4f, m.GetFloat("_RimThreshold"));
            Assert.Equal(0.1f, m.GetFloat("_RimSmooth"));
            Assert.Equal(Color.blue, m.color);
        });

        var bare = new GameObject("bare");
        bare.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(PrimitiveType.Cube);
        bare.AddComponent<MeshRenderer>(); // no materials at all
        var g = FlashWhite.Add(bare);
        Assert.Empty(g.mats);
        // Flash enables the component even here, but with an empty list the frames leave curTime
        // at 0, so the flash neither advances nor ends.
        g.Flash(-1);
        s.Host.Step(60);
        Assert.True(g.enabled);
        Assert.Equal(0f, g.curTime);
    }
}
