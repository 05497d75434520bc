/*
 * Checks how drawing data written as JSON resources becomes meshes, materials and particle systems
 * when a template is loaded. Each test writes its files through the fixture, clears the error
 * count, then loads by path without the extension and inspects the result. One test covers
 * well-formed data, down to asset sharing and a running copy; the other covers bad data, which
 * must log errors and still give a usable object. The error count is static on Log, so it has to
 * be cleared before the load being judged.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class RenderAuthoringTests
{
    [Fact]
    public void Templates_author_meshes_materials_and_particle_effects()
    {
        using var e = new EngineFixture();
        e.WriteResource("Materials/Bark.json", """{ "material": { "color": "#804020", "_RimThreshold": 0.5, "doubleSided": true } }""");
        e.WriteResource("Meshes/Tri.json", """{ "mesh": { "vertices": [0,0,0, 0,1,0, 1,0,0], "triangles": [0, 1, 2], "colors": ["#FF0000", "#00FF00", "#0000FF"] } }""");
        // The renderer's material list mixes an inline object with a resource path, so one array
        // covers both ways of naming a material.
        e.WriteResource("Tree.json", """
        { "template": { "name": "Tree", "components": [
            { "type": "MeshFilter", "sharedMesh": {"primitive": "cone"} },
            { "type": "MeshRenderer", "castShadows": true, "sharedMaterials": [ {"color": [0.2, 0.7, 0.3], "emission": "#101010"}, "Materials/Bark" ] } ],
          "children": [
            { "name": "Leaf", "components": [ { "type": "MeshFilter", "sharedMesh": "Meshes/Tri" }, { "type": "MeshRenderer", "sharedMaterials": [ { "shader": "Unlit", "transparent": true } ] } ] },
            { "name": "Trunk", "components": [ { "type": "MeshFilter", "sharedMesh": {"primitive": "box", "size": [0.3, 2, 0.3]} }, { "type": "MeshRenderer" } ] },
            { "name": "Sparkle", "components": [ { "type": "ParticleSystem", "startSpeed": [1, 3], "startSize": 0.2, "shape": "Sphere",
                "bursts": [ {"time": 0, "count": [4, 6]} ], "colorOverLifetime": {"colors": [["#FFFFFF", 0], ["#FFCC00", 1]], "alphas": [[1, 0], [0, 1]]},
                "startColorRange": ["#FF0000", "#0000FF"], "sizeOverLifetime": {"keys": [[0, 1], [1, 0]]} } ] }
          ] } }
        """);
        Log.ResetCounts();
        var t = Resources.Load<GameObject>("Tree");
        Assert.Equal(0, Log.ErrorCount);
        Assert.Same(Primitives.Get(PrimitiveType.Cone), t.GetComponent<MeshFilter>().sharedMesh);
        var r = t.GetComponent<MeshRenderer>();
        Assert.True(r.castShadows);
        Assert.Equal(2, r.sharedMaterials.Length);
        Assert.Equal(0.7f, r.sharedMaterials[0].color.g, 3);
        // The emission key ends up in the _EmissionColor property; the hex pair 10 is 16 of 255,
        // about 0.063.
        Assert.Equal(0x10 / 255f, r.sharedMaterials[0].GetColor("_EmissionColor").r, 3);
        var bark = r.sharedMaterials[1];
        // Loading the path directly gives the very instance the template holds, so a change to
        // that material would show on each object that uses it.
        Assert.Same(Resources.Load<Material>("Materials/Bark"), bark);
        Assert.True(bark.doubleSided);
        Assert.Equal(0.5f, bark.GetFloat("_RimThreshold"));

        var leaf = t.transform.Find("Leaf");
        var tri = leaf.GetComponent<MeshFilter>().sharedMesh;
        Assert.Equal(3, tri.vertexCount);
        Assert.Equal(new Color(0, 1, 0), tri.colors[1]);
        Assert.Equal(3, tri.normals.Length); // made when not authored
        var leafMat = leaf.GetComponent<MeshRenderer>().sharedMaterial;
        Assert.Same(Shader.Unlit, leafMat.shader);
        Assert.True(leafMat.transparent);
        // The tolerance absorbs float rounding in the mesh bounds.
        Assert.Equal(new Vector3(0.3f, 2, 0.3f), t.transform.Find("Trunk").GetComponent<MeshFilter>().sharedMesh.bounds.size, new VecTol(1e-5f));

        var ps = t.transform.Find("Sparkle").GetComponent<ParticleSystem>();
        Assert.Equal(new MinMax(1, 3), ps.startSpeed);
        // A single number in the JSON becomes a one-value MinMax, while a pair such as [1, 3]
        // gives its two ends.
        Assert.Equal(new MinMax(0.2f), ps.startSize);
        Assert.Equal(ParticleShape.Sphere, ps.shape);
        Assert.Equal(new MinMax(4, 6), ps.bursts[0].count);
        // Alpha falls from 1 to 0 over the lifetime, so halfway gives 0.5; the colour keys are a
        // separate list.
        Assert.Equal(0.5f, ps.colorOverLifetime.Evaluate(0.5f).a, 3);
        // Evaluating the range at 1 gives its second colour, #0000FF.
        Assert.Equal(new Color(0, 0, 1), ps.startColorRange.Evaluate(1f));
        Assert.Equal(0.5f, ps.sizeOverLifetime.Evaluate(0.5f), 3);

        // A copy shares the meshes and materials and plays its own particles.
        var copy = EngineObject.Instantiate(t);
        Assert.Same(bark, copy.GetComponent<MeshRenderer>().sharedMaterials[1]);
        var cps = copy.transform.Find("Sparkle").GetComponent<ParticleSystem>();
        // One frame is enough for the burst at time 0, whose count lies between 4 and 6.
        e.Host.Step(1);
        Assert.InRange(cps.particleCount, 4, 6);
    }

    [Fact]
    public void Bad_drawing_data_is_reported_and_falls_back()
    {
        using var e = new EngineFixture();
        e.WriteResource("Odd.json", """
        { "template": { "components": [
            { "type": "MeshFilter", "sharedMesh": {"primitive": "donut"} },
            { "type": "MeshRenderer", "sharedMaterials": [ {"shader": "Glossy", "color": "not a colour"}, "Materials/Nowhere" ] } ] } }
        """);
        // Three vertices allow indices 0 to 2, so the 9 points at no vertex.
        e.WriteResource("Meshes/Broken.json", """{ "mesh": { "vertices": [0,0,0, 1,0,0, 0,0,1], "triangles": [0, 1, 9] } }""");
        Log.ResetCounts();
        var odd = Resources.Load<GameObject>("Odd");
        Assert.NotNull(odd);
        Assert.Same(Primitives.Get(PrimitiveType.Cube), odd.GetComponent<MeshFilter>().sharedMesh);
        var mats = odd.GetComponent<MeshRenderer>().sharedMaterials;
        // An unknown shader name falls back to Toon, as the unknown primitive above falls back to
        // the cube; a missing material instead leaves null in its slot, so the later entries of
        // the array would keep their places.
        Assert.Same(Shader.Toon, mats[0].shader);
        Assert.Null(mats[1]);
        // This is a lower bound: the unreadable colour may add an error of its own, and the test
        // leaves that open.
        Assert.True(Log.ErrorCount >= 3, $"expected errors for the primitive, the shader and the missing material, got {Log.ErrorCount}");

        // A triangle naming a missing vertex keeps the mesh loadable; the drawing layer skips it.
        var broken = Resources.Load<Mesh>("Meshes/Broken");
        Assert.NotNull(broken);
        Assert.Equal(3, broken.vertexCount);
    }
}
