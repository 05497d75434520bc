/*
 * Turns the JSON of one clip resource into an AnimationClip. Control runs from the resource's
 * "clip" member through the clip object and its tracks to single channels, and each finished
 * channel is added to the clip as its own ClipTrack. The tangent mode is handed down the same
 * path, so an inner setting replaces an outer one. No state is kept between calls; malformed parts
 * are logged where they are found and left out, and only a clip that is not an object gives null.
 */
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Reads animation clips from JSON (the resource kind "clip"; format in docs/assets.md). Bad
/// parts are reported with the resource name and skipped; the rest of the clip still loads.
/// </summary>
internal static class ClipReader
{
    /// <summary>
    /// Order matters: ReadTrack casts an index in this array straight to ClipChannel, so the names
    /// must stay in step with that enum's values.
    /// </summary>
    static readonly string[] s_channels = { "position", "rotation", "scale" };

    /// <summary>
    /// GetProperty throws when the root has no "clip" member, unlike the problems further in, which
    /// are logged.
    /// </summary>
    public static AnimationClip ReadResource(JsonElement root, string resourcePath) =>
        Read(root.GetProperty("clip"), resourcePath, Stem(resourcePath));

    /// <summary>
    /// Keeps what follows the last slash, extension included: "anims/hero/walk" gives "walk".
    /// </summary>
    internal static string Stem(string path) => path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;

    /// <summary>A clip from its JSON object; <paramref name="where"/> names it in error messages.</summary>
    public static AnimationClip Read(JsonElement e, string where, string defaultName)
    {
        // TryGetProperty throws on anything but an object, so this test has to come before the
        // lookups.
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"clip {where}: expected a JSON object");
            return null;
        }
        var clip = new AnimationClip(e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : defaultName);
        // Set before the tracks are read, because ReadTrack passes it on for the tangents. Only a
        // literal true counts.
        clip.isLooping = e.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
        var clipTangents = ReadTangents(e, where, TangentMode.Smooth);

        if (e.TryGetProperty("tracks", out var tracks))
        {
            if (tracks.ValueKind != JsonValueKind.Array) Log.Error($"clip {where}: \"tracks\" must be an array");
            else foreach (var t in tracks.EnumerateArray()) ReadTrack(clip, t, where, clipTangents);
        }

        // Handled after the tracks, so an authored length is the last one written to the clip.
        if (e.TryGetProperty("length", out var len))
        {
            if (len.ValueKind == JsonValueKind.Number && len.GetSingle() >= 0) clip.length = len.GetSingle();
            else Log.Error($"clip {where}: \"length\" must be a number of seconds, at least 0");
        }
        if (clip.tracks.Count == 0) Log.Warning($"clip {where}: no tracks; it moves nothing");
        return clip;
    }

    static void ReadTrack(AnimationClip clip, JsonElement t, string where, TangentMode clipTangents)
    {
        if (t.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"clip {where}: a track must be an object with \"path\" and \"position\", \"rotation\" or \"scale\"");
            return;
        }
        string path = t.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : "";
        var tangents = ReadTangents(t, where, clipTangents);
        bool any = false;
        for (int c = 0; c < s_channels.Length; c++)
        {
            if (!t.TryGetProperty(s_channels[c], out var ch)) continue;
            // Set as soon as the name is present, so a channel that fails to load logs its own
            // error without the "keys none of" one as well.
            any = true;
            var track = ReadChannel(ch, path, (ClipChannel)c, tangents, clip.isLooping, where);
            if (track != null) clip.AddTrack(track);
        }
        if (!any) Log.Error($"clip {where}: the track of '{path}' keys none of \"position\", \"rotation\", \"scale\"");
    }

    /// <summary>
    /// A channel as vector keys <c>[[time, x, y, z], …]</c> (tangents from the mode) or as one
    /// curve per axis <c>{"x": curve, "y": curve, "z": curve}</c> (tangents as authored).
    /// </summary>
    static ClipTrack ReadChannel(JsonElement ch, string path, ClipChannel channel, TangentMode tangents, bool loop, string where)
    {
        string what = $"clip {where}: {channel.ToString().ToLowerInvariant()} of '{path}'";
        if (ch.ValueKind == JsonValueKind.Array)
        {
            var x = new AnimationCurve();
            var y = new AnimationCurve();
            var z = new AnimationCurve();
            foreach (var k in ch.EnumerateArray())
            {
                if (!JsonValueReader.ReadFloats(k, 4, "txyz", out var f) || f.Length != 4 || k.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"{what}: a key must be [time, x, y, z]");
                    continue;
                }
                // One key feeds all three curves: [0.5, 1, 2, 3] adds 1 to x, 2 to y and 3 to z,
                // each at 0.5 s. The curves thus stay equally long, and testing x alone for
                // emptiness is enough.
                x.keys.Add(new Keyframe(f[0], f[1]));
                y.keys.Add(new Keyframe(f[0], f[2]));
                z.keys.Add(new Keyframe(f[0], f[3]));
            }
            if (x.length == 0)
            {
                Log.Error($"{what}: no keys");
                return null;
            }
            foreach (var c in new[] { x, y, z })
            {
                // Keys may be authored in any order; they are put in time order before the
                // tangents are computed from the finished list.
                c.keys.Sort(static (a, b) => a.time.CompareTo(b.time));
                c.SetTangents(tangents, loop);
            }
            return new ClipTrack(path, channel, x, y, z);
        }
        if (ch.ValueKind == JsonValueKind.Object)
        {
            var reader = new JsonValueReader();
            // An axis that is left out stays null in the track; the channel is refused only when
            // all three together hold no key.
            AnimationCurve Axis(string name) =>
                ch.TryGetProperty(name, out var a) ? (AnimationCurve)AnimationCurve.Read(a, reader) : null;
            var track = new ClipTrack(path, channel, Axis("x"), Axis("y"), Axis("z"));
            if ((track.x?.length ?? 0) + (track.y?.length ?? 0) + (track.z?.length ?? 0) == 0)
            {
                Log.Error($"{what}: no keys on any axis");
                return null;
            }
            return track;
        }
        Log.Error($"{what}: expected [[time, x, y, z], …] or {{\"x\": curve, …}}");
        return null;
    }

    /// <summary>
    /// With "linear" on the clip, a track without the member gets linear and one with "flat" gets
    /// flat. Case is ignored, and an unusable value, null included, is logged and gives the
    /// fallback.
    /// </summary>
    static TangentMode ReadTangents(JsonElement e, string where, TangentMode fallback)
    {
        if (!e.TryGetProperty("tangents", out var t)) return fallback;
        if (t.ValueKind == JsonValueKind.String && Enum.TryParse<TangentMode>(t.GetString(), true, out var m)) return m;
        Log.Error($"clip {where}: \"tangents\" must be \"smooth\", \"linear\" or \"flat\"");
        return fallback;
    }
}
