using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Flipway.Game.Tests.Ball;

/// <summary>
/// How a shipped player catapult answers the hold: a tap pops the ball up, a hold throws it out as the levels
/// are built for, and letting go at any moment never swings the arm on. The measured throws are printed, hold by hold.
/// </summary>
public sealed class CatapultThrowTests(ITestOutputHelper output)
{
    static readonly int[] HoldFrames = { 1, 2, 4, 5, 6, 7, 8, 10, 15, CatapultThrow.FullHold };

    // A person's tap lasts 70 to 120 ms: 4 to 7 frames at 60 a second.
    static readonly int[] TapFrames = { 4, 5, 6, 7 };
    // Enough to lift the ball over a step as tall as the ball is wide, with room to spare.
    const float SmallestUsefulHop = 2f;

    CatapultThrow Throw(string segment, int frames)
    {
        var t = CatapultThrow.Measure(segment, frames);
        output.WriteLine($"{segment}: {t}");
        return t;
    }

    [Theory]
    [InlineData("Ramp_Right")]
    [InlineData("Drop_Right")] // its ball comes to rest at another point of the frame and step rhythm
    public void A_full_hold_throws_the_ball_out_of_the_catapult_and_a_one_frame_tap_does_not(string segment)
    {
        var throws = HoldFrames.Select(frames => Throw(segment, frames)).ToList();
        Assert.True(throws[^1].ThrownOut, throws[^1].ToString());
        Assert.False(throws[0].ThrownOut, throws[0].ToString());
        Assert.True(throws[0].Rise > 0, "a one-frame tap did not lift the ball at all");
    }

    [Theory]
    [InlineData("Ramp_Right")]
    [InlineData("Drop_Right")] // its ball comes to rest at another point of the frame and step rhythm
    public void A_tap_pops_the_ball_up_under_half_as_high_as_a_hold_throws_it(string segment)
    {
        var full = Throw(segment, CatapultThrow.FullHold);
        Assert.True(full.ThrownOut, full.ToString());
        foreach (int frames in TapFrames)
        {
            var tap = Throw(segment, frames);
            Assert.True(tap.FreeApex <= full.FreeApex / 2, $"a {frames}-frame tap throws {tap.FreeApex:0.00} u high, a full hold {full.FreeApex:0.00} u");
            Assert.True(tap.FreeApex >= SmallestUsefulHop, $"a {frames}-frame tap lifts the ball only {tap.FreeApex:0.00} u");
            Assert.False(tap.Died, tap.ToString());
        }
    }

    [Fact]
    public void A_full_hold_throws_as_fast_and_as_high_as_the_levels_are_built_for()
    {
        // The throw every shipped level was laid out and measured with: 24.3 u/s at 50 degrees, 10.05 u high.
        var full = Throw("Ramp_Right", CatapultThrow.FullHold);
        float degrees = full.LaunchDegrees;
        Assert.InRange(full.LaunchSpeed, 24.3f * 0.95f, 24.3f * 1.05f);
        Assert.InRange(degrees, 46f, 54f);
        Assert.InRange(full.FreeApex, 10.05f * 0.95f, 10.05f * 1.05f);
    }

    public static TheoryData<int> ReleaseSteps()
    {
        var data = new TheoryData<int>();
        for (int steps = 1; steps <= 16; steps++) data.Add(steps); // every step of the rise, and once up
        return data;
    }

    [Theory]
    [MemberData(nameof(ReleaseSteps))]
    public void Letting_go_after_any_step_of_the_rise_swings_the_arm_back_without_a_jump(int heldSteps)
    {
        ShippedContent.Reset();
        using var runner = new HeadlessRunner(0.02f); // one physics step a frame
        try
        {
            var run = SegmentPlayTests.StartRun("Ramp_Right");
            var catapult = run.SceneObject.GetComponentsInChildren<FlipperBase>().First(f => f.triggerType == FlipperBase.TriggerType.PlayerInput);
            var input = runner.Runtime.Platform.Input;
            runner.Step();
            float Pose() => Rotation2D.DeltaAngle(catapult.startRotation, catapult.rb2d!.SceneObject.Rotation) /
                            Rotation2D.DeltaAngle(catapult.startRotation, catapult.endRotation);

            // Held, let go, pressed again part-way back, let go. The body goes where the step before it sent it
            // (a kinematic body reaches its pose in the step after), so each step moves the way of the previous
            // step's hold, by no more than the swing's fastest step.
            const float FastestStep = 0.12f; // of the swing, at 0.02 s
            float pose = Pose(), highest = 0;
            bool heldBefore = false;
            for (int step = 1; step <= heldSteps + 30; step++)
            {
                int sinceRelease = step - heldSteps;
                bool held = sinceRelease <= 0 || (sinceRelease > 4 && sinceRelease <= 8);
                input.SetKey(Key.Space, held);
                runner.Step();
                float next = Pose();
                string at = $"held {heldSteps} steps, step {step} ({(held ? "held" : "let go")}): {pose:0.0000} -> {next:0.0000}";
                Assert.True(heldBefore ? next >= pose - 1e-4f : next <= pose + 1e-4f, at);
                Assert.True(MathF.Abs(next - pose) <= FastestStep, at);
                highest = MathF.Max(highest, next);
                pose = next;
                heldBefore = held;
            }
            Assert.True(highest > 0, $"held {heldSteps} steps, the arm did not move");
            Assert.True(pose < 1e-3f, $"held {heldSteps} steps, the arm did not come back to rest ({pose})");
        }
        finally
        {
            runner.Runtime.Platform.Input.SetKey(Key.Space, false);
            ShippedContent.Reset();
        }
    }
}
