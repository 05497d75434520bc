using System.Globalization;

/// <summary>
/// What must hold in every frame of a run a person plays, checked after the frame has placed its
/// camera: while the driver moves the animal it stays between the track's walls; until the finale
/// takes the camera away the animal is inside the camera's view, and while it runs under the
/// settled run view (no blend under way) it sits in the lower middle of the screen (a view of
/// its own, as the tree finale's from the side, frames it elsewhere). The first fault is kept,
/// with when and where it happened.
/// </summary>
public sealed class TrialWatch
{
    /// <summary>How far past a wall's face the animal's centre may be (a step's worth of rounding).</summary>
    const float WallSlack = 0.05f;
    /// <summary>The lower middle of the screen, as shares of its width and height from the bottom left.</summary>
    static readonly Vector2 LowMiddleMin = new(0.3f, 0.2f), LowMiddleMax = new(0.7f, 0.45f);

    public string Fault { get; private set; }
    public int Frames { get; private set; }
    /// <summary>The extremes of the animal's place on a settled view during the run, as shares.</summary>
    public Vector2 MinShot { get; private set; } = new(1, 1);
    public Vector2 MaxShot { get; private set; } = Vector2.Zero;

    /// <summary>Checks one frame; <paramref name="doing"/> names what the hand was doing, for the message.</summary>
    public void Check(GameStart gs, string doing)
    {
        Frames++;
        if (Fault != null || gs == null || gs.state != eGameState.Fighting || gs.mgr == null) return;
        var mgr = gs.mgr;
        var p = mgr.chief;
        if (p == null) return;
        var at = p.pos;
        var s = p.state;

        bool driven = s == eActorState.Move || s == eActorState.Hit || s == eActorState.Result_Move;
        if (driven && (MathF.Abs(at.X) > TrackBounds.HalfWidth + WallSlack || at.Z < TrackBounds.BackZ - WallSlack || at.Y < -1))
            Fail(mgr, "left the track", at, doing);

        if (mgr.goal != null && mgr.goal.isGoalFollow()) return;
        var cam = gs.cam3D;
        if (cam == null) return;
        // The middle of the animal's body, as tall as it has grown.
        var mid = at + new Vector3(0, 0.5f * p.transform.localScale.Y, 0);
        var sp = cam.WorldToScreenPoint(mid);
        var share = new Vector2(sp.X / cam.pixelWidth, sp.Y / cam.pixelHeight);
        if (sp.Z <= 0 || share.X < 0 || share.X > 1 || share.Y < 0 || share.Y > 1)
        {
            Fail(mgr, "out of the camera's view at " + F(share.X) + "," + F(share.Y), at, doing);
            return;
        }
        var brain = cam.GetComponent<CameraBrain>();
        var run = CameraControll.Inst != null ? CameraControll.Inst.def : null;
        if (s == eActorState.Move && brain != null && brain.enabled && !brain.isBlending && run != null && brain.activeVirtualCamera == run)
        {
            MinShot = Vector2.Min(MinShot, share);
            MaxShot = Vector2.Max(MaxShot, share);
            if (share.X < LowMiddleMin.X || share.X > LowMiddleMax.X || share.Y < LowMiddleMin.Y || share.Y > LowMiddleMax.Y)
                Fail(mgr, "away from the lower middle of the view at " + F(share.X) + "," + F(share.Y), at, doing);
        }
    }

    /// <summary>Records a fault found outside the frame checks (a level that does not end).</summary>
    public void Fail(string what) => Fault ??= what;

    void Fail(LevelMgr mgr, string what, Vector3 at, string doing)
    {
        Fault ??= what + " at (" + F(at.X) + ", " + F(at.Y) + ", " + F(at.Z) + ") after " + F(mgr.playTime) + " s, state " +
                  mgr.chief.state + ", hand " + doing;
    }

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
