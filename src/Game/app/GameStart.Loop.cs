// The session's share of the engine's loop: level steps, camera anchor, slow motion, run start.
public partial class GameStart
{
    /// <summary>Every physics step: the level runs while fighting; the anchor follows in every state.</summary>
    protected override void FixedUpdate()
    {
        if (mgr == null) return;
        float dt = Time.fixedDeltaTime;
        if (state == eGameState.Fighting) mgr.UpdateLogic(dt);
        UpdateCameraPos();
    }

    /// <summary>Every frame: the slow-motion curve drives the time scale until its period ends.</summary>
    protected override void Update()
    {
        if (timeScaleCD.length < 1) return;
        var s = style;
        if (s != null) Time.timeScale = s.timeCurve.Evaluate(timeScaleCD.progress);
        if (timeScaleCD.IsComplete)
        {
            timeScaleCD.Set(-1, 0);
            Time.timeScale = 1;
        }
    }

    /// <summary>After the frame's updates: the first drag of the joystick starts the run.</summary>
    protected override void LateUpdate()
    {
        if (state != eGameState.PreFight) return;
        var stick = ui != null && ui.hall != null ? ui.hall.Joystick : null;
        if (stick != null && stick.IsDraging) RunPlay();
    }

    /// <summary>Slows the game along the tuning's time curve for its slow-motion period (level-clock time).</summary>
    public void PlayTimeScale() => timeScaleCD.Set(style.timeScaleTime, 0);

    public void UpdateCameraPos()
    {
        if (state == eGameState.MoveCvm || mgr == null) return;
        var target = CameraCtr != null ? CameraCtr.target : null;
        if (target == null) return;
        var db = mgr.GetActorsCenter(new CenterData(target.position, target.rotation), Time.fixedDeltaTime);
        target.SetPositionAndRotation(db.pos, db.q);
    }

    /// <summary>Stops the session's and the level's steps and frames.</summary>
    public void Pause()
    {
        enabled = false;
        if (mgr != null) mgr.enabled = false;
    }

    public void Resume()
    {
        enabled = true;
        if (mgr != null) mgr.enabled = true;
    }
}
