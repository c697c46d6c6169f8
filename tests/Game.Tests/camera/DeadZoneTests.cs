using System.Numerics;
using CsCheck;
using Flipway.Cameras;

namespace Flipway.Game.Tests.camera;

public class DeadZoneTests
{
    // The default margins of a ball travelling left: soft (0.5, 0.25, 0.25, 0.25), hard (0.3, 0.15, 0.15, 0.15).
    static readonly Vector4 Soft = new(0.5f, 0.25f, 0.25f, 0.25f);
    static readonly Vector4 Hard = new(0.3f, 0.15f, 0.15f, 0.15f);
    const float HalfHeight = 13, HalfWidth = 13 * 540f / 960f, Step = 0.02f, DriftSpeed = 10;

    [Theory]
    // offset of the follow point from the ball (x, y), all inside the soft zone
    [InlineData(0, 0)]
    [InlineData(-3.6, 0)]      // just inside the right soft edge (0.5 of the half-width)
    [InlineData(5.4, 9.7)]     // near the top-left soft corner
    [InlineData(-1, -9.7)]
    public void A_ball_inside_the_soft_zone_leaves_the_follow_point_where_it_is(float dx, float dy)
    {
        var offset = new Vector2(dx, dy);
        var after = DeadZone.Step(offset, HalfWidth, HalfHeight, Soft, Hard, Step * DriftSpeed);
        Assert.Equal(offset, after);
    }

    [Fact]
    public void A_ball_pushed_past_the_hard_zone_drags_the_follow_point_onto_the_hard_boundary()
    {
        // The ball jumped far to the right and above: the offset is beyond both low hard bounds.
        var after = DeadZone.Step(new Vector2(-50, -50), HalfWidth, HalfHeight, Soft, Hard, Step * DriftSpeed);
        Assert.Equal(HalfWidth * Hard.X - HalfWidth, after.X, 5);
        Assert.Equal(HalfHeight * Hard.Z - HalfHeight, after.Y, 5);
    }

    [Fact]
    public void In_the_band_the_follow_point_drifts_toward_the_ball_and_faster_when_deeper()
    {
        float lowSoft = HalfWidth * Soft.X - HalfWidth, lowHard = HalfWidth * Hard.X - HalfWidth;
        float shallow = lowSoft + (lowHard - lowSoft) * 0.25f, deep = lowSoft + (lowHard - lowSoft) * 0.75f;
        float rate = Step * DriftSpeed;
        float shallowMove = DeadZone.Axis(shallow, HalfWidth, Soft.X, Hard.X, Soft.Y, Hard.Y, rate) - shallow;
        float deepMove = DeadZone.Axis(deep, HalfWidth, Soft.X, Hard.X, Soft.Y, Hard.Y, rate) - deep;
        Assert.True(shallowMove > 0, "the follow point moves right, toward a ball on its right");
        Assert.Equal(3 * shallowMove, deepMove, 4);
    }

    [Fact]
    public void A_ball_at_the_speed_limit_in_any_direction_never_leaves_the_hard_zone()
    {
        // 40 world units per second is the ball's hard speed limit. Heading and duration are drawn at random;
        // the heading turns slowly so the ball also sweeps across the band.
        Gen.Select(Gen.Float[0, MathF.Tau], Gen.Float[-2, 2], Gen.Int[10, 400]).Sample((heading, turn, steps) =>
        {
            var ball = Vector2.Zero;
            var followPoint = Vector2.Zero;
            for (int i = 0; i < steps; i++)
            {
                float angle = heading + turn * i * Step;
                ball += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 40 * Step;
                var offset = DeadZone.Step(followPoint - ball, HalfWidth, HalfHeight, Soft, Hard, Step * DriftSpeed);
                followPoint = ball + offset;
                if (!DeadZone.InsideHardZone(followPoint - ball, HalfWidth, HalfHeight, Hard)) return false;
            }
            return true;
        });
    }
}
