using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class VisibilityTests
{
    /// <summary>One frame's drawing as the window does it: the camera collects, then the handlers hear.</summary>
    static void Draw(EngineFixture e, Camera cam, DrawList list, VisibilityWatch watch)
    {
        list.Collect(cam, Frustum.Of(cam), cam.transform.position);
        watch.Deliver(Time.frameCount);
        e.Host.Step(1);
    }

    [Fact]
    public void A_renderer_hears_once_when_cameras_start_drawing_it_and_once_after_the_first_frame_none_did()
    {
        using var e = new EngineFixture();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var cube = Primitives.CreateObject(PrimitiveType.Cube, null, "cube").GetComponent<MeshRenderer>();
        cube.transform.position = new Vector3(0, 0, 10);
        var heard = new List<(int frame, bool visible)>();
        cube.visibilityChanged += (r, v) =>
        {
            Assert.Same(cube, r);
            heard.Add((Time.frameCount, v));
        };
        var watch = new VisibilityWatch();
        var list = new DrawList { Watch = watch };

        int first = Time.frameCount;
        Draw(e, cam, list, watch);
        Draw(e, cam, list, watch);
        Assert.Equal(new[] { (first, true) }, heard);
        Assert.True(cube.isVisible);

        cube.transform.position = new Vector3(0, 0, -10); // behind the camera
        Draw(e, cam, list, watch);
        Draw(e, cam, list, watch);
        Assert.Equal(new[] { (first, true), (first + 2, false) }, heard);
        Assert.False(cube.isVisible); // what isVisible says in the frame after is what the handler heard

        cube.transform.position = new Vector3(0, 0, 10);
        cube.enabled = false; // switched off: not drawn, so not heard again
        Draw(e, cam, list, watch);
        cube.enabled = true;
        Draw(e, cam, list, watch);
        Assert.Equal(new[] { (first, true), (first + 2, false), (first + 5, true) }, heard);

        EngineObject.DestroyImmediate(cube.gameObject); // a destroyed one leaves quietly
        Draw(e, cam, list, watch);
        Assert.Equal(3, heard.Count);
    }
}
