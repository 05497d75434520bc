namespace Fenwold.Engine;

// State time, transitions and cross-fades.
public sealed partial class Animator
{
    enum FadeSource { None, State, Snapshot }

    int _state = -1;
    float _stateTime;           // seconds of clip time played in the current state

    FadeSource _fade;           // what the current state fades in from
    int _fromState;
    float _fromTime;
    float _fadeElapsed, _fadeDuration;

    /// <summary>
    /// Advances the animator by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>)
    /// and writes the pose. The animation phase calls it every frame for enabled animators;
    /// call it yourself to pose a disabled one or to apply a state change at once (0 seconds).
    /// </summary>
    public void Advance(float deltaTime) => Step(deltaTime, true);

    /// <summary>
    /// The animation phase's advance: the clock and the transitions always run, but the pose is
    /// only written when someone may see it (<see cref="PoseNeeded"/>).
    /// </summary>
    internal void Animate(float deltaTime) => Step(deltaTime, false);

    void Step(float deltaTime, bool pose)
    {
        if (controller == null || controller.states.Count == 0) return;
        if (!_bound) Bind();
        if (_state < 0) Enter(controller.defaultState, 0);

        float dt = deltaTime * speed;
        float before = _stateTime;
        _stateTime += dt * StateSpeed(_state);
        if (_fade != FadeSource.None)
        {
            if (_fade == FadeSource.State) _fromTime += dt * StateSpeed(_fromState);
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration - 1e-5f) _fade = FadeSource.None; // sums of frame times fall short by a hair
        }
        // A running cross-fade is not interrupted by the controller's own transitions.
        if (_fade == FadeSource.None) TakeTransition(before);
        if (pose || PoseNeeded()) WritePose();
        else Owe();
    }

    void ResetPlayback()
    {
        _state = -1;
        _stateTime = 0;
        _fade = FadeSource.None;
        ResetParameters();
    }

    void Enter(int state, float time)
    {
        _state = state;
        _stateTime = time;
    }

    void StartFade(int state, float offset, float duration)
    {
        if (_state < 0 || duration <= 0)
        {
            Enter(state, offset);
            _fade = FadeSource.None;
            return;
        }
        if (_fade != FadeSource.None)
        {
            // Interrupting a fade: fade from exactly what is shown now.
            CaptureSnapshot();
            _fade = FadeSource.Snapshot;
        }
        else
        {
            _fade = FadeSource.State;
            _fromState = _state;
            _fromTime = _stateTime;
        }
        _fadeElapsed = 0;
        _fadeDuration = duration;
        Enter(state, offset);
    }

    /// <summary>Weight of the incoming state during a cross-fade (1 when none runs).</summary>
    float FadeWeight => _fade == FadeSource.None ? 1f : Mathf.Clamp01(_fadeElapsed / _fadeDuration);

    void TakeTransition(float before)
    {
        var st = controller.states[_state];
        float len = ClipLength(_state);
        float was = len > 0 ? before / len : 0;
        float now = len > 0 ? _stateTime / len : 1;
        bool loop = st.clip != null && st.clip.isLooping;

        var any = controller.anyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destinationIndex == _state && !t.canTransitionToSelf) continue;
            if (Holds(t, was, now, loop)) { Fire(t, len); return; }
        }
        var own = st.transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i], was, now, loop)) { Fire(own[i], len); return; }
    }

    bool Holds(AnimatorTransition t, float was, float now, bool loop)
    {
        if (t.hasExitTime)
        {
            float e = t.exitTime;
            // Below 1 on a looping state the exit point comes round on every pass.
            bool reached = loop && e < 1 ? MathF.Floor(now - e) > MathF.Floor(was - e) : now >= e;
            if (!reached) return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            float v = _values[conds[i].parameterIndex];
            float th = conds[i].threshold;
            bool ok = conds[i].mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > th,
                AnimatorConditionMode.Less => v < th,
                AnimatorConditionMode.Equals => v == th,
                _ => v != th,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Fire(AnimatorTransition t, float sourceLength)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            int p = conds[i].parameterIndex;
            if (controller.parameters[p].type == AnimatorParameterType.Trigger) _values[p] = 0;
        }
        float duration = t.hasFixedDuration
            ? t.duration
            : t.duration * sourceLength / MathF.Max(MathF.Abs(StateSpeed(_state)), 1e-6f);
        StartFade(t.destinationIndex, t.offset * ClipLength(t.destinationIndex), duration);
    }
}
