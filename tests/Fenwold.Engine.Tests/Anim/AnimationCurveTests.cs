using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AnimationCurveTests
{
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
        using var doc = System.Text.Json.JsonDocument.Parse("{\"keys\":[[1,2],[0,0,0,1]]}");
        var c = (AnimationCurve)AnimationCurve.Read(doc.RootElement, new JsonValueReader());
        Assert.Equal(2, c.length);
        Assert.Equal(0f, c[0].time);
        Assert.Equal(1f, c[0].outTangent);
    }
}
