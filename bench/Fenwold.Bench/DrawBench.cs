using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fenwold.Engine;
using R = Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Frame time of drawing ~300 lit objects (cubes and spheres) in the 540×960 window, ours (toon
/// shader, sky, fog, culling, sorting) against a bare raylib loop drawing the same shapes with
/// its default material. Needs a display: run it under xvfb-run on a machine without one.
/// Options: --frames N (default 300), --objects N (default 300).
/// </summary>
public static class DrawBench
{
    const int Width = 540, Height = 960;

    public static int Run(string[] args)
    {
        int frames = Options.Int(args, "--frames", 300), objects = Options.Int(args, "--objects", 300);
        string only = Options.Text(args, "--only");
        if (only != null)
        {
            // One side in this process (its first and only window).
            if (only == "baseline") Console.WriteLine($"ms/frame: {Baseline(frames, objects):0.00}");
            else
            {
                var (ms, bytes, tris) = Ours(frames, objects);
                Console.WriteLine($"ms/frame: {ms:0.00}");
                Console.WriteLine($"bytes/frame: {bytes:0}");
                Console.WriteLine($"triangles: {tris}");
            }
            return 0;
        }
        // Each side runs in a fresh process: a process's first window draws at a different
        // speed from later ones, which would favour whichever side runs second.
        var bare = Child("baseline", frames, objects);
        var ours = Child("ours", frames, objects);
        if (bare == null || ours == null) return 1;
        double b = double.Parse(bare["ms/frame"], CultureInfo.InvariantCulture);
        double o = double.Parse(ours["ms/frame"], CultureInfo.InvariantCulture);
        Console.WriteLine($"objects: {objects}");
        Console.WriteLine($"triangles: {ours["triangles"]}");
        Console.WriteLine($"baseline ms/frame: {b:0.00}");
        Console.WriteLine($"ours ms/frame: {o:0.00}");
        Console.WriteLine($"ours managed bytes/frame: {ours["bytes/frame"]}");
        Console.WriteLine($"ratio: {o / b:0.00}");
        return 0;
    }

    static Dictionary<string, string> Child(string side, int frames, int objects)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(DrawBench).Assembly.Location);
        foreach (var a in new[] { "draw", "--only", side, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--objects", objects.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var values = new Dictionary<string, string>();
        foreach (var line in output.Split('\n'))
        {
            int c = line.IndexOf(": ", StringComparison.Ordinal);
            if (c > 0) values[line[..c].Trim()] = line[(c + 2)..].Trim();
        }
        if (p.ExitCode != 0 || !values.ContainsKey("ms/frame"))
        {
            Console.Error.WriteLine($"the {side} run failed (exit {p.ExitCode}): {err.Result}");
            return null;
        }
        return values;
    }

    /// <summary>Where object <paramref name="i"/> stands: rows of ten receding from the camera, all in view.</summary>
    static Vector3 Place(int i)
    {
        float z = 2 + i / 10 * 2.2f;
        float halfWidth = 0.3f * (z + 8); // of the 60° portrait view at that depth
        return new Vector3((i % 10 - 4.5f) / 4.5f * halfWidth * 0.85f, 0.6f + (i / 10 % 3) * 0.3f, z);
    }

    static double Baseline(int frames, int objects)
    {
        NativeHeap.Tune(); // the engine tunes the C heap when it first draws; so does the baseline
        RL.SetTraceLogLevel(R.TraceLogLevel.Warning);
        RL.SetConfigFlags(R.ConfigFlags.ResizableWindow | R.ConfigFlags.Msaa4xHint); // as the window host
        RL.InitWindow(Width, Height, "bare raylib");
        RL.SetTargetFPS(0);
        // The very meshes the engine draws, uploaded once; everything else is plain raylib.
        var cube = GpuMesh.Get(Primitives.Get(PrimitiveType.Cube)).Part(0);
        var sphere = GpuMesh.Get(Primitives.Get(PrimitiveType.Sphere)).Part(0);
        var mat = RL.LoadMaterialDefault();
        var cam = new R.Camera3D(new Vector3(0, 6, -8), new Vector3(0, 0, 30), Vector3.UnitY, 60, R.CameraProjection.Perspective);
        var matrices = new Matrix4x4[objects];
        for (int i = 0; i < objects; i++) matrices[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Place(i)));
        double ms = 0;
        for (int f = 0; f < frames + 60; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new R.Color(120, 180, 230, 255));
            RL.BeginMode3D(cam);
            for (int i = 0; i < objects; i++) RL.DrawMesh(i % 2 == 0 ? cube : sphere, mat, matrices[i]);
            RL.EndMode3D();
            RL.EndDrawing();
            double dt = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (f >= 60) ms += dt;
        }
        GpuMesh.ReleaseAll();
        RL.CloseWindow();
        return ms / frames;
    }

    static (double ms, double bytes, int tris) Ours(int frames, int objects)
    {
        var host = new WindowHost(Width, Height, "Fenwold draw bench");
        Runtime.Start(host, new RuntimeOptions { DataDir = Path.Combine(Path.GetTempPath(), "fenwold-bench"), LogFile = false });
        try
        {
            Application.targetFrameRate = 0;
            var camGo = new GameObject("Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            camGo.transform.position = new Vector3(0, 6, -8);
            camGo.transform.LookAt(new Vector3(0, 0, 30));
            var mats = new[] { new Material(Shader.Toon) { color = new Color(0.9f, 0.55f, 0.3f) }, new Material(Shader.Toon) { color = new Color(0.35f, 0.7f, 0.9f) } };
            int tris = 0;
            var renderers = new Renderer[objects];
            for (int i = 0; i < objects; i++)
            {
                var type = i % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Sphere;
                var go = Primitives.CreateObject(type, mats[i / 2 % 2]);
                go.transform.position = Place(i);
                renderers[i] = go.GetComponent<MeshRenderer>();
                tris += Primitives.Get(type).triangles.Length / 3;
            }
            host.Run(60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Run(frames);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            int drawn = 0;
            foreach (var r in renderers) if (r.isVisible) drawn++;
            if (drawn != objects) Console.Error.WriteLine($"only {drawn} of {objects} objects were in view");
            return (ms, bytes, tris);
        }
        finally { Runtime.Shutdown(); }
    }
}
