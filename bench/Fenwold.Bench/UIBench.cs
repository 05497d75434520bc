using System.Diagnostics;
using System.Numerics;
using Fenwold.Engine;
using tessel;
using Color = Fenwold.Engine.Color;

/// <summary>
/// Frame cost of the UI in the headless host: a screen of panels, texts, buttons, toggles and
/// sliders plus a paged shop list of 500 entries being dragged up and down all the time (layout,
/// pointer rays, drag events, recycling and entry refreshes). The baseline runs the same scene
/// objects with the UI switched off (no event system, every canvas disabled), so the ratio is
/// what laying out and handling the UI adds to the frame. Options: <c>panels N</c> (12), <c>frames N</c> (600).
/// </summary>
public static class UIBench
{
    public static int Run(string[] args)
    {
        int panels = Options.Int(args, "--panels", 12), frames = Options.Int(args, "--frames", 600);
        double ours = double.MaxValue, bare = double.MaxValue, oursAlloc = 0;
        int graphics = 0;
        for (int r = 0; r < 3; r++)
        {
            var (o, a, g) = Measure(panels, frames, baseline: false);
            if (o < ours) { ours = o; oursAlloc = a; graphics = g; }
            bare = Math.Min(bare, Measure(panels, frames, baseline: true).ms);
        }
        Console.WriteLine($"ui: {panels} panels, a paged list of 500, {graphics} graphics drawn a frame");
        Console.WriteLine($"ours ms/frame: {ours:0.000}");
        Console.WriteLine($"baseline ms/frame: {bare:0.000}");
        Console.WriteLine($"ours bytes/frame: {oursAlloc:0.0}");
        Console.WriteLine($"ratio: {ours / bare:0.00}");
        return 0;
    }

    public sealed class Card : IUIItem { }

    static (double ms, double bytes, int graphics) Measure(int panels, int frames, bool baseline)
    {
        var host = new HeadlessHost();
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-bench-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        Runtime.Start(host, new RuntimeOptions { DataDir = dir, LogFile = false });
        try
        {
            var es = UIBuilder.EventSystem();
            var canvas = UIBuilder.Canvas();
            for (int p = 0; p < panels; p++)
            {
                // Panels step down by 60 while being 300 high, so neighbours overlap; with 12 they
                // sit at y 800 down to 140.
                var panel = UIBuilder.Panel(canvas.transform, "Panel" + p, Color.white).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 800 - p * 60), new Vector2(900, 300)).transform;
                UIBuilder.Text(panel, "Title", "Level " + p + " ÷ 3", 48, Color.black).Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(800, 60));
                UIBuilder.Button(panel, "Go", "GO", Color.Hex("#FF9F1C")).Place(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(220, 100));
                UIBuilder.Toggle(panel, "T", "Sound", Color.Hex("#43C467"), Color.black).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 70));
                UIBuilder.Slider(panel, "S", Color.gray, Color.blue).Place(new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(300, 30)).SetValue(p / (float)panels);
            }
            var view = UIBuilder.ScrollView(canvas.transform, "Shop").Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(900, 700));
            var grid = view.content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(430, 160);
            grid.spacing = new Vector2(20, 20);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = 2;
            var card = UIBuilder.Panel(view.content, "Card", Color.white, 24);
            UIBuilder.Text(card.transform, "Name", "", 40, Color.black);
            card.gameObject.AddComponent<Card>();
            var list = view.content.gameObject.AddComponent<MList>();
            list.grid = grid;
            var loop = view.gameObject.AddComponent<LoopList>();
            loop.sRect = view;
            loop.TempList = list;
            var names = new List<string>();
            for (int i = 0; i < 500; i++) names.Add("Item " + i);
            loop.Init(names, -1, (l, item, p) => item.SetText("Name", (string)p));
            // Switched off only after the whole scene is built, so both variants hold the same
            // objects.
            if (baseline)
            {
                es.gameObject.SetActive(false);
                canvas.enabled = false;
            }
            host.Step(30);
            // Setup and first-call costs such as JIT compilation are spent here, ahead of the
            // clock and the allocation count.
            for (int i = 0; i < 60; i++) Drag(host, i);
            host.Step(60);
            // Counts this thread's allocations only; work on other threads would not show.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++) Drag(host, f);
            sw.Stop();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            // Evaluated before the finally block shuts the runtime down, so the entries are those
            // left by the last frame.
            return (sw.Elapsed.TotalMilliseconds / frames, (a1 - a0) / (double)frames, baseline ? 0 : UIScene.Entries.Count);
        }
        finally
        {
            Runtime.Shutdown();
            // Runs after shutdown. A directory that was never created also raises an IOException,
            // so a failed cleanup of that kind does not lose the result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>One frame of a finger dragging the shop list up and down in 2-second strokes.</summary>
    static void Drag(HeadlessHost host, int f)
    {
        // Phase 0 presses at y 120, phases 1 to 60 climb by 3 to 300, phases 61 to 118 descend to
        // 126, and 119 releases. The default 600 frames make five whole strokes.
        int phase = f % 120;
        if (phase == 0) host.Input.Down(270, 120);
        else if (phase == 119) host.Input.Up();
        else host.Input.Move(270, 120 + (phase < 60 ? phase : 120 - phase) * 3);
        // Stepped after the input is set, so this frame handles it.
        host.Step(1);
    }
}
