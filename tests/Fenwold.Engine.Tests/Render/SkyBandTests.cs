using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>The sky draws only the band of the view that sees more than the ground colour; the clear fills the rest.</summary>
public class SkyBandTests
{
    const float Fov = 60f, Aspect = 0.5625f;

    static (Vector3 right, Vector3 up, Vector3 forward) View(float pitchDown, float yaw, float roll)
    {
        var q = Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, pitchDown * Mathf.Deg2Rad, roll * Mathf.Deg2Rad);
        float ty = MathF.Tan(Fov * 0.5f * Mathf.Deg2Rad), tx = ty * Aspect;
        return (Vector3.Transform(Vector3.UnitX, q) * tx, Vector3.Transform(Vector3.UnitY, q) * ty, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(30, 0, 0)]   // the run camera
    [InlineData(30, 50, 12)] // turned and rolled
    [InlineData(55, -20, -25)]
    [InlineData(0, 0, 0)]    // level with the horizon
    [InlineData(-40, 0, 0)]  // looking up
    [InlineData(85, 0, 0)]   // nearly straight down
    public void Below_the_band_every_ray_sees_only_the_ground_colour(float pitchDown, float yaw, float roll)
    {
        var (right, up, forward) = View(pitchDown, yaw, roll);
        float bottom = SkyPass.BandBottom(right, up, forward);
        for (float y = -1; y < bottom; y += 1f / 240)
            for (float x = -1; x <= 1; x += 1f / 64)
            {
                float h = Vector3.Normalize(forward + right * x + up * y).Y;
                Assert.True(h < -0.35f, $"ray ({x:0.00}, {y:0.00}) sees h={h:0.000} below the band's bottom {bottom:0.00}");
            }
    }

    [Theory]
    [InlineData(30, 0, -1f, 0.4f)] // the run camera: the lower half is all ground
    [InlineData(0, 0, -0.8f, -0.6f)] // level: all but the bottom rows, which look 22° down or more
    [InlineData(85, 0, 1f, 1f)]    // straight down: no band at all
    [InlineData(-40, 0, -1f, -1f)] // looking up: the whole view
    public void The_band_is_no_bigger_than_it_needs(float pitchDown, float roll, float lowest, float highest)
    {
        var (right, up, forward) = View(pitchDown, 0, roll);
        float bottom = SkyPass.BandBottom(right, up, forward);
        Assert.InRange(bottom, lowest, highest);
    }

    [Fact]
    public void The_sun_disc_is_worked_out_only_while_the_sun_can_show()
    {
        var (right, up, forward) = View(30, 0, 0);
        float ty = MathF.Tan(Fov * 0.5f * Mathf.Deg2Rad), tx = ty * Aspect;
        Vector3 r = Vector3.Normalize(right), u = Vector3.Normalize(up);
        Assert.True(SkyPass.SunInView(forward, r, u, forward, tx, ty));                                  // dead ahead
        Assert.True(SkyPass.SunInView(Vector3.Normalize(forward + up * 1.05f), r, u, forward, tx, ty));  // just over the top edge: its glow shows
        Assert.False(SkyPass.SunInView(Vector3.Normalize(forward + up * 2f), r, u, forward, tx, ty));    // well above the view
        Assert.False(SkyPass.SunInView(-forward, r, u, forward, tx, ty));                                 // behind
    }
}
