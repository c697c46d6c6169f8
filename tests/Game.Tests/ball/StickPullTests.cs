/*
 * Covers the arithmetic behind sticking without a physics world. Add accumulates a pull for each
 * nearby surface, Cap limits the sum to length 1 and returns its strength, and Settings turns that
 * strength into drag, angular drag and friction. Cap changes the vector it is given, so it comes
 * after the last Add.
 */
using System.Numerics;
using Flipway.Ball;

namespace Flipway.Game.Tests.ball;

public class StickPullTests
{
    [Fact]
    public void A_ball_in_a_corner_gets_both_pulls_capped_at_full_strength()
    {
        // Floor below and wall to the right, both touching.
        var pull = StickPull.Add(Vector2.Zero, new Vector2(0, -1), distance: 0, falloffDistance: 0.1f);
        // A negative distance means overlap and counts as full strength, no more.
        pull = StickPull.Add(pull, new Vector2(1, 0), distance: -0.01f, falloffDistance: 0.1f);
        // The two unit pulls add up to (1, -1), of length 1.414; capping scales that to about
        // (0.707, -0.707) and keeps the diagonal direction.
        float m = StickPull.Cap(ref pull);

        Assert.Equal(1, m);
        Assert.Equal(1, pull.Length(), 5);
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)).X, pull.X, 5);

        var (drag, angularDrag, friction) = StickPull.Settings(m, new Vector2(0, 1), new Vector2(0.05f, 1));
        Assert.Equal(1, drag);
        Assert.Equal(1, angularDrag);
        Assert.Equal(0.4f, friction, 5);
    }

    [Theory]
    // gap to the surface, falloff distance, expected strength
    [InlineData(-0.2, 0.1, 1)]
    [InlineData(0.05, 0.1, 0.5)]
    [InlineData(0.1, 0.1, 0)]
    [InlineData(0.3, 0.1, 0)]
    [InlineData(0, 0, 1)]       // no falloff: only touching surfaces pull
    [InlineData(0.01, 0, 0)]
    public void A_surface_pulls_less_the_further_it_is(float gap, float falloff, float expected)
    {
        // Inside the falloff the strength is 1 - gap / falloff, so a gap of 0.05 over 0.1 gives
        // 0.5.
        var pull = StickPull.Add(Vector2.Zero, new Vector2(0, -1), gap, falloff);
        Assert.Equal(expected, StickPull.Cap(ref pull), 5);
    }

    [Fact]
    public void A_faint_pull_keeps_settings_near_the_loose_end()
    {
        // Each setting moves a quarter of the way: drag to 0.25 and angular drag to 0.05 + 0.95 ×
        // 0.25 = 0.2875. Friction runs downwards, from 1 towards 0.4, giving 1 - 0.6 × 0.25 =
        // 0.85.
        var (drag, angularDrag, friction) = StickPull.Settings(0.25f, new Vector2(0, 1), new Vector2(0.05f, 1));
        Assert.Equal(0.25f, drag, 5);
        Assert.Equal(0.2875f, angularDrag, 5);
        Assert.Equal(0.85f, friction, 5);
    }
}
