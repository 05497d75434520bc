using System.Globalization;

// The autoplay on the run: the start drag, steering by joystick or by sideways drags, and taps
// whenever the screen asks for them (a duel's prompt, the finale's meter, a boss in the air).
public sealed partial class AutoPlayer
{
    /// <summary>Where the finger rests for the joystick: the middle of the screen, this far up.</summary>
    public const float StickHeight = 0.2f;
    /// <summary>How far (share of the screen width) the finger pushes the joystick from where it went down.</summary>
    public const float StickPush = 0.12f;
    /// <summary>Drag steering: share of the screen width the finger slides per frame for each metre off the lane, and at most.</summary>
    public const float DragGain = 0.012f, DragMax = 0.03f;
    /// <summary>The finger lifts and grips again in the middle when it gets this close to a side (share of the width).</summary>
    public const float DragEdge = 0.08f;

    bool _stickShown;
    bool _dragGrip;
    bool _tapping;
    /// <summary>Seconds into the first run, and into the first duel, at which the autoplay calls a moment worth a picture.</summary>
    public const float RunMoment = 4, DuelMoment = 1.2f;

    bool _tookRunShot, _tookDuelShot;
    float _runClock, _duelClock;

    // PreFight: the finger goes down on the free lower screen and pushes up; the first drag
    // starts the run.
    void StartRun(GameStart gs)
    {
        var basePoint = StickBase();
        if (!_hand.IsDown) { _hand.Hold(basePoint); return; }
        _hand.Hold(basePoint + new Vector2(0, StickPush * Screen.width));
        _stickShown = true;
        _runClock = 0;
    }

    void Run(GameStart gs)
    {
        var ui = gs.ui;
        var chief = gs.mgr != null ? gs.mgr.chief : null;
        if (chief == null) { _hand.Lift(); return; }

        _runClock += Time.deltaTime;
        if (!_tookRunShot && _runClock > RunMoment) { _tookRunShot = true; Moment?.Invoke("run"); }

        if (TapAsked(ui))
        {
            _duelClock += Time.deltaTime;
            if (!_tookDuelShot && _duelClock > DuelMoment) { _tookDuelShot = true; Moment?.Invoke("duel"); }
            _hand.TapOn(TapPoint());
            _tapping = true;
            return;
        }
        if (_tapping)
        {
            // The taps are over: a finger left down from one would hold the joystick's base
            // where it tapped. Lift it and steer afresh.
            _tapping = false;
            _dragGrip = false;
            _hand.Lift();
            return;
        }

        bool stick = ui.hall != null && ui.hall.Joystick != null && ui.hall.Joystick.gameObject.activeInHierarchy;
        if (stick != _stickShown)
        {
            // The controls changed under the finger: lift it and start afresh.
            _stickShown = stick;
            _dragGrip = false;
            _hand.Lift();
            return;
        }

        float hp = ShownHp(chief);
        var at = chief.pos;
        float lane = _sight.ChooseLane(at, hp, HalfWidth(chief), Reckless);
        if (stick) SteerStick(gs, at, _sight.Aim(at, lane));
        else SteerDrag(at, lane);
    }

    // ---- taps ---------------------------------------------------------------------------------

    // A prompt on screen asks for taps: the duel's "tap", the finale's power meter, the hall's
    // attack box; a beaten boss in the air can be sent further with a tap too.
    bool TapAsked(UIRoot ui)
    {
        if (ui.tapGo != null && ui.tapGo.activeInHierarchy) return true;
        if (ui.tapSliderBox != null && ui.tapSliderBox.activeInHierarchy) return true;
        if (ui.hall != null && ui.hall.flyBox != null && ui.hall.flyBox.activeInHierarchy) return true;
        return _sight.BossInFlight();
    }

    /// <summary>Taps go to the middle of the screen, a little below centre, clear of the buttons.</summary>
    static Vector2 TapPoint() => new(Screen.width * 0.5f, Screen.height * 0.42f);

    static Vector2 StickBase() => new(Screen.width * 0.5f, Screen.height * StickHeight);

    // ---- the joystick -------------------------------------------------------------------------

    // The stick turns the animal towards where it is pushed, as the camera looks: push it on
    // screen towards the aim point.
    void SteerStick(GameStart gs, Vector3 at, Vector3 aim)
    {
        var d = new Vector3(aim.X - at.X, 0, aim.Z - at.Z);
        if (d.LengthSquared() < 0.01f) { _hand.Lift(); return; }
        var cam = gs.cam3D;
        float yaw = cam != null ? Rotation.ToEuler(cam.transform.rotation).Y : 0;
        var local = Vector3.Transform(d, Rotation.Euler(0, -yaw, 0));
        var push = Vector2.Normalize(new Vector2(local.X, local.Z)) * (StickPush * Screen.width);
        var basePoint = StickBase();
        if (!_hand.IsDown) { _hand.Hold(basePoint); return; }
        _hand.Hold(basePoint + push);
    }

    // ---- drags ----------------------------------------------------------------------------------

    // Sideways drags move the animal across the track as fast as the finger slides: slide
    // towards the lane, and grip again in the middle before the finger runs off the screen.
    void SteerDrag(Vector3 at, float lane)
    {
        float w = Screen.width;
        var mid = new Vector2(w * 0.5f, Screen.height * 0.3f);
        if (!_dragGrip || !_hand.IsDown)
        {
            _dragGrip = true;
            _hand.Hold(mid);
            return;
        }
        var p = _hand.Position;
        float slide = Math.Clamp((lane - at.X) * DragGain, -DragMax, DragMax) * w;
        if (MathF.Abs(slide) < 0.5f) return;
        float x = p.X + slide;
        if (x < w * DragEdge || x > w * (1 - DragEdge))
        {
            _dragGrip = false;
            _hand.Lift();
            return;
        }
        _hand.Hold(new Vector2(x, p.Y));
    }

    // ---- what the HUD shows -------------------------------------------------------------------

    float _hp = 1;

    /// <summary>The HP printed over the animal's head (the last readable number it showed).</summary>
    float ShownHp(XPlayer chief)
    {
        var label = chief._hud != null ? chief._hud.tfHp : null;
        if (label != null && float.TryParse(label.shownText, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) _hp = v;
        return _hp;
    }

    /// <summary>Half the animal's width across the track, as big as it has grown.</summary>
    static float HalfWidth(XPlayer chief)
    {
        var c = chief.mCollider;
        return c != null && c.enabled ? MathF.Min(c.bounds.extents.X, 1.5f) : 0.5f;
    }
}
