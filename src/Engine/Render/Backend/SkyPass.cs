using System.Numerics;
using R = Raylib_cs;
using RG = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>
/// Draws the sky gradient behind a camera's view: a grid just inside the far plane, its
/// colours worked out at the grid's corners (see sky.vs). The grid covers only the band of
/// the view from the top down to where the view rays are far enough below the horizon that
/// the sky is the plain ground colour; the clear fills the rest with that colour. It draws
/// after the opaque meshes, so the depth test skips what they cover. On a software
/// rasteriser a whole-view per-pixel sky cost a tenth of a frame, and even a plain
/// depth-tested fill of the view costs several percent; per pixel there is now only the
/// sun's disc, and only while the sun is in view.
/// </summary>
internal sealed class SkyPass
{
    const int Columns = 4, Rows = 24;

    // Rays further below the horizon than this see only the ground colour (sky.vs: the ground
    // blend ends at 0.35), with a little to spare.
    const float GroundFrom = -0.37f;

    R.Shader _shader;
    R.Material _material;
    Mesh _grid;
    int _right, _up, _forward, _top, _horizon, _ground, _sunDir, _sunColor, _sunInView, _bandBottom;

    public void Load()
    {
        _shader = RL.LoadShaderFromMemory(ShaderSource.Read("sky.vs"), ShaderSource.Read("sky.fs"));
        _right = RL.GetShaderLocation(_shader, "camRight");
        _up = RL.GetShaderLocation(_shader, "camUp");
        _forward = RL.GetShaderLocation(_shader, "camForward");
        _top = RL.GetShaderLocation(_shader, "skyTop");
        _horizon = RL.GetShaderLocation(_shader, "skyHorizon");
        _ground = RL.GetShaderLocation(_shader, "skyGround");
        _sunDir = RL.GetShaderLocation(_shader, "sunDir");
        _sunColor = RL.GetShaderLocation(_shader, "sunColor");
        _sunInView = RL.GetShaderLocation(_shader, "sunInView");
        _bandBottom = RL.GetShaderLocation(_shader, "bandBottom");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _grid ??= BuildGrid();
    }

    public unsafe void Unload()
    {
        RL.MemFree(_material.Maps);
        _material = default;
        RL.UnloadShader(_shader);
    }

    /// <summary>The colour the clear gives a view with this sky: what rays well below the horizon see.</summary>
    public static Color ClearColor => RenderSettings.skyGroundColor;

    /// <summary>Fills what the opaque meshes left of the view (3D drawing state, depth test on).</summary>
    public void Draw(Camera cam)
    {
        var t = cam.transform;
        float ty = cam.orthographic ? 0 : MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * cam.aspect;
        Vector3 right = t.right, up = t.up, forward = t.forward;
        float bottom = BandBottom(right * tx, up * ty, forward);
        if (bottom >= 1f) return; // looking down at the ground: the clear's colour is all there is

        var sun = -RenderSettings.sunDirection.Normalized();
        Set(_right, right * tx);
        Set(_up, up * ty);
        Set(_forward, forward);
        Set(_top, SurfaceProgram.Rgb(RenderSettings.skyTopColor));
        Set(_horizon, SurfaceProgram.Rgb(RenderSettings.skyHorizonColor));
        Set(_ground, SurfaceProgram.Rgb(RenderSettings.skyGroundColor));
        Set(_sunDir, -sun);
        Set(_sunColor, SurfaceProgram.Rgb(RenderSettings.sunColor));
        if (_sunInView >= 0) RL.SetShaderValue(_shader, _sunInView, SunInView(sun, right, up, forward, tx, ty) ? 1f : 0f, R.ShaderUniformDataType.Float);
        if (_bandBottom >= 0) RL.SetShaderValue(_shader, _bandBottom, bottom, R.ShaderUniformDataType.Float);

        var gpu = GpuMesh.Get(_grid);
        if (gpu.PartCount == 0) return;
        RG.DrawRenderBatchActive();
        Matrix4x4 proj = RG.GetMatrixProjection(), view = RG.GetMatrixModelview();
        RG.SetMatrixProjection(Matrix4x4.Identity);
        RG.SetMatrixModelView(Matrix4x4.Identity);
        RG.DisableBackfaceCulling();
        RG.DisableDepthMask();
        RG.DisableColorBlend();
        RL.DrawMesh(gpu.Part(0), _material, Matrix4x4.Identity);
        RG.EnableColorBlend();
        RG.EnableDepthMask();
        RG.SetMatrixProjection(proj);
        RG.SetMatrixModelView(view);
    }

    /// <summary>Whether the sun's disc (about 8° across its glow) can show in the view.</summary>
    internal static bool SunInView(Vector3 sun, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty)
    {
        const float DiscReach = 0.15f; // tan of the disc's visible radius
        float z = Vector3.Dot(sun, forward);
        if (z <= 0.05f) return false;
        float x = Vector3.Dot(sun, right) / z, y = Vector3.Dot(sun, up) / z;
        return MathF.Abs(x) < tx + DiscReach && MathF.Abs(y) < ty + DiscReach;
    }

    /// <summary>
    /// The lowest height of the view (normalised device coordinates, -1 at the bottom) at which
    /// some ray still sees more than the ground colour; 1 when none does. The rays are sampled
    /// (the threshold leaves room for what falls between samples). <paramref name="right"/> and
    /// <paramref name="up"/> are scaled to the view's half-width and half-height at distance 1.
    /// </summary>
    internal static float BandBottom(Vector3 right, Vector3 up, Vector3 forward)
    {
        const int Steps = 64;
        for (int i = 0; i <= Steps; i++)
        {
            float y = -1 + 2f * i / Steps;
            for (int j = 0; j <= 8; j++)
            {
                var dir = Vector3.Normalize(forward + right * (-1 + j / 4f) + up * y);
                if (dir.Y >= GroundFrom) return i == 0 ? -1f : -1 + 2f * (i - 1) / Steps;
            }
        }
        return 1f;
    }

    /// <summary>The view as a grid of quads in normalised device coordinates.</summary>
    static Mesh BuildGrid()
    {
        var v = new Vector3[(Columns + 1) * (Rows + 1)];
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
                v[r * (Columns + 1) + c] = new Vector3(-1 + 2f * c / Columns, -1 + 2f * r / Rows, 0);
        var tris = new int[Columns * Rows * 6];
        int k = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int a = r * (Columns + 1) + c, b = a + Columns + 1;
                tris[k++] = a; tris[k++] = b; tris[k++] = a + 1;
                tris[k++] = a + 1; tris[k++] = b; tris[k++] = b + 1;
            }
        return new Mesh("sky grid") { vertices = v, triangles = tris };
    }

    void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(_shader, loc, v, R.ShaderUniformDataType.Vec3); }
}
