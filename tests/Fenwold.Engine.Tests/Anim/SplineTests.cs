/*
 * Checks a spline through three points and a walker that moves along it. The spline's object is
 * raised by 1, so the expected points show that results are in world space. The walker is then
 * driven by host frames of 0.1 s, which turns its duration into a known number of steps.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class SplineTests
{
    [Fact]
    public void A_spline_passes_through_its_points_smoothly_and_a_walker_follows_it()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var go = new GameObject("path");
        go.transform.position = new Vector3(0, 1, 0);
        var s = go.AddComponent<BezierSpline>();
        s.points.Add(new SplinePoint(new Vector3(0, 0, 0), Quaternion.Identity));
        s.points.Add(new SplinePoint(new Vector3(0, 0, 10), Rotation.Euler(0, 90, 0)));
        s.points.Add(new SplinePoint(new Vector3(10, 0, 10), Rotation.Euler(0, 180, 0)));
        Assert.Equal(new Vector3(0, 1, 0), s.GetPoint(0));
        // Two segments share the range 0 to 1 evenly, so 0.5 falls on the second point.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 10), s.GetPoint(0.5f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 10), s.GetPoint(1)) < 1e-4f);
        // No corner at the middle point: the path turns through it diagonally.
        var d = s.GetDirection(0.5f);
        Assert.True(d.X > 0.5f && d.Z > 0.5f);
        // Two straight legs of 10 would measure 20; the curve's bulge adds a little.
        Assert.InRange(s.GetLength(), 20f, 23f);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), s.GetRotation(0.5f)) < 0.01f);

        var walker = new GameObject("walker").AddComponent<SplineWalker>();
        walker.spline = s;
        walker.duration = 1f;
        walker.mode = SplineWalkMode.Once;
        e.Host.Step(5);
        Assert.Equal(0.5f, walker.progress, 3);
        // Fifteen frames are 1.5 s of a 1 s walk: in Once mode the walker stays at the end and
        // does not wrap.
        e.Host.Step(10);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 10), walker.transform.position) < 1e-3f);
    }
}
