using System.Globalization;
using System.Text.RegularExpressions;

// In a real window, as a player sees them: a hammer's blow knocks the animal aside, two quick
// growths keep an animal under the label, and the barbell row's badge tells the strength left.
[Collection(WindowLane.One)]
public class PartsWindowTests
{
    static string TestsDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll");

    [WindowFact]
    public void The_hammer_knocks_the_animal_aside_growths_keep_it_in_view_and_the_barbell_badge_reads_strength()
    {
        string data = GameProcess.NewDataDir();
        string dir = Path.Combine(data, "parts");
        var run = GameProcess.RunProgram(TestsDll, "1280x1024", data, true, 240, "--parts-demo", dir);
        Assert.True(run.ExitCode == 0, run.Stderr + run.Stdout);
        var moments = Regex.Matches(run.Stdout, @"moment (\S+) x=(-?\d+) y=(-?\d+) state=(\S+) badge=(\S*) worldx=(-?[\d.]+)")
            .ToDictionary(m => m.Groups[1].Value, m => (x: int.Parse(m.Groups[2].Value), y: int.Parse(m.Groups[3].Value),
                state: m.Groups[4].Value, badge: m.Groups[5].Value, worldx: float.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture)));

        Assert.Equal("Hit", moments["knock_1_blow"].state);
        Assert.True(MathF.Abs(moments["knock_3_after"].worldx - moments["knock_0_before"].worldx) > 1.5f, "the blow hardly moved the animal");
        foreach (var name in new[] { "knock_0_before", "knock_3_after", "grow_3_between", "barbell_1_enter" })
        {
            var (x, y, _, _, _) = moments[name];
            Assert.True(x is > 0 and < 540 && y is > 0 and < 960, $"{name}: the animal is off screen at ({x}, {y})");
        }
        Assert.Equal(("300LB", "0LB"), (moments["barbell_1_enter"].badge, moments["barbell_2_lifted"].badge));

        // Between the two growths' arrivals an animal stands under its label: some pixels around
        // the label's foot are the animal's fur, not the track.
        var between = Png.Load(Path.Combine(dir, "grow_3_between.png"));
        var m3 = moments["grow_3_between"];
        double fur = between.Share((r, g, b) => r > 150 && r > g + 50 && g > b + 30,
            (m3.x - 40) / 540f, (m3.y - 60) / 960f, (m3.x + 40) / 540f, (m3.y + 40) / 960f, step: 1);
        Assert.True(fur > 0.05, $"no animal in view between the growths ({fur:0.000} of fur)");
    }
}
