/*
 * Checks the wire lines that PhysicsDebug collects for colliders, and the F3 key that switches the
 * debug view. The outline test steps once, gathers the lines into a list and tells the shapes
 * apart by colour alone, which works because its scene holds one trigger and one dynamic body.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class DebugDrawTests
{
    [Fact]
    public void The_debug_view_outlines_every_collider_in_the_world_in_its_colour()
    {
        using var e = NewEngine();
        var box = Box("box", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        Body(ball, gravity: false);
        var off = Box("off", Vector3.Zero, new Vector3(1));
        off.enabled = false;
        e.Steps(1);

        var lines = new List<WireLine>();
        int n = PhysicsDebug.CollectLines(lines);

        Assert.Equal(n, lines.Count);
        var boxLines = lines.Where(l => l.color.Equals(PhysicsDebug.TriggerColor)).ToList();
        // A box has 12 edges, and on a cube of size 2 each is 2 long.
        Assert.Equal(12, boxLines.Count);
        Assert.All(boxLines, l => Assert.Equal(2f, Vector3.Distance(l.start, l.end), 3));
        Assert.All(boxLines, l => Assert.True(box.bounds.Contains(l.start) && box.bounds.Contains(l.end)));
        var ballLines = lines.Where(l => l.color.Equals(PhysicsDebug.DynamicColor)).ToList();
        Assert.NotEmpty(ballLines);
        // The ball sits at the origin without gravity, so a line's distance from the origin is the
        // radius, 0.5.
        Assert.All(ballLines, l => Assert.Equal(0.5f, l.start.Length(), 3));
        Assert.Equal(n, boxLines.Count + ballLines.Count); // nothing for the disabled collider
    }

    [Fact]
    public void F3_toggles_the_debug_view()
    {
        using var e = NewEngine();
        Assert.False(PhysicsDebug.Enabled);
        e.Host.Input.PressKey(Key.F3);
        e.Steps(2);
        Assert.True(PhysicsDebug.Enabled);
        e.Host.Input.PressKey(Key.F3);
        e.Steps(2);
        Assert.False(PhysicsDebug.Enabled);
    }
}
