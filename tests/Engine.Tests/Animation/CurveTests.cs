using System.Text.Json;

namespace Flipway.Engine.Tests.Animation;

public class CurveTests
{
    // time, expected value on a curve from (0, 0) to (2, 4)
    [Theory]
    [InlineData(-1f, 0f)]   // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(3f, 4f)]    // held after the last key
    public void Linear_curve_is_a_straight_line_held_at_the_ends(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0, 0, 2, 4).Evaluate(time), 4);
    }

    [Fact]
    public void Flat_tangents_ease_in_and_out()
    {
        var curve = new Curve(new Keyframe(0, 0), new Keyframe(1, 1));
        // smoothstep: 3t^2 - 2t^3
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.84375f, curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void Tangents_scale_with_the_segment_length()
    {
        // From (0, 0) slope 2 to (2, 4) slope 2 is the line y = 2t; a wrong span factor bends it.
        var curve = new Curve(new Keyframe(2, 4, 2, 2), new Keyframe(0, 0, 2, 2));
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(3f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Json_round_trip_and_missing_tangents_are_flat()
    {
        var curve = JsonSerializer.Deserialize<Curve>("""{"keys":[{"time":0,"value":1},{"time":1,"value":3,"inTangent":0.5}]}""")!;
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, curve.Keys[0].outTangent);
        Assert.Equal(0.5f, curve.Keys[1].inTangent);

        var again = JsonSerializer.Deserialize<Curve>(JsonSerializer.Serialize(curve))!;
        for (float t = 0; t <= 1; t += 0.125f) Assert.Equal(curve.Evaluate(t), again.Evaluate(t));
    }

    [Fact]
    public void Empty_curve_evaluates_to_zero()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(0f, JsonSerializer.Deserialize<Curve>("{}")!.Evaluate(0.5f));
    }
    [Fact]
    public void Unequal_tangents_ease_by_hand_computed_values_and_infinite_ones_step()
    {
        // From (0, 0) leaving flat to (1, 1) arriving with slope 2: at t = 0.5 the Hermite basis gives
        // 0.5 * 1 + (-0.125) * 2 = 0.25; at t = 0.25, 0.15625 - 0.046875 * 2 = 0.0625.
        var eased = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 0));
        Assert.Equal(0.25f, eased.Evaluate(0.5f), 5);
        Assert.Equal(0.0625f, eased.Evaluate(0.25f), 5);

        var step = new Curve(new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 7));
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));
    }
}
