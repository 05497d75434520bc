using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class CullingTests
{
    static Camera MakeCamera()
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 200;
        return cam;
    }

    static MeshRenderer At(string name, Vector3 pos, Material m = null)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, m, name);
        go.transform.position = pos;
        return go.GetComponent<MeshRenderer>();
    }

    static List<string> Collect(Camera cam, out DrawList list)
    {
        list = new DrawList();
        list.Collect(cam, Frustum.Of(cam), cam.transform.position);
        var names = new List<string>();
        for (int i = 0; i < list.OpaqueCount; i++) names.Add(list.Opaque[i].mesh.name + ":" + list.Opaque[i].distance.ToString("0"));
        return names;
    }

    [Fact]
    public void Only_renderers_inside_the_view_before_the_fog_end_and_on_drawn_layers_are_collected_nearest_first()
    {
        using var e = new EngineFixture();
        RenderSettings.fog = true;
        RenderSettings.fogEndDistance = 60;
        var cam = MakeCamera();
        At("far", new Vector3(0, 0, 40));
        At("near", new Vector3(0, 0, 10));
        At("behind", new Vector3(0, 0, -10));
        At("aside", new Vector3(60, 0, 10));
        At("fogged", new Vector3(0, 0, 80));
        var hidden = At("hidden", new Vector3(0, 0, 20));
        hidden.gameObject.layer = 7;
        cam.cullingMask = ~(1 << 7);
        var off = At("off", new Vector3(0, 0, 15));
        off.enabled = false;

        Assert.Equal(new[] { "Cube:10", "Cube:40" }, Collect(cam, out _));
        RenderSettings.fog = false;
        Assert.Equal(new[] { "Cube:10", "Cube:40", "Cube:80" }, Collect(cam, out _));
    }

    [Fact]
    public void Transparent_materials_draw_after_opaque_ones_farthest_first_and_casters_are_listed()
    {
        using var e = new EngineFixture();
        var cam = MakeCamera();
        var glass = new Material(Shader.Toon) { transparent = true };
        At("g1", new Vector3(0, 0, 5), glass);
        At("g2", new Vector3(0, 0, 9), glass);
        At("solid", new Vector3(0, 0, 7)).castShadows = true;
        Collect(cam, out var list);
        Assert.Equal(1, list.OpaqueCount);
        Assert.Equal(2, list.TransparentCount);
        Assert.Equal(9f, list.Transparent[0].distance, 3);
        Assert.Equal(5f, list.Transparent[1].distance, 3);
        Assert.Equal(1, list.CasterCount);
        Assert.Equal("solid", list.Casters[0].name);
    }
}
