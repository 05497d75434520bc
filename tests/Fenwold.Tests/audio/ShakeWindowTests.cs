// A haptic pulse on a desktop without a rumbling gamepad: the 3D view shakes a few pixels, then settles.
[Collection(WindowLane.Two)]
public class ShakeWindowTests
{
    static string TestsDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll");

    /// <summary>Mean colour difference between <paramref name="a"/> and <paramref name="b"/> moved by (dx, dy), over the middle of the picture.</summary>
    static double Difference(Png a, Png b, int dx, int dy)
    {
        long sum = 0, n = 0;
        for (int y = 100; y < a.Height - 100; y += 2)
            for (int x = 60; x < a.Width - 60; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x + dx, y + dy);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                n++;
            }
        return sum / (double)n;
    }

    /// <summary>The shift of <paramref name="b"/> against <paramref name="a"/> that matches best, within ±<paramref name="r"/> pixels.</summary>
    static (int dx, int dy, double diff) BestShift(Png a, Png b, int r)
    {
        var best = (0, 0, double.MaxValue);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                double d = Difference(a, b, dx, dy);
                if (d < best.Item3) best = (dx, dy, d);
            }
        return best;
    }

    [WindowFact]
    public void A_hard_pulse_shifts_the_view_by_a_few_pixels_and_it_settles_again()
    {
        string data = GameProcess.NewDataDir();
        string dir = Path.Combine(data, "shake");
        var run = GameProcess.RunProgram(TestsDll, "1280x1024", data, true, 180, "--shake", dir);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("rumbled=False", run.Stdout);
        // The library's own "not available" from finding out whether it can rumble stays out of the log.
        Assert.DoesNotContain("not available on target platform", run.Stderr + run.Stdout);
        var still = Png.Load(Path.Combine(dir, "still.png"));
        var shaken = Png.Load(Path.Combine(dir, "shaken.png"));
        var after = Png.Load(Path.Combine(dir, "after.png"));

        Assert.True(Difference(still, after, 0, 0) < 1.0, "the view did not settle after the pulse");
        Assert.True(Difference(still, shaken, 0, 0) > 2.0, "the pulse did not move the view");
        var (dx, dy, diff) = BestShift(still, shaken, 8);
        Assert.True(Math.Max(Math.Abs(dx), Math.Abs(dy)) is >= 1 and <= 6, $"shaken by ({dx}, {dy})");
        Assert.True(diff < Difference(still, shaken, 0, 0) / 2, "the shaken view is not the still one moved");
    }
}
