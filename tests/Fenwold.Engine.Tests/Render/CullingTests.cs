/*
 * Checks which objects a camera's draw list takes in and in what order, and that drawing stays
 * inert without a window. The culling tests place objects along the camera's z axis at distinct
 * distances, run DrawList.Collect through a helper and compare the entries by distance. Opaque
 * meshes must come nearest first and blended items farthest first. The headless test steps the
 * host and then checks that no GPU resource was made.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class CullingTests
{
    static Camera MakeCamera()
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        // Beyond the farthest object, which is at 80, so the far plane never explains why
        // something is missing.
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
        // All the cubes share one mesh name, so the rounded distance is what tells them apart in
        // the expected lists.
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
        // Added before the near one, so the expected order can only come from sorting.
        At("far", new Vector3(0, 0, 40));
        At("near", new Vector3(0, 0, 10));
        At("behind", new Vector3(0, 0, -10));
        At("aside", new Vector3(60, 0, 10));
        At("fogged", new Vector3(0, 0, 80));
        var hidden = At("hidden", new Vector3(0, 0, 20));
        hidden.gameObject.layer = 7;
        // Clears bit 7 alone: the camera draws each layer except the hidden cube's.
        cam.cullingMask = ~(1 << 7);
        var off = At("off", new Vector3(0, 0, 15));
        off.enabled = false;

        Assert.Equal(new[] { "Cube:10", "Cube:40" }, Collect(cam, out _));
        // With fog off, only the cube at 80 comes back. The ones behind and aside stay out, so it
        // is the view that rejects them and not the distance.
        RenderSettings.fog = false;
        Assert.Equal(new[] { "Cube:10", "Cube:40", "Cube:80" }, Collect(cam, out _));
    }

    [Fact]
    public void See_through_meshes_labels_and_particles_share_one_back_to_front_order_after_the_opaque_ones()
    {
        using var e = new EngineFixture();
        var cam = MakeCamera();
        var glass = new Material(Shader.Toon) { transparent = true };
        At("g1", new Vector3(0, 0, 5), glass);
        At("g2", new Vector3(0, 0, 11), glass);
        At("solid", new Vector3(0, 0, 7)).castShadows = true;
        var fx = new GameObject("fx");
        fx.transform.position = new Vector3(0, 0, 9);
        // Emits directly, so there are particles to collect without stepping the engine.
        fx.AddComponent<ParticleSystem>().Emit(3);
        var label = new GameObject("label").AddComponent<TextMesh3D>();
        label.font = Font.FromFile(Path.Combine(Runtime.FindAssets(), "Resources", "Fonts", "DejaVuSans.ttf"));
        label.text = "+5";
        label.transform.position = new Vector3(0, 0, 8);
        Collect(cam, out var list);
        Assert.Equal(1, list.OpaqueCount);
        Assert.Equal(1, list.CasterCount);
        Assert.Equal("solid", list.Casters[0].name);
        var order = new List<string>();
        for (int i = 0; i < list.BlendCount; i++)
            order.Add($"{list.Blend[i].kind}:{list.Blend[i].distance:0}");
        // The solid cube at 7 is missing because it belongs to the opaque list. The three kinds
        // are interleaved by distance, not grouped, so that blending comes out right.
        Assert.Equal(new[] { "Mesh:11", "Particles:9", "Label:8", "Mesh:5" }, order);
    }
}

public class HeadlessDrawingTests
{
    [Fact]
    public void Without_a_window_nothing_touches_the_GPU_cameras_draw_nothing_and_targets_read_back_null()
    {
        using var e = new EngineFixture();
        var go = new GameObject("icon");
        var cam = go.AddComponent<Camera>();
        cam.targetTexture = new RenderTarget(64, 64);
        // Stands in front of the camera, so a render that did run would need this mesh on the GPU.
        // Its null Gpu below shows that none did.
        Primitives.CreateObject(PrimitiveType.Sphere).transform.position = new Vector3(0, 0, 3);
        e.Host.Step(3);
        Assert.False(cam.Render());
        Assert.False(cam.targetTexture.isCreated);
        Assert.Null(cam.targetTexture.ReadPixels());
        Assert.Null(Primitives.Get(PrimitiveType.Sphere).Gpu);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTarget(0, 10));
    }
}
