using System.Globalization;

/// <summary>
/// What must hold in every frame of a run a person plays, checked after the frame has placed its
/// camera: while the driver moves the animal it stays between the track's walls, and until the
/// finale takes the camera away the animal is inside the camera's view. The first fault is kept,
/// with when and where it happened; <see cref="ShotAt"/> is where the animal sat on the screen.
/// </summary>
public sealed class TrialWatch
{
    /// <summary>How far past a wall's face the animal's centre may be (a step's worth of rounding).</summary>
    const float WallSlack = 0.05f;

    public string Fault { get; private set; }
    public int Frames { get; private set; }
    /// <summary>The animal's last screen point, as shares of the width and height (y from the bottom).</summary>
    public Vector2 ShotAt { get; private set; }
    /// <summary>The extremes of the animal's place on screen during the run, as shares.</summary>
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
        ShotAt = share;
        if (sp.Z <= 0 || share.X < 0 || share.X > 1 || share.Y < 0 || share.Y > 1)
        {
            Fail(mgr, "out of the camera's view at " + F(share.X) + "," + F(share.Y), at, doing);
            return;
        }
        if (s == eActorState.Move)
        {
            MinShot = Vector2.Min(MinShot, share);
            MaxShot = Vector2.Max(MaxShot, share);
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
