using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>How <see cref="AnimationCurve.SetTangents"/> shapes the curve around its keys.</summary>
public enum TangentMode { Flat, Linear, Smooth }

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its tangents (slopes).</summary>
[Serializable]
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>
/// A curve of keys evaluated with cubic Hermite interpolation between neighbouring keys (each
/// key's out-tangent and the next key's in-tangent are the slopes). Before the first key it
/// reads the first value, after the last key the last value; with no keys it reads 0. Authored
/// as {"keys": [[time, value], [time, value, inTangent, outTangent], …]} or with key objects.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public List<Keyframe> keys = new();

    [NonSerialized] int _segment;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        Sort();
    }

    public int length => keys.Count;

    public Keyframe this[int i] => keys[i];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe k)
    {
        keys.Add(k);
        Sort();
        return keys.IndexOf(k);
    }

    void Sort() => keys.Sort(static (a, b) => a.time.CompareTo(b.time));

    /// <summary>Time of the first key (0 without keys).</summary>
    public float startTime => keys.Count == 0 ? 0 : keys[0].time;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float endTime => keys.Count == 0 ? 0 : keys[^1].time;

    public float Evaluate(float t)
    {
        var k = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys);
        int n = k.Length;
        if (n == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[n - 1].time) return k[n - 1].value;
        // Played curves are read at times close together: the last segment is tried first.
        int i = _segment;
        if (i >= n - 1 || t < k[i].time || t >= k[i + 1].time) _segment = i = Segment(k, t);
        ref readonly Keyframe a = ref k[i];
        ref readonly Keyframe b = ref k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>Index of the key that starts the segment holding <paramref name="t"/> (first &lt; t &lt; last).</summary>
    static int Segment(ReadOnlySpan<Keyframe> k, float t)
    {
        int lo = 0, hi = k.Length - 1; // k[lo].time <= t < k[hi].time
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t >= k[mid].time) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Sets every key's tangents: <see cref="TangentMode.Flat"/> (zero slopes, eases in and out of
    /// each key), <see cref="TangentMode.Linear"/> (straight segments) or
    /// <see cref="TangentMode.Smooth"/> (the slope through both neighbours, so motion passes
    /// through keys without stopping). With <paramref name="wrap"/> the first and last keys take
    /// their neighbours across the end, so a looping curve whose ends match has no kink there.
    /// </summary>
    public void SetTangents(TangentMode mode, bool wrap = false)
    {
        int n = keys.Count;
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            float inT = 0, outT = 0;
            if (mode == TangentMode.Linear)
            {
                if (i > 0) inT = Slope(keys[i - 1], k);
                if (i < n - 1) outT = Slope(k, keys[i + 1]);
            }
            else if (mode == TangentMode.Smooth && n > 1)
            {
                float span = endTime - startTime;
                bool across = wrap && span > 0;
                if (i > 0 && i < n - 1) inT = outT = Slope(keys[i - 1], keys[i + 1]);
                else if (across)
                {
                    // Neighbours across the loop: the key before the last and the key after the first.
                    var prev = i == 0 ? keys[n - 2] : keys[i - 1];
                    var next = i == n - 1 ? keys[1] : keys[i + 1];
                    float tp = i == 0 ? prev.time - span : prev.time;
                    float tn = i == n - 1 ? next.time + span : next.time;
                    inT = outT = tn - tp <= 0 ? 0 : (next.value - prev.value) / (tn - tp);
                }
            }
            k.inTangent = inT;
            k.outTangent = outT;
            keys[i] = k;
        }
    }

    static float Slope(Keyframe a, Keyframe b) => b.time == a.time ? 0 : (b.value - a.value) / (b.time - a.time);

    /// <summary>Reads the compact authored form (keys as arrays) as well as key objects.</summary>
    internal static object Read(JsonElement e, JsonValueReader reader)
    {
        var c = new AnimationCurve();
        JsonElement keys = e;
        if (e.ValueKind == JsonValueKind.Object && !e.TryGetProperty("keys", out keys)) return c;
        if (keys.ValueKind != JsonValueKind.Array) return c;
        foreach (var k in keys.EnumerateArray())
        {
            if (k.ValueKind == JsonValueKind.Array)
            {
                var f = k.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? x.GetSingle() : 0f).ToArray();
                if (f.Length >= 2) c.keys.Add(new Keyframe(f[0], f[1], f.Length > 2 ? f[2] : 0, f.Length > 3 ? f[3] : 0));
            }
            else if (k.ValueKind == JsonValueKind.Object)
            {
                object key = new Keyframe();
                reader.Populate(key, k);
                c.keys.Add((Keyframe)key);
            }
        }
        c.Sort();
        return c;
    }
}
