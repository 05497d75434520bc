namespace Fenwold.Engine;

/// <summary>
/// The drawing layer in the loop. In the animation phase it steps particle systems (in every
/// host); in the drawing phase (window only) it draws the scene through every enabled camera.
/// GPU resources (shaders, meshes, textures, render targets) are made lazily once the window is
/// open and freed when it closes or the engine stops; the headless host never touches the GPU.
/// The UI draws after this system (higher order).
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    static RenderSystem s_current;
    static readonly Func<bool> s_hasRenderer = static () => Camera.allCameras.Count > 0;

    readonly SceneDrawer _drawer = new();

    public RenderSystem()
    {
        RenderJson.Register();
        s_current = this;
        // The window shows its placeholder only while no camera exists.
        WindowHost.HasRenderer = s_hasRenderer;
        WindowHost.WindowClosing += ReleaseGpu;
    }

    public override void Animate(float dt, float unscaledDt) => ParticleSystem.StepAll(dt, unscaledDt);

    public override void Render()
    {
        if (!WindowHost.IsWindowOpen) return;
        _drawer.Load();
        _drawer.DrawFrame();
        _drawer.DeliverVisibility(Time.frameCount);
    }

    /// <summary>Draws one camera outside the frame's drawing (see <see cref="Camera.Render"/>).</summary>
    internal static bool RenderNow(Camera cam)
    {
        var s = s_current;
        if (s == null || !WindowHost.IsWindowOpen || cam == null) return false;
        if (cam.targetTexture == null)
        {
            Log.Error($"camera '{cam.name}' has no target texture; cameras that draw to the screen draw every frame by themselves");
            return false;
        }
        s._drawer.Load();
        s._drawer.DrawCamera(cam);
        return cam.targetTexture.isCreated;
    }

    void ReleaseGpu()
    {
        if (!WindowHost.IsWindowOpen) return;
        _drawer.Unload();
        GpuMesh.ReleaseAll();
        GpuTexture.ReleaseAll();
        RenderTarget.ReleaseAll();
    }

    public override void Shutdown()
    {
        ReleaseGpu();
        _drawer.ForgetVisibility();
        WindowHost.WindowClosing -= ReleaseGpu;
        WindowHost.HasRenderer = static () => false;
        if (s_current == this) s_current = null;
        Renderer.ResetAll();
        ParticleSystem.ResetAll();
        TextMesh3D.ResetAll();
        GizmoLines.ResetAll();
        RenderSettings.Reset();
    }
}
