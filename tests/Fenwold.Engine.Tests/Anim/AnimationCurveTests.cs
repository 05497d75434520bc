/*
 * Checks how a keyframe curve turns a time into a value. The tests build curves from keys, from
 * compact JSON or by filling the key list, and compare Evaluate or the stored tangents with
 * numbers worked out by hand. Where a tangent mode matters, SetTangents runs after the keys are in
 * place, because each tangent is derived from neighbouring keys.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AnimationCurveTests
{
    /// <summary>
    /// Keys made from just time and value have flat tangents, so the segments ease in and out: at
    /// 0.75, halfway down the last one, the value is 0.5.
    /// </summary>
    static readonly AnimationCurve Flash = new(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.5f, 1), new Keyframe(1, 0));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void Flat_tangent_keys_hold_between_equal_values_and_clamp_outside(float t, float expected) =>
        Assert.Equal(expected, Flash.Evaluate(t), 4);

    [Fact]
    public void Between_a_rise_the_value_lies_strictly_inside()
    {
        float v = Flash.Evaluate(0.05f);
        Assert.InRange(v, 0.01f, 0.99f);
        Assert.Equal(0.5f, v, 4); // symmetric Hermite step
        Assert.Equal(0.25f, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(0.25f), 4);
    }

    [Fact]
    public void Curves_read_from_compact_json()
    {
        // The keys stand out of time order on purpose: the one at time 0 must come out first. Its
        // four numbers are time, value, in tangent and out tangent.
        using var doc = System.Text.Json.JsonDocument.Parse("{\"keys\":[[1,2],[0,0,0,1]]}");
        var c = (AnimationCurve)AnimationCurve.Read(doc.RootElement, new JsonValueReader());
        Assert.Equal(2, c.length);
        Assert.Equal(0f, c[0].time);
        Assert.Equal(1f, c[0].outTangent);
    }

    [Fact]
    public void Long_curves_find_the_right_segment()
    {
        var c = new AnimationCurve();
        for (int i = 0; i <= 100; i++) c.keys.Add(new Keyframe(i, i * i));
        c.SetTangents(TangentMode.Linear);
        // On the segment from 37 to 38 the curve is a chord, not the square: 1369 + 0.5 * 75 =
        // 1406.5.
        Assert.Equal(37 * 37 + 0.5f * (38 * 38 - 37 * 37), c.Evaluate(37.5f), 2);
        Assert.Equal(99 * 99, c.Evaluate(99f), 2);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 3);
    }

    [Fact]
    public void Tangent_modes_shape_the_motion_through_the_keys()
    {
        static AnimationCurve Swing(TangentMode m, bool wrap)
        {
            var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 0));
            c.SetTangents(m, wrap);
            return c;
        }
        // Linear: straight segments; smooth: the slope through both neighbours.
        Assert.Equal(5f, Swing(TangentMode.Linear, false).Evaluate(0.5f), 3);
        Assert.Equal(0f, Swing(TangentMode.Smooth, false)[1].outTangent, 3); // neighbours level: the peak is flat
        var up = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 4));
        up.SetTangents(TangentMode.Smooth);
        // Neighbours (0, 0) and (2, 4) give a slope of 4 / 2 = 2; without wrapping, an end key has
        // one neighbour and stays flat.
        Assert.Equal(2f, up[1].inTangent, 3);
        Assert.Equal(0f, up[0].outTangent, 3);

        // Wrapped smooth tangents take the neighbours across the loop: a rise 0 -> 10 -> 0 leaves
        // the end with the slope the start begins with.
        var loop = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 0), new Keyframe(3, -10), new Keyframe(4, 0));
        loop.SetTangents(TangentMode.Smooth, wrap: true);
        // The key before the end, (3, -10), counts as lying at time -1, so the slope is (10 - -10)
        // / 2 = 10.
        Assert.Equal(10f, loop[0].outTangent, 3);
        Assert.Equal(loop[0].outTangent, loop[4].inTangent, 3);
    }
}
