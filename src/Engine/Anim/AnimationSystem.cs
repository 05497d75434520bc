namespace Fenwold.Engine;

/// <summary>
/// Runs every enabled <see cref="Animator"/> in the loop's animation phase, before the tweens
/// (those nobody sees keep their clocks but leave their poses, see <see cref="Animator.PoseNeeded"/>),
/// and registers the "clip" and "controller" resource kinds. Animators enabled during the pass
/// start with the next frame; disabled ones leave a hole that is closed after the pass.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    static readonly List<Animator> s_live = new(64);
    static bool s_holes;

    public AnimationSystem()
    {
        Resources.RegisterJson("clip", typeof(AnimationClip), static (root, path, _) => ClipReader.ReadResource(root, path));
        Resources.RegisterJson("controller", typeof(AnimatorController), static (root, path, _) => ControllerReader.ReadResource(root, path));
    }

    /// <summary>Animators being played (for diagnostics).</summary>
    public static int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var a in s_live) if (a is not null) n++;
            return n;
        }
    }

    internal static void Register(Animator a)
    {
        if (!s_live.Contains(a)) s_live.Add(a);
    }

    internal static void Unregister(Animator a)
    {
        int i = s_live.IndexOf(a);
        if (i < 0) return;
        s_live[i] = null;
        s_holes = true;
    }

    public override void Animate(float dt, float unscaledDt)
    {
        int n = s_live.Count;
        for (int i = 0; i < n; i++)
        {
            var a = s_live[i];
            if (a is null) continue;
            try { a.Animate(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : dt); }
            catch (Exception e) { Log.Exception(e, $"Animator on '{a.name}'"); }
        }
        if (s_holes) CloseHoles();
    }

    // By hand: the first RemoveAll with a lambda made its delegate in play.
    static void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < s_live.Count; i++)
            if (s_live[i] is not null) s_live[kept++] = s_live[i];
        s_live.RemoveRange(kept, s_live.Count - kept);
        s_holes = false;
    }

    public override void Shutdown()
    {
        s_live.Clear();
        s_holes = false;
    }
}
