namespace Fenwold.Engine;

/// <summary>
/// Places the virtual cameras and then the brains in the pre-render phase, after the frame's
/// late updates and before anything is drawn, so the view sees the targets where the frame left
/// them. Camera lag follows the scaled clock unless the first brain ignores the time scale.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    public override void PreRender()
    {
        var brains = CameraBrain.live;
        float dt = brains.Count > 0 && brains[0].ignoreTimeScale ? Time.unscaledDeltaTime : Time.frameDeltaTime;
        var cams = VirtualCamera.live;
        for (int i = 0; i < cams.Count; i++)
        {
            try { cams[i].UpdateState(dt); }
            catch (Exception e) { Log.Exception(e, $"VirtualCamera '{cams[i].name}'"); }
        }
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            try { b.UpdateBrain(b.ignoreTimeScale ? Time.unscaledDeltaTime : Time.frameDeltaTime); }
            catch (Exception e) { Log.Exception(e, $"CameraBrain on '{b.name}'"); }
        }
    }

    public override void Shutdown()
    {
        VirtualCamera.ResetAll();
        CameraBrain.ResetAll();
    }
}
