using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fenwold.Engine;
using RG = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Frame times in the 540×960 window: the real game played by the autoplay, frame rate
/// uncapped. A warm-up plays the first level to its result screen, the progress is put back
/// to that level, and then every frame a player sees of it is timed, from the first drag to
/// the result screen (the run, the duel, the finale, the end of the run and the screens before
/// the result). Blocks of our frames alternate in the same window with blocks of a bare raylib
/// loop that draws what our last frame drew — the same meshes (those the camera kept after
/// culling; repeated ones drawn in one instanced call where ours draws them so), world
/// matrices, colours, toon shader, light, fog and camera matrices — and nothing else (no sky,
/// shadows, labels, particles or UI, no game). Reported: our whole frames' p50/p99 and
/// slowest; our drawing (from the last pre-render hook to the end of the frame: scene, UI and
/// buffer swap, so that the software rasteriser's work is counted); the bare frames' p50/p99.
/// ratio: the median over block pairs of our block's median drawing time over the bare
/// block's median frame (the machine's load changes from block to block; within a pair both
/// sides see about the same). p99_ratio: our p99 frame over the bare loop's p99 frame.
/// Without a display it runs itself again under xvfb-run.
/// Options: <c>--levels N</c> (levels timed, 1), <c>--block N</c> (30), <c>--shots DIR</c>
/// (saves one frame of each side there, to see that they draw the same), <c>--heaviest</c>
/// (lists the meshes with the most vertices in the last capture), <c>--hitches N</c> (lists
/// our N slowest frames with what was on screen, 5).
/// </summary>
public static class FramesBench
{
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !Options.Flag(args, "--in-xvfb"))
            return UnderXvfb(args);
        int levels = Options.Int(args, "--levels", 1), block = Options.Int(args, "--block", 30);

        var input = new ScriptedInput();
        var host = new WindowHost();
        host.InputOverride = input;
        using var game = new GameRun(host, input);
        Action<int> step = n => host.Run(n);
        game.StepUntil(() => GameRun.AtPreFight, 1200, "the hall", step);
        Application.targetFrameRate = 0;
        var auto = new AutoPlayer(input, 0);
        auto.Attach();
        long drawFrom = 0;
        Runtime.Loop.PreRenderHooks += () => drawFrom = Stopwatch.GetTimestamp();

        // Warm-up: the first level to its result, then back to it.
        int levelIndex = LevelStyle.Inst.nextIndex;
        PlayToResult(game, step);
        LevelStyle.Inst.nextIndex = levelIndex;
        game.StepUntil(() => GameRun.AtPreFight && !ResultUp, 60 * 60, "the level after the warm-up", step);

        var ours = new List<double>();
        var drawing = new List<double>();
        var bareTimes = new List<double>();
        var pairRatios = new List<double>();
        var hitches = new List<(double ms, string what)>();
        int items = 0, runFrames = 0;
        double gameSeconds = 0;
        var bare = new BareDraw();
        string shots = Options.Text(args, "--shots");
        try
        {
            for (int level = 0; level < levels; level++)
            {
                if (level > 0)
                {
                    LevelStyle.Inst.nextIndex = levelIndex;
                    game.StepUntil(() => GameRun.AtPreFight && !ResultUp, 60 * 60, "the next level", step);
                }
                game.StepUntil(() => GameRun.Fighting, 60 * 60, "the autoplay's first drag", step);
                double from = Time.unscaledTime;
                while (!ResultUp)
                {
                    int oursFrom = drawing.Count;
                    for (int i = 0; i < block && !ResultUp; i++)
                    {
                        string shot = shots != null && GameRun.Fighting && runFrames == block - 1 ? Path.Combine(shots, "ours.png") : null;
                        string what = Showing();
                        long t0 = Stopwatch.GetTimestamp();
                        host.Run(1, shot);
                        long t1 = Stopwatch.GetTimestamp();
                        double ms = GameRun.Ms(t0, t1);
                        ours.Add(ms);
                        drawing.Add(GameRun.Ms(drawFrom, t1));
                        hitches.Add((ms, what));
                        if (what == "run") runFrames++;
                    }
                    int bareFrom = bareTimes.Count;
                    items = bare.Capture(Time.frameCount - 1);
                    for (int i = 0; i < block; i++)
                    {
                        string shot = shots != null && runFrames >= block && bareTimes.Count == 0 ? Path.Combine(shots, "baseline.png") : null;
                        long t0 = Stopwatch.GetTimestamp();
                        bare.Frame(shot);
                        bareTimes.Add(GameRun.Ms(t0, Stopwatch.GetTimestamp()));
                    }
                    if (drawing.Count > oursFrom)
                        pairRatios.Add(Quantile(drawing.GetRange(oursFrom, drawing.Count - oursFrom), 0.5) / Quantile(bareTimes.GetRange(bareFrom, bareTimes.Count - bareFrom), 0.5));
                    if (ours.Count > 60 * 60 * 20) throw new InvalidOperationException("the level did not reach its result within 20 minutes of frames");
                }
                gameSeconds += Time.unscaledTime - from;
            }
        }
        finally
        {
            bare.Dispose();
            auto.Detach();
        }

        double p50 = Quantile(ours, 0.5), p99 = Quantile(ours, 0.99);
        double d50 = Quantile(drawing, 0.5), d99 = Quantile(drawing, 0.99);
        double b50 = Quantile(bareTimes, 0.5), b99 = Quantile(bareTimes, 0.99);
        Console.WriteLine($"window: {Screen.width}x{Screen.height}");
        Console.WriteLine($"frames: {ours.Count} ours ({runFrames} of them running, {gameSeconds:0.0} s of the game's clock), {bareTimes.Count} baseline, in blocks of {block}");
        Console.WriteLine($"meshes_drawn: {items} (last block)");
        Console.WriteLine($"vertices_drawn: {bare.Vertices} (last block)");
        if (Options.Flag(args, "--heaviest"))
            for (int i = 0; i < Math.Min(12, bare.Heaviest.Count); i++) Console.WriteLine($"heavy: {bare.Heaviest[i].name} {bare.Heaviest[i].vertices}");
        hitches.Sort(static (a, b) => b.ms.CompareTo(a.ms));
        for (int i = 0; i < Math.Min(Options.Int(args, "--hitches", 5), hitches.Count); i++) Console.WriteLine($"hitch: {hitches[i].ms:0.00} ms ({hitches[i].what})");
        Console.WriteLine($"p50_ms: {p50:0.00}");
        Console.WriteLine($"p99_ms: {p99:0.00}");
        Console.WriteLine($"slowest_ms: {ours.Max():0.00} (our slowest frame: a hitch)");
        Console.WriteLine($"draw_p50_ms: {d50:0.00}");
        Console.WriteLine($"draw_p99_ms: {d99:0.00}");
        Console.WriteLine($"baseline_p50_ms: {b50:0.00}");
        Console.WriteLine($"baseline_p99_ms: {b99:0.00}");
        Console.WriteLine($"ratio_of_medians: {d50 / b50:0.00}");
        Console.WriteLine($"p99_ratio: {p99 / b99:0.00}");
        Console.WriteLine($"ratio: {Quantile(pairRatios, 0.5):0.00}");
        return 0;
    }

    static bool ResultUp => GameStart.Inst != null && GameStart.Inst.ui != null && GameStart.Inst.ui.resultOpen;

    // Made once, so that naming a frame allocates nothing between the timed ones.
    static readonly Dictionary<eGameState, string> s_sessionNames = Enum.GetValues<eGameState>().ToDictionary(s => s, s => s.ToString());
    static readonly Dictionary<eActorState, string> s_actorNames = Enum.GetValues<eActorState>().ToDictionary(s => s, s => s == eActorState.Move ? "run" : "run, player " + s);

    /// <summary>What the next frame shows, for the list of hitches.</summary>
    static string Showing()
    {
        var gs = GameStart.Inst;
        if (gs == null) return "no session";
        if (AdOverlay.IsShowing) return "ad";
        if (gs.state != eGameState.Fighting) return s_sessionNames[gs.state];
        var chief = gs.mgr != null ? gs.mgr.chief : null;
        return chief == null ? "run" : s_actorNames[chief.state];
    }

    static void PlayToResult(GameRun game, Action<int> step)
    {
        game.StepUntil(() => GameRun.Fighting, 60 * 60, "the warm-up's first drag", step);
        game.StepUntil(() => ResultUp, 60 * 60 * 20, "the warm-up's result", step);
    }

    static double Quantile(List<double> v, double q) => GameRun.Quantile(v.ToArray(), q);

    /// <summary>This suite again, under a virtual display of its own.</summary>
    static int UnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(FramesBench).Assembly.Location, "frames", "--in-xvfb" })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine("frames: no display and xvfb-run could not start: " + e.Message);
            return 1;
        }
    }

    /// <summary>The bare loop: the meshes our last frame drew, drawn with raylib and rlgl alone.</summary>
    sealed class BareDraw : IDisposable
    {
        struct Item
        {
            public Raylib_cs.Mesh mesh;
            public Matrix4x4 world;
            public Color color;
            public float distance;
            public (Mesh, int, bool, Material) kind; // what ours batches by
        }

        /// <summary>Copies of one mesh and colour drawn in one instanced call, as ours draws them.</summary>
        sealed class Batch
        {
            public Raylib_cs.Mesh mesh;
            public Color color;
            public readonly List<Matrix4x4> worlds = new();
        }

        readonly List<Item> _items = new(512);
        readonly List<Batch> _batches = new();
        SurfaceProgram _toonInstanced;

        /// <summary>Vertices of the meshes captured last.</summary>
        public int Vertices;

        /// <summary>The captured meshes with the most vertices (name and count), for finding what makes a frame heavy.</summary>
        public readonly List<(string name, int vertices)> Heaviest = new();
        SurfaceProgram _toon;
        Matrix4x4 _view, _proj;
        Vector3 _eye;

        public int Capture(int frame)
        {
            _toon ??= SurfaceProgram.Load("surface.vs", "toon.fs");
            _toonInstanced ??= SurfaceProgram.Load("surface_instanced.vs", "toon.fs", instanced: true);
            _items.Clear();
            _batches.Clear();
            Heaviest.Clear();
            Vertices = 0;
            var cam = Camera.main;
            if (cam == null) return 0;
            _view = cam.worldToCameraMatrix;
            _proj = cam.projectionMatrix;
            _eye = cam.transform.position;
            float pixelsPerMetre = cam.pixelHeight / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
            var all = Renderer.Active;
            for (int i = 0; i < all.Count; i++)
            {
                var r = all[i];
                if (r.lastDrawnFrame != frame || r.DrawnMesh is not { } mesh) continue;
                var gpu = GpuMesh.Get(mesh);
                var b = r.bounds;
                // Small on screen: the coarse copy, as ours chose (DrawList).
                bool far = b.extents.Length() * pixelsPerMetre / MathF.Max(Vector3.Distance(_eye, b.center), 1e-3f) < DrawList.FarPixels;
                int mats = r.sharedMaterials.Length, n = mats == 0 ? mesh.subMeshCount : mats;
                for (int m = 0; m < n; m++)
                {
                    int sub = Math.Min(m, mesh.subMeshCount - 1);
                    if (sub >= gpu.PartCount || gpu.Part(sub).VertexCount == 0) continue;
                    var mat = r.DrawnMaterial(m);
                    var part = far ? gpu.Far(sub) : gpu.Part(sub);
                    Vertices += part.VertexCount;
                    Heaviest.Add((r.gameObject.name, part.VertexCount));
                    _items.Add(new Item
                    {
                        mesh = part,
                        world = Matrix4x4.Transpose(r.transform.localToWorldMatrix),
                        color = mat.ResolveColor(r.Block, Shader.ColorId),
                        distance = Vector3.Distance(_eye, r.bounds.center),
                        kind = r.Block == null && !mat.transparent ? (mesh, sub, far, mat) : default,
                    });
                }
            }
            _items.Sort(static (a, b) => a.distance.CompareTo(b.distance));
            Heaviest.Sort(static (a, b) => b.vertices.CompareTo(a.vertices));
            // Kinds ours draws instanced (enough copies, no overrides) become batches here too.
            var counts = new Dictionary<(Mesh, int, bool, Material), int>();
            foreach (var it in _items) if (it.kind.Item1 != null) counts[it.kind] = counts.GetValueOrDefault(it.kind) + 1;
            var byKind = new Dictionary<(Mesh, int, bool, Material), Batch>();
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.kind.Item1 == null || counts[it.kind] < InstanceBatches.MinCopies) continue;
                if (!byKind.TryGetValue(it.kind, out var batch))
                {
                    byKind[it.kind] = batch = new Batch { mesh = it.mesh, color = it.color };
                    _batches.Add(batch);
                }
                batch.worlds.Add(it.world);
                _items.RemoveAt(i);
            }
            return _items.Count + _batches.Count;
        }

        public unsafe void Frame(string shot = null)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(120, 180, 230, 255));
            RG.DrawRenderBatchActive();
            Matrix4x4 savedProj = RG.GetMatrixProjection(), savedView = RG.GetMatrixModelview();
            RG.SetMatrixProjection(Matrix4x4.Transpose(_proj));
            RG.SetMatrixModelView(Matrix4x4.Transpose(_view));
            RG.EnableDepthTest();
            RG.EnableDepthMask();
            RG.SetCullFace(0);
            RG.EnableBackfaceCulling();
            _toon.SetFrame(_eye);
            var material = _toon.Material;
            material.Maps[0].Texture = GpuTexture.Get(GpuTexture.White);
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                _toon.Set(_toon.Color, it.color);
                RL.DrawMesh(it.mesh, material, it.world);
            }
            if (_batches.Count > 0)
            {
                _toonInstanced.SetFrame(_eye);
                var im = _toonInstanced.Material;
                im.Maps[0].Texture = GpuTexture.Get(GpuTexture.White);
                foreach (var batch in _batches)
                {
                    _toonInstanced.Set(_toonInstanced.Color, batch.color);
                    var worlds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batch.worlds);
                    fixed (Matrix4x4* w = worlds) RL.DrawMeshInstanced(batch.mesh, im, w, worlds.Length);
                }
            }
            RG.DrawRenderBatchActive();
            RG.SetCullFace(1);
            RG.DisableDepthTest();
            RG.SetMatrixProjection(savedProj);
            RG.SetMatrixModelView(savedView);
            if (shot != null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(shot))!);
                var img = RL.LoadImageFromScreen();
                RL.ExportImage(img, shot);
                RL.UnloadImage(img);
            }
            RL.EndDrawing();
        }

        public void Dispose()
        {
            _toon?.Unload();
            _toonInstanced?.Unload();
        }
    }
}
