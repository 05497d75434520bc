using System.Globalization;

/// <summary>
/// Every screen in a real window of several shapes (small portrait, landscape, a desktop's full
/// HD): the blocks' rectangles are whole on the window, clear of the banner and of one another,
/// and the screenshot shows each block where its rectangle says (the cream panel in the panel's
/// rectangle, the coin in the gold counter's).
/// </summary>
[Collection(WindowLane.Two)]
public class LayoutWindowTests
{
    static string TestsDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll");

    static Dictionary<string, Rect> Blocks(string file, List<string> faults)
    {
        var blocks = new Dictionary<string, Rect>();
        foreach (var line in File.ReadAllLines(file))
        {
            if (line.StartsWith("fault ", StringComparison.Ordinal)) { faults.Add(Path.GetFileNameWithoutExtension(file) + ": " + line[6..]); continue; }
            var p = line.Split(' ');
            float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            blocks[p[1]] = new Rect(F(2), F(3), F(4), F(5));
        }
        return blocks;
    }

    /// <summary>Share of a block's pixels near <paramref name="hex"/> (the block's rectangle is y-up, the picture's rows top-down).</summary>
    static double Share(Png png, Rect r, string hex, int tol)
    {
        var c = Color.Hex(hex);
        float x0 = r.xMin / png.Width, x1 = r.xMax / png.Width;
        float y0 = 1 - r.yMax / png.Height, y1 = 1 - r.yMin / png.Height;
        return png.Share((R, G, B) => Math.Abs(R - c.r * 255) <= tol && Math.Abs(G - c.g * 255) <= tol && Math.Abs(B - c.b * 255) <= tol,
            Math.Clamp(x0, 0, 1), Math.Clamp(y0, 0, 1), Math.Clamp(x1, 0, 1), Math.Clamp(y1, 0, 1), 1);
    }

    [WindowTheory]
    [InlineData(480, 640)]
    [InlineData(900, 700)]
    [InlineData(720, 1000)]
    [InlineData(1920, 1080)]
    public void Every_screen_is_whole_and_clear_of_the_others_in_a_real_window(int w, int h)
    {
        string data = GameProcess.NewDataDir();
        string dir = Path.Combine(data, "layout");
        var run = GameProcess.RunProgram(TestsDll, "2000x2000", data, true, 240, "--layout", dir, "--size", $"{w}x{h}");
        Assert.True(run.ExitCode == 0, run.Stderr + run.Stdout);

        var faults = new List<string>();
        foreach (var screen in LayoutProbe.Screens)
        {
            var png = Png.Load(Path.Combine(dir, screen.Name + ".png"));
            Assert.Equal((w, h), (png.Width, png.Height));
            var blocks = Blocks(Path.Combine(dir, screen.Name + ".txt"), faults);
            // The gold counter's coin on its left (the settings and the quit question draw over the counter).
            if (blocks.TryGetValue("gold", out var gold))
            {
                double coin = Share(png, new Rect(gold.xMin, gold.yMin, gold.height, gold.height), "#FFC83A", 70);
                if (coin < 0.25) faults.Add($"{screen.Name}: the gold counter's coin covers {coin:0.00} of its place");
            }
            else Assert.Contains(screen.Name, new[] { "settings", "quit" });
            if (blocks.TryGetValue("panel", out var panel))
            {
                // The panel's left margin: rows and cards cover most of its middle.
                var margin = new Rect(panel.xMin + panel.width * 0.01f, panel.yMin + panel.height * 0.15f, panel.width * 0.025f, panel.height * 0.7f);
                double cream = Share(png, margin, "#FFF8EC", 14);
                if (cream < 0.6) faults.Add($"{screen.Name}: the cream panel covers {cream:0.00} of its left margin");
            }
        }
        Assert.True(faults.Count == 0, $"{w}x{h}:\n" + string.Join("\n", faults));
    }
}
