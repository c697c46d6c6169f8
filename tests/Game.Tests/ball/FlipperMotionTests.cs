/*
 * Exercises the static functions of FlipperMotion without a scene or physics. The caller owns the
 * state: strength (0 at rest, 1 at the top) and spring speed go in by reference, so each call
 * carries on from the last. The first tests count steps and bounces, the later ones check rotation
 * by clock time and the easing that turns strength into a pose. StepAndPose joins turning,
 * stepping and easing in the order the turn-round test depends on.
 */
using Flipway.Ball;
using Flipway.Engine;
using static Flipway.Ball.FlipperMotion;

namespace Flipway.Game.Tests.Ball;

public class FlipperMotionTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Returns the 1-based number of the step that first reports the wanted flag, or -1 after 1000
    /// steps. The strength stays where it ended, so a following call starts from there.
    /// </summary>
    static int StepsUntil(ref float hold, bool pressing, Step wanted, float duration = 0.5f, float retract = 0.5f)
    {
        for (int i = 1; i <= 1000; i++)
        {
            var step = StepDefault(ref hold, pressing, Dt, duration, retract);
            hold = Math.Clamp(hold, 0, 1); // posing the body stores the clamped strength back
            if ((step & wanted) != 0) return i;
        }
        return -1;
    }

    [Fact]
    public void Default_motion_rises_in_move_duration_and_returns_in_retract_duration()
    {
        float hold = 0;
        // Each step adds 0.02 / 0.5 = 0.04, so 25 steps fill the range; the return below at 0.02 /
        // 1 takes 50. One step more at either end gives None, since arrival is reported once.
        Assert.Equal(25, StepsUntil(ref hold, true, Step.ReachedTop));
        Assert.Equal(Step.None, StepDefault(ref hold, true, Dt, 0.5f, 0.5f));

        Assert.Equal(50, StepsUntil(ref hold, false, Step.ReachedBottom, retract: 1f));
        Assert.Equal(Step.None, StepDefault(ref hold, false, Dt, 0.5f, 1f));
    }

    [Fact]
    public void Release_half_way_returns_from_the_current_strength()
    {
        float hold = 0;
        for (int i = 0; i < 10; i++) StepDefault(ref hold, true, Dt, 0.5f, 0.5f);
        Assert.Equal(0.4f, hold, 4);

        // Ten steps up left 0.4, and at 0.04 a step the way down takes ten as well, not the 25 of
        // a full return.
        Assert.Equal(10, StepsUntil(ref hold, false, Step.ReachedBottom));
    }

    [Fact]
    public void Spring_released_at_the_top_bounces_with_half_its_speed_at_each_stop()
    {
        float hold = 1, speed = 1;

        // Released: the speed swings down through zero and the strength falls to the rest stop.
        SpringStop stop = SpringStop.None;
        int steps = 0;
        // Only the Bottom flag ends the loop, so another stop reported on the way does not; the
        // count keeps a spring that never lands from hanging the test.
        while ((stop & SpringStop.Bottom) == 0 && steps++ < 500)
            stop = StepSpring(ref hold, ref speed, false, Dt, 10, 10, 0.5f);
        Assert.Equal(0, hold);
        Assert.Equal(0.5f, speed, 4);   // came in at -1 (clamped), goes out at +0.5

        stop = StepSpring(ref hold, ref speed, false, Dt, 10, 10, 0.5f);
        Assert.Equal(SpringStop.None, stop);
        // One step at rate 10 takes 10 * 0.02 = 0.2 off the rebound speed of 0.5.
        Assert.Equal(0.3f, speed, 4);
    }

    [Fact]
    public void Spring_held_reaches_the_top_and_bounces_down()
    {
        float hold = 0, speed = 0;
        SpringStop stop = SpringStop.None;
        for (int i = 0; i < 500 && (stop & SpringStop.Top) == 0; i++)
            stop = StepSpring(ref hold, ref speed, true, Dt, 10, 10, 0.5f);

        Assert.Equal(1, hold);
        Assert.Equal(-0.5f, speed, 4);
        Assert.False(stop.HasFlag(SpringStop.TopWhileFalling));
    }

    [Fact]
    public void Rotating_flippers_with_equal_durations_turn_in_step_by_physics_time()
    {
        // One second of a four-second turn is a quarter of 360 degrees.
        Assert.Equal(90f, RotatingAngle(0, 1.0, 4), 3);
        // Two flippers with the same turn time keep the angle between them, and a turn later each is back where it was.
        Assert.Equal(45f, RotatingAngle(75, 7.3, 2) - RotatingAngle(30, 7.3, 2), 3);
        Assert.Equal(RotatingAngle(30, 7.3, 2), RotatingAngle(30, 9.3, 2), 2);
        // 101 s at 2 s a turn is 50.5 turns; the whole turns drop out and half a turn is added to
        // the start angle.
        Assert.Equal(30f + 180f, RotatingAngle(30, 101.0, 2), 2);
    }

    [Fact]
    public void Easing_mirrors_the_curve_on_the_way_down()
    {
        var easeIn = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));
        float up = easeIn.Evaluate(0.25f);

        Assert.Equal(up, Eased(easeIn, 0.25f, pressing: true));
        // On the way down the pose is 1 - curve(1 - strength), so strength 0.25 reads the curve at
        // 0.75. Without a curve the strength itself is the pose.
        Assert.Equal(1 - easeIn.Evaluate(0.75f), Eased(easeIn, 0.25f, pressing: false));
        Assert.Equal(0.25f, Eased(null, 0.25f, pressing: false));
    }

    public static TheoryData<string> Curves()
    {
        var data = new TheoryData<string>();
        data.Add("EaseIn");
        data.Add("EaseOut");
        data.Add("EaseInOut");
        data.Add("Linear");
        data.Add("Overshoot");
        return data;
    }

    /// <summary>
    /// Any name without its own arm, "Linear" included, gives the straight line.
    /// </summary>
    static Curve CurveNamed(string name) => name switch
    {
        "EaseIn" => new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2)),
        "EaseOut" => new Curve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0)),
        "EaseInOut" => new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0)),
        "Overshoot" => new Curve(new Keyframe(0, 0, 3, 3), new Keyframe(0.7f, 1.08f, 0, 0), new Keyframe(1, 1, 0, 0)),
        _ => Curve.Linear(0, 0, 1, 1),
    };

    // The flipper's default motion as the component runs it: turn round from the current pose, step, pose.
    static float StepAndPose(Curve curve, ref float hold, ref bool posedPressing, bool pressing)
    {
        // The same strength can mean different poses going up and down, so a change of direction
        // first converts it to the strength that gives the current pose the new way. Doing this
        // after the step, or on every step, would break the continuity the test checks.
        if (pressing != posedPressing) { hold = ContinueFrom(curve, hold, pressing); posedPressing = pressing; }
        StepDefault(ref hold, pressing, Dt, 0.28f, 0.35f);
        hold = Math.Clamp(hold, 0, 1);
        // "Overshoot" climbs to 1.08, and its mirror dips below 0 on the way down; the clamp holds
        // the pose at the stop instead.
        return Math.Clamp(Eased(curve, hold, pressing), 0, 1);
    }

    // The most a 0.02 s step moves the steepest of these curves; a turn round that jumps further is a snap.
    const float MaxPoseStep = 0.25f;

    [Theory]
    [MemberData(nameof(Curves))]
    public void Turning_round_part_way_goes_on_from_the_pose_without_a_jump(string name)
    {
        var curve = CurveNamed(name);
        // A rise of 0.28 s takes 14 steps of 0.02 s, so turns after 1 to 13 steps all happen
        // before the top.
        for (int turnAt = 1; turnAt < 14; turnAt++)
        {
            float hold = 0, pose = 0;
            bool posed = false;
            for (int i = 0; i < turnAt; i++) pose = StepAndPose(curve, ref hold, ref posed, pressing: true);
            // Released: every step from here is at or behind the last.
            for (int i = 0; i < 20; i++)
            {
                float next = StepAndPose(curve, ref hold, ref posed, pressing: false);
                Assert.True(next <= pose + 1e-3f && pose - next < MaxPoseStep, $"{name}: released after {turnAt} steps, the pose went from {pose} to {next}");
                pose = next;
                if (i == 3) break; // pressed again part-way back
            }
            // Twenty steps exceed the 14 of a full rise, so the pose must end at 1 from wherever
            // the release left it.
            for (int i = 0; i < 20; i++)
            {
                float next = StepAndPose(curve, ref hold, ref posed, pressing: true);
                Assert.True(next >= pose - 1e-3f && next - pose < MaxPoseStep, $"{name}: pressed again part-way back, the pose went from {pose} to {next}");
                pose = next;
            }
            Assert.Equal(1f, pose, 3);
        }
    }

    [Fact]
    public void A_symmetric_curve_turns_round_at_the_strength_it_has()
    {
        var easeInOut = CurveNamed("EaseInOut");
        foreach (float t in new[] { 0.1f, 0.37f, 0.5f, 0.9f })
        {
            // Where curve(t) equals 1 - curve(1 - t), both directions share one pose per strength.
            // The comparison has no tolerance, so the strength must come back unchanged rather
            // than nearly so.
            Assert.Equal(t, ContinueFrom(easeInOut, t, nowPressing: false));
            Assert.Equal(t, ContinueFrom(easeInOut, t, nowPressing: true));
        }
    }
}
