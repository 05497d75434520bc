using System.Numerics;
using R = Raylib_cs;
using RG = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>
/// Draws the scene through each camera. Per camera: the clear (colour or nothing), then in 3D
/// with the camera's own view and projection: opaque meshes front to back, the sky where they
/// left the view empty, blob shadows, transparent meshes back to front, 3D labels, particles
/// and (screen cameras only) the physics debug lines.
/// <para>
/// The world is +x right, +y up, +z forward and the camera looks along its +z, so the view
/// and projection are built here (<see cref="Camera"/>) and handed to rlgl transposed (raylib
/// stores matrices the other way round from System.Numerics). Front faces then wind clockwise
/// on screen, the opposite of GL's default, so the 3D passes cull GL's "front" faces.
/// </para>
/// </summary>
internal sealed class SceneDrawer
{
    const int CullFront = 0, CullBack = 1;

    SurfaceProgram _toon, _unlit, _toonInstanced, _unlitInstanced;
    readonly InstanceBatches _batches = new();
    readonly SkyPass _sky = new();
    readonly DrawList _list = new();
    readonly VisibilityWatch _watch = new();
    readonly BlobShadowPass _shadows = new();
    readonly ParticlePass _particles = new();
    readonly LabelPass _labels = new();
    readonly DebugLinePass _debug = new();
    readonly List<Camera> _cameras = new(4);
    bool _loaded;

    public bool Loaded => _loaded;

    public SceneDrawer() => _list.Watch = _watch;

    /// <summary>Tells the renderers that started or stopped being drawn (after the frame's cameras drew).</summary>
    public void DeliverVisibility(int frame) => _watch.Deliver(frame);

    public void ForgetVisibility() => _watch.Clear();

    public void Load()
    {
        if (_loaded) return;
        NativeHeap.Tune();
        _toon = SurfaceProgram.Load("surface.vs", "toon.fs");
        _unlit = SurfaceProgram.Load("surface.vs", "unlit.fs");
        _toonInstanced = SurfaceProgram.Load("surface_instanced.vs", "toon.fs", instanced: true);
        _unlitInstanced = SurfaceProgram.Load("surface_instanced.vs", "unlit.fs", instanced: true);
        _sky.Load();
        _loaded = true;
    }

    public void Unload()
    {
        if (!_loaded) return;
        _toon.Unload();
        _unlit.Unload();
        _toonInstanced.Unload();
        _unlitInstanced.Unload();
        _batches.Forget();
        _sky.Unload();
        _loaded = false;
    }

    /// <summary>Draws every enabled camera: those with a target first, then the screen ones, each group by depth.</summary>
    public void DrawFrame()
    {
        _cameras.Clear();
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++) _cameras.Add(all[i]);
        // Insertion sort: off-screen cameras first, then by depth; stable for equal depths.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _cameras[j])) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i]);
    }

    static bool Before(Camera a, Camera b)
    {
        bool at = a.targetTexture != null, bt = b.targetTexture != null;
        if (at != bt) return at;
        return a.depth < b.depth;
    }

    /// <summary>Draws one camera.</summary>
    public void DrawCamera(Camera cam)
    {
        var target = cam.targetTexture;
        RG.DrawRenderBatchActive();
        if (target != null)
        {
            target.Begin();
            if (!target.isCreated) return;
        }
        Clear(cam);

        Matrix4x4 view = cam.worldToCameraMatrix;
        Matrix4x4 proj = cam.projectionMatrix;
        var frustum = Frustum.FromMatrix(view * proj);
        if (target == null) proj = Shaken(proj);
        Vector3 eye = cam.transform.position;

        RG.DrawRenderBatchActive();
        Matrix4x4 savedProj = RG.GetMatrixProjection();
        Matrix4x4 savedView = RG.GetMatrixModelview();
        RG.SetMatrixProjection(Matrix4x4.Transpose(proj));
        RG.SetMatrixModelView(Matrix4x4.Transpose(view));
        RG.EnableDepthTest();
        RG.EnableDepthMask();
        RG.SetCullFace(CullFront);

        _toon.SetFrame(eye);
        _unlit.SetFrame(eye);
        _toonInstanced.SetFrame(eye);
        _unlitInstanced.SetFrame(eye);
        _list.Collect(cam, frustum, eye);
        DrawOpaque(_list.Opaque, _list.OpaqueCount);
        if (cam.clearFlags == CameraClearFlags.Skybox) _sky.Draw(cam);
        RG.DisableBackfaceCulling();
        RG.DisableDepthMask();
        _shadows.Draw(_list.Casters, _list.CasterCount, eye);
        DrawBlended(cam, eye);
        RG.DrawRenderBatchActive();
        RG.EnableDepthMask();
        if (target == null) _debug.Draw();

        RG.SetCullFace(CullBack);
        // Texture mode draws without culling until it ends; the screen culls back faces.
        if (target == null) RG.EnableBackfaceCulling();
        RG.DisableDepthTest();
        RG.SetMatrixProjection(savedProj);
        RG.SetMatrixModelView(savedView);
        if (target != null) target.End();
    }

    // A haptic pulse felt on a desktop without a rumbling pad: the screen's 3D view shifts by a
    // few pixels (a shift in clip space, so the picture moves without changing its perspective).
    static Matrix4x4 Shaken(Matrix4x4 proj)
    {
        var px = Haptics.ViewShake;
        if (px == Vector2.Zero || Screen.width <= 0 || Screen.height <= 0) return proj;
        var shift = Matrix4x4.Identity;
        shift.M41 = px.X * 2f / Screen.width;
        shift.M42 = px.Y * 2f / Screen.height;
        return proj * shift;
    }

    void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky's band draws after the opaque meshes, where they left the view empty.
                RL.ClearBackground(ToRl(SkyPass.ClearColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: with colours masked only depth is cleared.
                RG.DrawRenderBatchActive();
                RG.ColorMask(false, false, false, false);
                RG.ClearScreenBuffers();
                RG.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>Transparent meshes, labels and particles, back to front, without writing depth.</summary>
    void DrawBlended(Camera cam, Vector3 eye)
    {
        bool batched = false;
        for (int i = 0; i < _list.BlendCount; i++)
        {
            var b = _list.Blend[i];
            switch (b.kind)
            {
                case BlendedKind.Mesh:
                    // Meshes draw at once: what the batch holds must go first.
                    if (batched) { RG.DrawRenderBatchActive(); batched = false; }
                    DrawItem(ref _list.Transparent[b.index]);
                    break;
                case BlendedKind.Label:
                    RG.DisableBackfaceCulling();
                    _labels.Draw(_list.Labels[b.index], cam, eye);
                    batched = true;
                    break;
                default:
                    RG.DisableBackfaceCulling();
                    _particles.Draw(_list.Systems[b.index], cam, eye);
                    batched = true;
                    break;
            }
        }
        RG.DisableBackfaceCulling();
    }

    /// <summary>The opaque meshes: single ones front to back, then each kind of repeated mesh in one instanced call.</summary>
    void DrawOpaque(DrawItem[] items, int count)
    {
        _batches.Gather(items, count);
        for (int i = 0; i < count; i++)
            if (!_batches.InBatch(i)) DrawItem(ref items[i]);
        for (int b = 0; b < _batches.Count; b++)
            if (_batches.Drawn(b)) DrawBatch(ref _batches[b]);
    }

    unsafe void DrawBatch(ref InstanceBatches.Batch b)
    {
        var gpu = GpuMesh.Get(b.mesh);
        if (b.sub >= gpu.PartCount) return;
        ref readonly var part = ref b.far ? ref gpu.Far(b.sub) : ref gpu.Part(b.sub);
        if (part.VertexCount == 0) return;
        var p = Prepare(b.material, null, instanced: true);
        // The copies' matrices are kept transposed, as raylib takes them (see InstanceBatches).
        fixed (Matrix4x4* worlds = b.worlds) RL.DrawMeshInstanced(part, p.Material, worlds, b.count);
    }

    /// <summary>Sends a material's uniforms and culling to the program that draws it.</summary>
    unsafe SurfaceProgram Prepare(Material mat, MaterialPropertyBlock block, bool instanced)
    {
        var p = mat.shader.lit ? instanced ? _toonInstanced : _toon : instanced ? _unlitInstanced : _unlit;
        Color rimColor = default;
        Vector2 rim = default;
        if (p.RimColor >= 0)
        {
            rimColor = mat.ResolveColor(block, Shader.RimColorId);
            rim = new Vector2(mat.ResolveFloat(block, Shader.RimThresholdId), MathF.Max(1e-3f, mat.ResolveFloat(block, Shader.RimSmoothId)));
        }
        p.SetDraw(mat.ResolveColor(block, Shader.ColorId), mat.ResolveColor(block, Shader.EmissionColorId), rimColor, rim, mat.transparent);
        var tex = mat.ResolveTexture(block, Shader.MainTexId);
        p.Material.Maps[0].Texture = GpuTexture.Get(tex ?? GpuTexture.White);
        if (mat.doubleSided) RG.DisableBackfaceCulling();
        else RG.EnableBackfaceCulling();
        return p;
    }

    unsafe void DrawItem(ref DrawItem it)
    {
        var gpu = GpuMesh.Get(it.mesh);
        if (it.sub >= gpu.PartCount) return;
        ref readonly var part = ref it.far ? ref gpu.Far(it.sub) : ref gpu.Part(it.sub);
        if (part.VertexCount == 0) return;
        var p = Prepare(it.material, it.block, instanced: false);
        RL.DrawMesh(part, p.Material, Matrix4x4.Transpose(it.world));
    }

    public static R.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new R.Color(r, g, b, a);
    }
}
