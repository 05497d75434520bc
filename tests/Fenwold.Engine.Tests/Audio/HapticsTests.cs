/*
 * Checks the two outlets of a haptic pulse: the Motor delegate is asked first, and when it returns
 * false the view shakes instead. Motor is static, so each test sets its own and clears it at the
 * end for the next.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

// A pulse on a desktop: a gamepad's rumble where the window library has one, else a short shake of the view.
public class HapticsTests
{
    [Fact]
    public void A_pulse_rumbles_the_pad_when_it_can_and_the_view_stays_still()
    {
        using var e = new EngineFixture();
        var asked = new List<(float l, float r, float s)>();
        // Returning true says that the pad has rumbled, which must keep the view from shaking as
        // well.
        Haptics.Motor = (l, r, s) => { asked.Add((l, r, s)); return true; };
        Haptics.Play(HapticType.Failure);
        Assert.Equal(new[] { (0.8f, 1f, Haptics.Duration(HapticType.Failure)) }, asked);
        Assert.True(Haptics.LastRumbled);
        Assert.Equal(Vector2.Zero, Haptics.ViewShake);
        Haptics.Motor = null;
    }

    [Theory]
    [InlineData(HapticType.LightImpact)]
    [InlineData(HapticType.Warning)]
    [InlineData(HapticType.Failure)]
    public void Without_a_rumbling_pad_the_view_shakes_a_few_pixels_and_settles_within_the_pulse(HapticType type)
    {
        using var e = new EngineFixture(frameTime: 0.01f);
        Haptics.Motor = (_, _, _) => false;            // a pad the library cannot rumble
        Haptics.Play(type);
        float most = 0;
        int moved = 0;
        // Reads the shake before each 0.01 s frame, keeping the largest offset on either axis and
        // the number of frames that moved.
        for (float t = 0; t < Haptics.Duration(type); t += 0.01f)
        {
            var s = Haptics.ViewShake;
            most = MathF.Max(most, MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
            if (s != Vector2.Zero) moved++;
            e.Host.Step();
        }
        Assert.InRange(most, 0.5f, Haptics.ShakePixels);
        Assert.True(moved >= 3, $"the view moved in {moved} frames");
        // One more frame carries the clock clearly past the pulse's end, where the offset must be
        // exactly zero.
        e.Host.Step();
        Assert.Equal(Vector2.Zero, Haptics.ViewShake);
        Haptics.Motor = null;
    }
}
