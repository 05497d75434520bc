using System.Text.Json;

namespace Fenwold.Engine;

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

    public float Evaluate(float t)
    {
        var k = keys;
        int n = k.Count;
        if (n == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[n - 1].time) return k[n - 1].value;
        int i = 0;
        while (i < n - 2 && t >= k[i + 1].time) i++;
        Keyframe a = k[i], b = k[i + 1];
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
