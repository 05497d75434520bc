/*
 * Exercises four separate helpers, each through its public calls and known numbers. The watcher
 * test passes its own clock to Poll, so it checks the settling rules without waiting in real time.
 * The ray test is plain geometry, while the resource and camera tests need an EngineFixture alive
 * for their files and scene objects. The camera test is one sequence: its drag check relies on the
 * zoom having left the ground point where it was.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

// The engine's pieces for editing tools: watching files, reading a resource from text, hitting
// boxes with rays and a camera that keeps the ground under the pointer.
public class ToolPiecesTests
{
    [Fact]
    public void A_watched_file_is_reported_once_when_it_has_held_still_and_a_write_of_ones_own_is_no_change()
    {
        // A fresh folder name for each run keeps parallel or leftover runs from touching the same
        // file.
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-watch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "level.lvl");
        try
        {
            File.WriteAllText(file, "a");
            // A poll looks at the file only when 0.2 has passed since the last look: 0 looks, 0.1
            // does not, 0.25 does.
            var w = new FileWatcher { Interval = 0.2f };
            w.Watch(file);
            var changed = new List<string>();
            Assert.False(w.Poll(0, changed));

            // Each write changes the length too, so the change does not hang on the clock
            // resolution of the file system.
            File.WriteAllText(file, "ab");
            Assert.False(w.Poll(0.1, changed));         // not time to look yet
            Assert.False(w.Poll(0.25, changed));         // seen changing: wait for it to settle
            File.WriteAllText(file, "abc");
            Assert.False(w.Poll(0.5, changed));         // still being written
            Assert.True(w.Poll(0.75, changed));          // settled: reported, within two looks of the last write
            Assert.Equal(new[] { Path.GetFullPath(file) }, changed);
            Assert.False(w.Poll(1.0, changed));
            Assert.False(w.Poll(1.25, changed));        // once only

            File.WriteAllText(file, "abcd");
            // Accept takes the file's present state as the known one, so the next two looks find
            // nothing to report.
            w.Accept(file);
            Assert.False(w.Poll(1.5, changed));
            Assert.False(w.Poll(1.75, changed));

            File.Delete(file);                          // gone is a change too
            // This look only notices that the file is gone; like a write, it must hold for a
            // second look before it is reported.
            w.Poll(2.0, changed);
            Assert.True(w.Poll(2.25, changed));
            // One entry for the settled write and one for the deletion; the accepted write added
            // none.
            Assert.Equal(2, changed.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(0, 0, -5, 0, 0, 1, true, 4)]       // straight in through the near face
    [InlineData(0, 0, 0, 0, 0, 1, true, 0)]        // starting inside
    [InlineData(0, 3, -5, 0, 0, 1, false, 0)]      // passing above
    [InlineData(0, 0, -5, 0, 0, -1, false, 0)]     // pointing away
    [InlineData(2, 0, -5, 0, 0, 1, false, 0)]      // parallel beside it
    [InlineData(-5, 5, 0, 1, -1, 0, true, 4)]      // down at 45° onto the top edge's corner region
    public void A_ray_meets_a_box_where_it_enters_it(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        // The second argument is the full size, so the box runs from -1 to 1 on each axis and a
        // ray from z = -5 enters after 4.
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));
        Assert.Equal(hit, box.IntersectRay(ray, out float d));
        // The diagonal ray crosses 4 units on both x and y before it touches the box, and its
        // direction has length one, so the expected distance is 4 * √2, about 5.657. On a miss the
        // distance is not checked.
        if (hit) Assert.Equal(distance * (dx != 0 && dy != 0 ? MathF.Sqrt(2) : 1), d, 3);
    }

    /// <summary>
    /// The JSON names this class by its full name under "asset". The default of 100 differs from
    /// the 5 and 7 used below, so a value that was not read would show.
    /// </summary>
    public sealed class Tune : DataAsset
    {
        public int gold = 100;
    }

    [Fact]
    public void Text_read_as_a_resource_is_neither_cached_nor_put_in_place_of_the_file()
    {
        using var e = new EngineFixture();
        e.WriteResource("Tune.json", "{ \"asset\": \"" + typeof(Tune).FullName + "\", \"gold\": 5 }");
        var fromText = Resources.FromText<Tune>("Tune", "{ \"asset\": \"" + typeof(Tune).FullName + "\", \"gold\": 7 }");
        Assert.Equal(("Tune", 7), (fromText.name, fromText.gold));
        // The file still gives 5 after the same path was read from text as 7, so FromText left
        // nothing behind for Load to find.
        Assert.Equal(5, Resources.Load<Tune>("Tune").gold);
        Assert.NotSame(fromText, Resources.FromText<Tune>("Tune", "{ \"asset\": \"" + typeof(Tune).FullName + "\" }"));
        // Text that cannot be parsed gives null, not an exception.
        Assert.Null(Resources.FromText<Tune>("Tune", "not json"));
    }

    [Fact]
    public void The_free_camera_keeps_the_ground_under_the_pointer_as_it_zooms_and_pans_and_frames_a_whole_box()
    {
        using var e = new EngineFixture();
        var go = new GameObject("cam");
        var c = go.AddComponent<Camera>();
        var cam = go.AddComponent<FreeCamera>();
        cam.pivot = new Vector3(0, 0, 20);
        cam.Orbit(30, 10);
        var pointer = new Vector2(400, 300);

        Assert.True(cam.GroundPoint(pointer, out var before));
        cam.ZoomAt(pointer, 2.5f);
        Assert.True(cam.GroundPoint(pointer, out var after));
        Assert.True(Vector3.Distance(before, after) < 0.01f, before + " went to " + after);
        // Zooming divides the distance, here 20 / 2.5 = 8, and then holds it within the camera's
        // limits.
        Assert.Equal(Math.Clamp(20 / 2.5f, cam.minDistance, cam.maxDistance), cam.distance, 3);

        var to = new Vector2(250, 500);
        // The ground that was under the first point must now be under the second, which is why the
        // result is compared with the point taken before the zoom.
        cam.DragGround(pointer, to);
        Assert.True(cam.GroundPoint(to, out var dragged));
        Assert.True(Vector3.Distance(before, dragged) < 0.01f, "the dragged ground is at " + dragged + ", not " + before);

        cam.Frame(new Bounds(new Vector3(0, 0, 60), new Vector3(10, 2, 120)));
        foreach (var corner in new[] { new Vector3(-5, 0, 0), new Vector3(5, 0, 120), new Vector3(5, 1, 0) })
        {
            var v = c.WorldToViewportPoint(corner);
            // The viewport runs from 0 to 1 on both axes. Z must be positive as well, because a
            // point behind the camera can also project into that range.
            Assert.True(v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1 && v.Z > 0, corner + " is out of the framed view at " + v);
        }
    }
}
