/*
 * Checks how materials, renderers and property blocks share or separate their values. A material
 * falls back on its shader's defaults, a renderer makes a private copy when its material is read,
 * and a block overrides values for one renderer. The tests change one holder and then read the
 * others, mostly through GetDrawnColor, which gives the colour after overrides are applied.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class MaterialTests
{
    static MeshRenderer Box(string name, Material m)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, m, name);
        return go.GetComponent<MeshRenderer>();
    }

    [Fact]
    public void Unset_properties_read_the_shader_defaults_by_name_and_by_id()
    {
        var toon = new Material(Shader.Toon);
        Assert.True(toon.HasProperty("_EmissionColor"));
        Assert.True(toon.HasProperty(Shader.PropertyToID("_RimSmooth")));
        Assert.Equal(Color.white, toon.color);
        Assert.Equal(Color.clear, toon.GetColor("_EmissionColor"));
        Assert.Equal(Shader.PropertyToID("_Color"), Shader.PropertyToID("_Color"));

        var unlit = new Material(Shader.Unlit);
        // The set of known properties depends on the shader: this one lacks the rim colour.
        // Setting a value under a new name, as below, makes the material report that property too.
        Assert.False(unlit.HasProperty("_RimColor"));
        unlit.SetFloat("_Custom", 2);
        Assert.True(unlit.HasProperty("_Custom"));
        Assert.Equal(2f, unlit.GetFloat(Shader.PropertyToID("_Custom")));

        toon.SetColor(Shader.EmissionColorId, Color.red);
        // The copy takes over the red but holds its own values, so turning it blue must leave the
        // source red.
        var copy = new Material(toon);
        copy.SetColor("_EmissionColor", Color.blue);
        Assert.Equal(Color.red, toon.GetColor("_EmissionColor"));
        Assert.Equal(Color.blue, copy.GetColor("_EmissionColor"));
    }

    [Fact]
    public void A_renderers_own_material_changes_only_that_renderer()
    {
        using var e = new EngineFixture();
        var shared = new Material(Shader.Toon) { color = Color.green };
        var a = Box("a", shared);
        var b = Box("b", shared);
        // Reading this property is what makes the copy and puts it on the renderer. Code that only
        // wants to look should read sharedMaterial, which leaves the sharing intact.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);          // made once
        Assert.Same(own, a.sharedMaterial);    // and kept as the renderer's material
        own.color = Color.red;
        Assert.Equal(Color.green, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.green, b.GetDrawnColor(Shader.ColorId));

        // A copy of the object draws the copied instance until it asks for its own.
        var c = EngineObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>();
        // Reading material gives the new object an instance of its own, which starts with the red
        // of the one it was copied from.
        Assert.NotSame(own, c.material);
        Assert.Equal(Color.red, c.material.color);
    }

    [Fact]
    public void Property_blocks_override_per_renderer_without_breaking_sharing()
    {
        using var e = new EngineFixture();
        var shared = new Material(Shader.Toon) { color = Color.white };
        var a = Box("a", shared);
        var b = Box("b", shared);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        // The values are copied into the renderer at this call. One block can therefore be
        // refilled for the next renderer, but a later change to it needs another call to take
        // effect.
        a.SetPropertyBlock(block);
        block.SetColor("_Color", Color.blue); // the renderer copied the values
        b.SetPropertyBlock(block);

        Assert.Same(shared, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(Color.red, a.GetDrawnColor(Shader.ColorId));
        Assert.Equal(Color.blue, b.GetDrawnColor(Shader.ColorId));
        // Values the block does not hold come from the material.
        shared.SetColor(Shader.EmissionColorId, Color.green);
        // Overrides work per property: the block on this renderer holds only the main colour, so a
        // change to the shared emission colour still shows through.
        Assert.Equal(Color.green, a.GetDrawnColor(Shader.EmissionColorId));

        var read = new MaterialPropertyBlock();
        // Fills a block the caller supplies, so one block can serve for many reads.
        a.GetPropertyBlock(read);
        Assert.Equal(Color.red, read.GetColor("_Color"));
        // Null removes the override, and the drawn colour falls back to the shared material's
        // white.
        a.SetPropertyBlock(null);
        Assert.False(a.HasPropertyBlock());
        Assert.Equal(Color.white, a.GetDrawnColor(Shader.ColorId));
    }
}
