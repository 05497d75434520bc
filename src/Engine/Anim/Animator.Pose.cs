using System.Numerics;

namespace Fenwold.Engine;

// Binding clip tracks to nodes, sampling, blending and writing the pose.
public sealed partial class Animator
{
    const byte PosBit = 1, RotBit = 2, ScaleBit = 4;

    bool _bound;
    Transform[] _nodes = Array.Empty<Transform>();
    byte[] _channels = Array.Empty<byte>();     // which channels any clip keys, per node
    int[][] _trackNodes = Array.Empty<int[]>(); // per state: node index of each clip track (-1: missing)

    // What shows the pose: the renderers below, and whether anything else below the animated
    // nodes depends on it: colliders and bodies while they are in the physics world (a rag doll's
    // kinematic bodies follow the pose, and are thrown from wherever it left them), labels,
    // particles, UI and cameras always.
    Renderer[] _renderers = Array.Empty<Renderer>();
    Behaviour[] _physics = Array.Empty<Behaviour>();
    bool _alwaysPose;

    Vector3[] _restPos, _restScale, _restEuler;
    Quaternion[] _restRot;
    // The incoming state's pose, the outgoing one (a playing state or a frozen snapshot), and what was written last.
    Vector3[] _pos, _scale, _fromPos, _fromScale, _outPos, _outScale;
    Quaternion[] _rot, _fromRot, _outRot;

    /// <summary>
    /// Binds the controller's clip tracks to the nodes below this object by path and records the
    /// nodes' current local poses as the rest pose (what channels read when the playing clip does
    /// not key them). Runs when the controller is set; call it again after rebuilding the nodes.
    /// </summary>
    public void Rebind()
    {
        _bound = false;
        Bind();
    }

    void Bind()
    {
        _bound = true;
        _owed = false;
        ResetParameters();
        if (controller == null)
        {
            _nodes = Array.Empty<Transform>();
            _trackNodes = Array.Empty<int[]>();
            AllocatePose(0);
            return;
        }
        var nodes = new List<Transform>();
        var channels = new List<byte>();
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var byClip = new Dictionary<AnimationClip, int[]>();
        var states = controller.states;
        _trackNodes = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var clip = states[s].clip;
            if (clip == null) { _trackNodes[s] = Array.Empty<int>(); continue; }
            if (byClip.TryGetValue(clip, out var known)) { _trackNodes[s] = known; continue; }
            var map = new int[clip.tracks.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var track = clip.tracks[i];
                if (!byPath.TryGetValue(track.path, out int n))
                {
                    var t = track.path.Length == 0 ? transform : transform.Find(track.path);
                    n = -1;
                    if (t == null) Log.Warning($"clip {clip.name}: no node '{track.path}' below '{name}'; that track is not played");
                    else
                    {
                        n = nodes.Count;
                        nodes.Add(t);
                        channels.Add(0);
                    }
                    byPath[track.path] = n;
                }
                map[i] = n;
                if (n >= 0) channels[n] |= track.channel switch { ClipChannel.Position => PosBit, ClipChannel.Rotation => RotBit, _ => ScaleBit };
            }
            byClip[clip] = map;
            _trackNodes[s] = map;
        }
        _nodes = nodes.ToArray();
        _channels = channels.ToArray();
        FindWatchers();
        AllocatePose(_nodes.Length);
        for (int i = 0; i < _nodes.Length; i++)
        {
            var t = _nodes[i];
            _restPos[i] = _outPos[i] = t.localPosition;
            _restRot[i] = _outRot[i] = t.localRotation;
            _restScale[i] = _outScale[i] = t.localScale;
            _restEuler[i] = t.localEulerAngles;
        }
    }

    static readonly List<Renderer> s_renderers = new();
    static readonly List<Behaviour> s_physics = new();
    static readonly List<Component> s_components = new();

    /// <summary>Records what shows or uses the animated nodes (at binding).</summary>
    void FindWatchers()
    {
        GetComponentsInChildren(true, s_renderers);
        _renderers = s_renderers.ToArray();
        s_renderers.Clear();
        _alwaysPose = _renderers.Length == 0;
        s_physics.Clear();
        for (int i = 0; i < _nodes.Length; i++)
        {
            var t = _nodes[i];
            if (t is null) continue;
            t.GetComponentsInChildren(true, s_components);
            foreach (var c in s_components)
            {
                if (c is Collider or Rigidbody) { if (!s_physics.Contains((Behaviour)c)) s_physics.Add((Behaviour)c); }
                else if (c is TextMesh3D or ParticleSystem or Camera or Graphic) _alwaysPose = true;
            }
            s_components.Clear();
        }
        _physics = s_physics.ToArray();
        s_physics.Clear();
    }

    /// <summary>
    /// Whether the pose must be written this frame: a renderer below was drawn last frame, or a
    /// collider or body on an animated node is in the world, or something else below shows the nodes.
    /// An animator nobody sees (off screen, beyond the fog, or headless) keeps its clock and its
    /// transitions running and writes its pose again when it comes into view.
    /// </summary>
    internal bool PoseNeeded()
    {
        if (_alwaysPose) return true;
        int last = Time.frameCount - 1;
        var rs = _renderers;
        for (int i = 0; i < rs.Length; i++)
        {
            int drawn = rs[i].lastDrawnFrame;
            if (drawn >= last && drawn >= 0) return true;
        }
        var ps = _physics;
        for (int i = 0; i < ps.Length; i++)
            if (ps[i] is { } p && p.isActiveAndEnabled) return true;
        return false;
    }

    void AllocatePose(int n)
    {
        _restPos = new Vector3[n]; _restScale = new Vector3[n]; _restEuler = new Vector3[n]; _restRot = new Quaternion[n];
        _pos = new Vector3[n]; _scale = new Vector3[n]; _rot = new Quaternion[n];
        _fromPos = new Vector3[n]; _fromScale = new Vector3[n]; _fromRot = new Quaternion[n];
        _outPos = new Vector3[n]; _outScale = new Vector3[n]; _outRot = new Quaternion[n];
    }

    /// <summary>The pose of a state <paramref name="time"/> seconds in: the rest pose overwritten by its clip's tracks.</summary>
    void Sample(int state, float time, Vector3[] pos, Quaternion[] rot, Vector3[] scale)
    {
        Array.Copy(_restPos, pos, pos.Length);
        Array.Copy(_restRot, rot, rot.Length);
        Array.Copy(_restScale, scale, scale.Length);
        var clip = controller.states[state].clip;
        if (clip == null) return;
        float t = clip.LocalTime(time);
        var tracks = clip.tracks;
        var map = _trackNodes[state];
        for (int i = 0; i < map.Length; i++)
        {
            int n = map[i];
            if (n < 0) continue;
            var track = tracks[i];
            switch (track.channel)
            {
                case ClipChannel.Position: pos[n] = track.Sample(t, _restPos[n]); break;
                case ClipChannel.Rotation: rot[n] = Rotation.Euler(track.Sample(t, _restEuler[n])); break;
                default: scale[n] = track.Sample(t, _restScale[n]); break;
            }
        }
    }

    void CaptureSnapshot()
    {
        // The snapshot is what would show now: an owed pose is worked out first.
        if (_owed && !_outIsOwed) ComputeOwed();
        Array.Copy(_outPos, _fromPos, _outPos.Length);
        Array.Copy(_outRot, _fromRot, _outRot.Length);
        Array.Copy(_outScale, _fromScale, _outScale.Length);
    }

    // A pose left unwritten by the animation phase (nobody saw it), as it would have been
    // written: written out when the animator stops, so that whatever takes the nodes over (a rag
    // doll thrown when its model is beaten) starts from it.
    bool _owed, _outIsOwed;
    int _owedState, _owedFromState;
    float _owedTime, _owedFromTime, _owedWeight;
    FadeSource _owedFade;

    void Owe()
    {
        _owed = true;
        _outIsOwed = false;
        _owedState = _state;
        _owedTime = _stateTime;
        _owedFade = _fade;
        _owedFromState = _fromState;
        _owedFromTime = _fromTime;
        _owedWeight = FadeWeight;
    }

    void ComputeOwed()
    {
        ComputePose(_owedState, _owedTime, _owedFade, _owedFromState, _owedFromTime, _owedWeight);
        _outIsOwed = true;
    }

    /// <summary>Writes an owed pose to the nodes (the animator is stopping).</summary>
    void PayOwedPose()
    {
        if (!_owed || _nodes.Length == 0) return;
        if (!_outIsOwed) ComputeOwed();
        ApplyPose();
    }

    void WritePose()
    {
        if (_nodes.Length == 0) return;
        ComputePose(_state, _stateTime, _fade, _fromState, _fromTime, FadeWeight);
        ApplyPose();
    }

    /// <summary>The pose of a state (blended from where it fades in from) into the written-last arrays.</summary>
    void ComputePose(int state, float time, FadeSource fade, int fromState, float fromTime, float w)
    {
        if (_nodes.Length == 0) return;
        Sample(state, time, _pos, _rot, _scale);
        if (fade == FadeSource.State) Sample(fromState, fromTime, _fromPos, _fromRot, _fromScale);
        bool blend = fade != FadeSource.None && w < 1f;
        for (int i = 0; i < _nodes.Length; i++)
        {
            Vector3 p = _pos[i], s = _scale[i];
            Quaternion r = _rot[i];
            if (blend)
            {
                p = Vector3.Lerp(_fromPos[i], p, w);
                s = Vector3.Lerp(_fromScale[i], s, w);
                r = Quaternion.Slerp(_fromRot[i], r, w);
            }
            _outPos[i] = p;
            _outRot[i] = r;
            _outScale[i] = s;
        }
    }

    void ApplyPose()
    {
        _owed = false;
        int batch = Transform.BeginPoseBatch();
        for (int i = 0; i < _nodes.Length; i++)
        {
            var t = _nodes[i];
            if (t is null || t.IsDestroyed) continue;
            // Unchanged values are not written, so still nodes keep their cached world poses.
            t.SetLocalPose(batch, _channels[i], _outPos[i], _outRot[i], _outScale[i]); // the channel bits are the transform's
        }
    }
}
