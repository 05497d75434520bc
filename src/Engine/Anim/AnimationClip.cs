using System.Numerics;

namespace Fenwold.Engine;

/// <summary>Which part of a node's local pose a clip track drives.</summary>
public enum ClipChannel { Position, Rotation, Scale }

/// <summary>
/// One keyed channel of one node: the node's path below the animated object ("" is the object
/// itself, "Body/Head" a grandchild) and one curve per axis. Rotation curves are Euler angles in
/// degrees (z, then x, then y, as <see cref="Rotation.Euler(float, float, float)"/>), so spins
/// beyond 180° can be keyed. A missing axis curve leaves that axis at the node's rest value.
/// </summary>
public sealed class ClipTrack
{
    public string path = "";
    public ClipChannel channel;
    public AnimationCurve x, y, z;

    public ClipTrack() { }

    public ClipTrack(string path, ClipChannel channel, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        this.path = path ?? "";
        this.channel = channel;
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>The track's value at <paramref name="time"/>; axes without a curve read <paramref name="rest"/>.</summary>
    public Vector3 Sample(float time, Vector3 rest) => new(
        x != null ? x.Evaluate(time) : rest.X,
        y != null ? y.Evaluate(time) : rest.Y,
        z != null ? z.Evaluate(time) : rest.Z);

    /// <summary>Time of the last key on any axis.</summary>
    public float endTime => MathF.Max(x?.endTime ?? 0, MathF.Max(y?.endTime ?? 0, z?.endTime ?? 0));
}

/// <summary>
/// Keyed local transforms of a model's nodes over <see cref="length"/> seconds (the resource kind
/// "clip", see docs/assets.md). Clips hold no per-model state: an <see cref="Animator"/> binds
/// the track paths to its own nodes, so one clip serves every copy of a model. Models are rigid
/// parts, so moving nodes is all a clip does.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    /// <summary>Seconds of one pass. Authored, or the time of the last key.</summary>
    public float length;

    /// <summary>Whether the clip repeats; otherwise it holds its last pose.</summary>
    public bool isLooping;

    public readonly List<ClipTrack> tracks = new();

    public AnimationClip(string name = "clip")
    {
        this.name = name;
    }

    /// <summary>Adds a track; when <see cref="length"/> is unset it grows to the track's last key.</summary>
    public ClipTrack AddTrack(ClipTrack track)
    {
        tracks.Add(track);
        length = MathF.Max(length, track.endTime);
        return track;
    }

    /// <summary>Keys a whole vector channel of one node (keys as time and value).</summary>
    public ClipTrack AddTrack(string path, ClipChannel channel, TangentMode tangents, params (float time, Vector3 value)[] keys)
    {
        var x = new AnimationCurve();
        var y = new AnimationCurve();
        var z = new AnimationCurve();
        foreach (var (t, v) in keys)
        {
            x.keys.Add(new Keyframe(t, v.X));
            y.keys.Add(new Keyframe(t, v.Y));
            z.keys.Add(new Keyframe(t, v.Z));
        }
        x.keys.Sort(static (a, b) => a.time.CompareTo(b.time));
        y.keys.Sort(static (a, b) => a.time.CompareTo(b.time));
        z.keys.Sort(static (a, b) => a.time.CompareTo(b.time));
        x.SetTangents(tangents, isLooping);
        y.SetTangents(tangents, isLooping);
        z.SetTangents(tangents, isLooping);
        return AddTrack(new ClipTrack(path, channel, x, y, z));
    }

    /// <summary>
    /// Time inside the clip for a state that has played <paramref name="time"/> seconds: wrapped
    /// for a looping clip, held at the ends otherwise.
    /// </summary>
    public float LocalTime(float time)
    {
        if (length <= 0) return 0;
        if (!isLooping) return Mathf.Clamp(time, 0, length);
        float t = time % length;
        return t < 0 ? t + length : t;
    }
}
