namespace Fenwold.Engine;

/// <summary>Kinds of controller parameters.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string name;
    public int nameHash;
    public AnimatorParameterType type;
    /// <summary>Starting value (bools and triggers: 0 or 1).</summary>
    public float defaultValue;
}

/// <summary>How a condition compares its parameter.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition: a parameter against a threshold (or set / not set).</summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;
    internal int parameterIndex;
}

/// <summary>
/// A move from one state to another. It fires when all its conditions hold and, with
/// <see cref="hasExitTime"/>, when the source state passes <see cref="exitTime"/> (normalised;
/// below 1 on a looping clip it is tested on every pass). Triggers in its conditions are used up.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination;
    internal int destinationIndex = -1;
    public AnimatorCondition[] conditions = Array.Empty<AnimatorCondition>();
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Cross-fade length: seconds with <see cref="hasFixedDuration"/>, else a fraction of the source state.</summary>
    public float duration = 0.1f;
    public bool hasFixedDuration = true;
    /// <summary>Normalised start time in the destination.</summary>
    public float offset;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;
}

/// <summary>A state of a controller: a clip played at a speed, with transitions out of it.</summary>
public sealed class AnimatorState
{
    public string name;
    public int nameHash;
    public int fullPathHash;
    public AnimationClip clip;
    public float speed = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/>; empty for none.</summary>
    public string speedParameter = "";
    internal int speedParameterIndex = -1;
    public AnimatorTransition[] transitions = Array.Empty<AnimatorTransition>();
}

/// <summary>
/// An animation controller (the resource kind "controller"): parameters, states with their
/// clips, the transitions between them and from any state, and the state entered first. One
/// layer; <see cref="Animator"/> accepts the layer index 0 (or -1, "the layer the state is on").
/// Shared by every animator that uses it; all play state lives in the animator.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    /// <summary>Name prefix of full state paths ("Base Layer.Idle").</summary>
    public const string LayerName = "Base Layer";

    public readonly List<AnimatorParameter> parameters = new();
    public readonly List<AnimatorState> states = new();
    public AnimatorTransition[] anyStateTransitions = Array.Empty<AnimatorTransition>();
    public int defaultState;

    readonly Dictionary<int, int> _stateByHash = new();
    readonly Dictionary<int, int> _paramByHash = new();
    AnimationClip[] _clips = Array.Empty<AnimationClip>();

    /// <summary>Every distinct clip the states play, in state order.</summary>
    public AnimationClip[] animationClips => _clips;

    public AnimatorController(string name = "controller") { this.name = name; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        var p = new AnimatorParameter { name = name, nameHash = Animator.StringToHash(name), type = type, defaultValue = defaultValue };
        parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        var s = new AnimatorState { name = name, clip = clip, speed = speed };
        states.Add(s);
        return s;
    }

    /// <summary>Index of the state with this short or full-path hash, or -1.</summary>
    public int FindState(int hash) => _stateByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int FindParameter(int hash) => _paramByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>
    /// Resolves names to indices after the states, parameters and transitions are filled (readers
    /// and code that builds controllers call it once). Problems are logged; a transition to a
    /// missing state or a condition on a missing parameter is dropped.
    /// </summary>
    public void Build()
    {
        _stateByHash.Clear();
        _paramByHash.Clear();
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            p.nameHash = Animator.StringToHash(p.name);
            if (!_paramByHash.TryAdd(p.nameHash, i)) Log.Error($"controller {name}: parameter '{p.name}' is declared twice; the first one counts");
        }
        var clips = new List<AnimationClip>();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            s.nameHash = Animator.StringToHash(s.name);
            s.fullPathHash = Animator.StringToHash(LayerName + "." + s.name);
            if (!_stateByHash.TryAdd(s.nameHash, i)) Log.Error($"controller {name}: state '{s.name}' is declared twice; the first one counts");
            _stateByHash.TryAdd(s.fullPathHash, i);
            s.speedParameterIndex = -1;
            if (!string.IsNullOrEmpty(s.speedParameter))
            {
                s.speedParameterIndex = FindParameter(Animator.StringToHash(s.speedParameter));
                if (s.speedParameterIndex < 0 || parameters[s.speedParameterIndex].type != AnimatorParameterType.Float)
                {
                    Log.Error($"controller {name}: state '{s.name}' has the speed parameter '{s.speedParameter}', which is not a float parameter");
                    s.speedParameterIndex = -1;
                }
            }
            if (s.clip != null && !clips.Contains(s.clip)) clips.Add(s.clip);
        }
        _clips = clips.ToArray();
        foreach (var s in states) s.transitions = Resolve(s.transitions, s.name);
        anyStateTransitions = Resolve(anyStateTransitions, "any state");
        if (states.Count == 0) Log.Warning($"controller {name}: no states");
        if (defaultState < 0 || defaultState >= states.Count) defaultState = 0;
    }

    AnimatorTransition[] Resolve(AnimatorTransition[] list, string from)
    {
        var kept = new List<AnimatorTransition>(list.Length);
        foreach (var t in list)
        {
            t.destinationIndex = FindState(Animator.StringToHash(t.destination ?? ""));
            if (t.destinationIndex < 0)
            {
                Log.Error($"controller {name}: a transition from {from} leads to the unknown state '{t.destination}'; it is dropped");
                continue;
            }
            bool ok = true;
            for (int c = 0; c < t.conditions.Length; c++)
            {
                ref var cond = ref t.conditions[c];
                cond.parameterIndex = FindParameter(Animator.StringToHash(cond.parameter ?? ""));
                if (cond.parameterIndex < 0)
                {
                    Log.Error($"controller {name}: a transition from {from} to '{t.destination}' tests the unknown parameter '{cond.parameter}'; it is dropped");
                    ok = false;
                }
            }
            if (ok) kept.Add(t);
        }
        return kept.ToArray();
    }
}
