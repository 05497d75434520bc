using System.Globalization;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// <c>dotnet Fenwold.Tests.dll --layout DIR [--size WxH]</c>: the game in a real window of that
/// size, every screen brought up in turn (<see cref="LayoutProbe.Screens"/>); for each it saves
/// the screenshot NAME.png and NAME.txt, a line per block ("block NAME X Y W H", pixels from the
/// bottom-left corner) and a line per fault found ("fault …"). The test runner never calls this.
/// </summary>
public static class LayoutProgram
{
    static readonly ScriptedInput Script = new();
    static string s_shot;

    public static int Run(string[] args)
    {
        string dir = args[1];
        int w = 540, h = 960;
        int at = Array.IndexOf(args, "--size");
        if (at > 0 && at + 1 < args.Length)
        {
            var p = args[at + 1].Split('x');
            w = int.Parse(p[0], CultureInfo.InvariantCulture);
            h = int.Parse(p[1], CultureInfo.InvariantCulture);
        }
        Directory.CreateDirectory(dir);
        var host = new WindowHost(w, h);
        Runtime.Start(host);
        try
        {
            GameBoot.Boot();
            ServiceKit.QuickAds();
            if (!Until(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600)) return Fail("the hall never came");
            var gs = GameStart.Inst;
            Frames(30);
            foreach (var screen in LayoutProbe.Screens)
            {
                screen.Open(gs);
                Frames(40, Path.Combine(dir, screen.Name + ".png"));
                var shown = screen.Look(gs);
                var lines = new List<string>();
                foreach (var (name, rt) in shown.Blocks) lines.Add(Line(name, LayoutProbe.OnScreen(rt)));
                foreach (var (name, text) in shown.Inks) lines.Add(Line(name, LayoutProbe.InkOnScreen(text)));
                var banner = LayoutProbe.Banner();
                if (banner.height > 0) lines.Add(Line("banner", banner));
                foreach (var f in LayoutProbe.Faults(shown, Screen.width, Screen.height, banner)) lines.Add("fault " + f);
                File.WriteAllLines(Path.Combine(dir, screen.Name + ".txt"), lines);
                LayoutProbe.Close(gs, screen.Name);
                Frames(20);
            }
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    static string Line(string name, Rect r) => string.Create(CultureInfo.InvariantCulture,
        $"block {name.Replace(' ', '_')} {r.xMin:0.#} {r.yMin:0.#} {r.width:0.#} {r.height:0.#}");

    static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }

    static void Frames(int n, string shot = null)
    {
        for (int i = 0; i < n; i++)
        {
            s_shot = i == n - 1 ? shot : null;
            Runtime.Loop.Frame(1f / 60f, Script, Draw);
        }
    }

    static bool Until(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frames(1);
        return done();
    }

    static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 180, 230, 255));
        Runtime.Loop.RenderSystems();
        if (s_shot != null)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, s_shot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
    }
}
