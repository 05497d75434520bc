using System.Text;

namespace Fenwold.Engine;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the nodes below its object. Every frame, in the
/// loop's animation phase, it advances the current state by the frame's scaled time (real time
/// with <see cref="AnimatorUpdateMode.UnscaledTime"/>) times <see cref="speed"/>, takes the first
/// transition whose conditions hold, and writes the pose: during a cross-fade the outgoing pose
/// and the incoming one are blended by the fade's progress. Only the channels that the
/// controller's clips key are written, so code may move the other nodes freely. A disabled
/// animator leaves the nodes where they are.
/// <para>State changes (<see cref="Play(int, int, float)"/>, <see cref="CrossFadeInFixedTime(int, float, int, float)"/>)
/// take effect at once: <see cref="GetCurrentAnimatorStateInfo"/> reports the new state right
/// away, and the pose follows in the next animation phase (or <see cref="Advance"/>).</para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>The controller played (authored as a "controller" resource path).</summary>
    [SerializeField] AnimatorController controller;

    /// <summary>Playback speed of every state; 0 freezes the pose.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    float[] _values = Array.Empty<float>();
    HashSet<int> _warned;

    public AnimatorController runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            ResetPlayback();
            _bound = false;
            if (gameObject != null && !gameObject.IsTemplate) Bind();
        }
    }

    /// <summary>The stable 32-bit hash of a state or parameter name: FNV-1a over its UTF-8 bytes.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return unchecked((int)2166136261u);
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> buf = max <= 512 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(name, buf);
        uint h = 2166136261u;
        for (int i = 0; i < n; i++) h = unchecked((h ^ buf[i]) * 16777619u);
        return unchecked((int)h);
    }

    protected override void Awake()
    {
        if (!_bound) Bind();
    }

    protected override void OnEnable() => AnimationSystem.Register(this);
    protected override void OnDisable()
    {
        PayOwedPose();
        AnimationSystem.Unregister(this);
    }

    // ---- parameters -------------------------------------------------------------------------

    public void SetTrigger(int id) => Set(id, 1, AnimatorParameterType.Trigger);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, 0, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void SetBool(int id, bool value) => Set(id, value ? 1 : 0, AnimatorParameterType.Bool);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetFloat(int id, float value) => Set(id, value, AnimatorParameterType.Float);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetInteger(int id, int value) => Set(id, value, AnimatorParameterType.Int);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public bool GetBool(int id) => Get(id) != 0;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public float GetFloat(int id) => Get(id);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public int GetInteger(int id) => (int)Get(id);
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    void Set(int id, float value, AnimatorParameterType type)
    {
        int i = ParameterIndex(id);
        if (i < 0) return;
        var p = controller.parameters[i];
        if (p.type != type)
        {
            if (FirstTime(id)) Log.Warning($"animator on '{name}': parameter '{p.name}' is a {p.type}, not a {type}");
            return;
        }
        _values[i] = type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    float Get(int id)
    {
        int i = ParameterIndex(id);
        return i < 0 ? 0 : _values[i];
    }

    int ParameterIndex(int id)
    {
        if (controller == null) return -1;
        int i = controller.FindParameter(id);
        if (i < 0)
        {
            if (FirstTime(id)) Log.Warning($"animator on '{name}': controller '{controller.name}' has no parameter with hash {id}");
        }
        else if (_values.Length != controller.parameters.Count) ResetParameters();
        return i;
    }

    /// <summary>True the first time a problem with this hash is seen, so a per-frame mistake is logged once.</summary>
    bool FirstTime(int hash)
    {
        _warned ??= new HashSet<int>();
        return _warned.Add(hash);
    }

    void ResetParameters()
    {
        int n = controller?.parameters.Count ?? 0;
        if (_values.Length != n) _values = new float[n];
        for (int i = 0; i < n; i++) _values[i] = controller.parameters[i].defaultValue;
    }

    // ---- states -----------------------------------------------------------------------------

    /// <summary>Whether the controller has a state with this short or full-path hash.</summary>
    public bool HasState(int layer, int stateHash) => controller != null && controller.FindState(stateHash) >= 0;

    /// <summary>The state playing now (the incoming one during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (controller == null || _state < 0) return default;
        return Info(_state, _stateTime);
    }

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition(int layer) => _fade != FadeSource.None;

    /// <summary>Switches to a state at once, <paramref name="normalizedTime"/> passes in (no blend).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        int s = StateFor(stateHash, layer);
        if (s < 0) return;
        Enter(s, normalizedTime * ClipLength(s));
        _fade = FadeSource.None;
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Switches to a state at once, <paramref name="fixedTime"/> seconds in.</summary>
    public void PlayInFixedTime(int stateHash, int layer = -1, float fixedTime = 0f)
    {
        int s = StateFor(stateHash, layer);
        if (s < 0) return;
        Enter(s, fixedTime);
        _fade = FadeSource.None;
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="fixedDuration"/> seconds, starting it
    /// <paramref name="fixedTimeOffset"/> seconds in. Fading to the state that is playing
    /// restarts it and blends from where it was.
    /// </summary>
    public void CrossFadeInFixedTime(int stateHash, float fixedDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        int s = StateFor(stateHash, layer);
        if (s < 0) return;
        StartFade(s, fixedTimeOffset, fixedDuration);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(StringToHash(stateName), fixedDuration, layer, fixedTimeOffset);

    /// <summary>Cross-fades over a fraction of the current state's length, starting the new state at a normalised offset.</summary>
    public void CrossFade(int stateHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        int s = StateFor(stateHash, layer);
        if (s < 0) return;
        float from = _state >= 0 ? ClipLength(_state) / MathF.Max(MathF.Abs(StateSpeed(_state)), 1e-6f) : 0;
        StartFade(s, normalizedTimeOffset * ClipLength(s), normalizedDuration * from);
    }

    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), normalizedDuration, layer, normalizedTimeOffset);

    int StateFor(int hash, int layer)
    {
        if (controller == null)
        {
            if (FirstTime(hash)) Log.Warning($"animator on '{name}' has no controller; assign one before playing states");
            return -1;
        }
        if ((layer > 0) && FirstTime(~layer)) Log.Warning($"animator on '{name}': controllers have one layer; layer {layer} is played on layer 0");
        int s = controller.FindState(hash);
        if (s < 0)
        {
            if (FirstTime(hash)) Log.Warning($"animator on '{name}': controller '{controller.name}' has no state with hash {hash}");
        }
        else if (!_bound) Bind();
        return s;
    }

    AnimatorStateInfo Info(int s, float time)
    {
        var st = controller.states[s];
        float len = ClipLength(s);
        float mult = st.speedParameterIndex >= 0 ? _values[st.speedParameterIndex] : 1f;
        float sp = MathF.Abs(st.speed * mult);
        return new AnimatorStateInfo(st.nameHash, st.fullPathHash, sp > 1e-6f ? len / sp : len,
            len > 0 ? time / len : 0, st.speed, mult, st.clip != null && st.clip.isLooping);
    }

    float ClipLength(int s) => controller.states[s].clip?.length ?? 0;

    float StateSpeed(int s)
    {
        var st = controller.states[s];
        return st.speedParameterIndex >= 0 ? st.speed * _values[st.speedParameterIndex] : st.speed;
    }
}
