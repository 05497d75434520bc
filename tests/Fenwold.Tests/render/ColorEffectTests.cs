/// <summary>
/// Tests two components that recolour the renderers below them through property blocks, leaving the
/// shared material alone. Scenery builds two rocks under a root and one outsider with the same
/// material, so a write to the material would show on the outsider. Components are added while the
/// root is inactive, so their fields are set before they first run.
/// </summary>
public class ColorEffectTests
{
    static (GameObject root, Material shared, MeshRenderer[] parts, MeshRenderer outside) Scenery()
    {
        var shared = new Material(Shader.Toon) { color = Color.green };
        var root = new GameObject("rocks");
        var parts = new MeshRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var go = Primitives.CreateObject(PrimitiveType.Sphere, shared, "rock" + i);
            go.transform.SetParent(root.transform);
            parts[i] = go.GetComponent<MeshRenderer>();
        }
        var outside = Primitives.CreateObject(PrimitiveType.Sphere, shared, "other").GetComponent<MeshRenderer>();
        return (root, shared, parts, outside);
    }

    [Fact]
    public void MeshSetColor_overrides_the_colour_below_it_and_keeps_the_material_shared()
    {
        using var s = new GameFixture(boot: false);
        var (root, shared, parts, outside) = Scenery();
        root.SetActive(false);
        var set = root.AddComponent<MeshSetColor>();
        set.co = Color.red;
        root.SetActive(true);
        s.Host.Step(1);
        foreach (var r in parts)
        {
            Assert.Equal(Color.red, r.GetDrawnColor(Shader.ColorId));
            Assert.Same(shared, r.sharedMaterial);
        }
        Assert.Equal(Color.green, shared.color);
        Assert.Equal(Color.green, outside.GetDrawnColor(Shader.ColorId));

        set.initColor(Color.blue);
        Assert.Equal(Color.blue, set.co);
        // No frame is stepped in between: initColor applies the colour at once.
        Assert.All(parts, r => Assert.Equal(Color.blue, r.GetDrawnColor(Shader.ColorId)));
    }

    [Fact]
    public void ChangeColorRender_picks_a_new_colour_each_interval_and_approaches_it_a_tenth_per_frame_until_equal()
    {
        using var s = new GameFixture(boot: false);
        s.Host.FrameTime = 0.05f;
        var (root, shared, parts, outside) = Scenery();
        root.SetActive(false);
        var drift = root.AddComponent<ChangeColorRender>();
        drift.mat = shared;
        root.SetActive(true);

        // With no new target chosen there is nothing to approach, so no property block is written
        // yet.
        s.Host.Step(190); // 9.5 s: the target is still the material's colour
        Assert.Equal(Color.green, drift.cur);
        Assert.False(parts[0].HasPropertyBlock());

        s.Host.Step(20); // past 10 s
        var target = drift.color;
        Assert.Equal(1f, target.a);
        // The red, green and blue of a picked colour form a vector of length 1.
        Assert.Equal(1f, MathF.Sqrt(target.r * target.r + target.g * target.g + target.b * target.b), 4);
        var before = drift.cur;
        s.Host.Step(1);
        // One frame covers a tenth of the remaining gap, so a gap of 0.5 shrinks by 0.05 and then
        // by 0.045.
        Assert.Equal(before.r + (target.r - before.r) * 0.1f, drift.cur.r, 5);
        Assert.Equal(drift.cur, parts[1].GetDrawnColor(Shader.ColorId));
        Assert.Same(shared, parts[1].sharedMaterial);
        Assert.Equal(Color.green, outside.GetDrawnColor(Shader.ColorId));

        // After 150 frames 0.9^150 of the gap is left, about one ten-millionth. The run is still
        // short of 20 s, so no second target has been picked.
        s.Host.Step(150); // about 17.5 s: within equality, so it stops writing
        Assert.Equal(target, drift.color);
        Assert.Equal(target.g, drift.cur.g, 4);
        // A foreign block serves as the probe: if the component still wrote each frame, black
        // would be gone after the next step.
        var probe = new MaterialPropertyBlock();
        probe.SetColor("_Color", Color.black);
        parts[0].SetPropertyBlock(probe);
        s.Host.Step(1);
        Assert.Equal(Color.black, parts[0].GetDrawnColor(Shader.ColorId));
    }
}
