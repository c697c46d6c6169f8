using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

/// <summary>The hold each physics step takes, when frames and steps do not line up.</summary>
public sealed class PlayerInputTests
{
    // Frames of 0.01 s over steps of 0.02 s: a step runs in every second frame only.
    const float Frame = 0.01f;

    // Space per frame: '.' up, 'h' held, 't' tapped (down and up again before the frame). Expected: each step's
    // hold, 'H' held, '.' released.
    [Theory]
    [InlineData("t . . .", "H .")]       // a tap in a frame without a step reaches the next step
    [InlineData(". t . .", "H .")]       // a tap in a frame with a step is taken once
    [InlineData("h . . .", "H .")]       // a hold released before the step still counts
    [InlineData("h h h h . .", "H H .")] // a hold across frames is not lengthened
    [InlineData("t . t . . .", "H H .")] // each tap reaches its own step
    [InlineData(". . . . . .", ". . .")]
    public void A_hold_seen_in_any_frame_since_the_last_step_reaches_the_next_step(string frames, string expected)
    {
        using var runner = new HeadlessRunner(Frame);
        runner.Clock.FixedDeltaTime = 0.02f;
        var steps = RecordStepHolds(runner);
        foreach (var frame in frames.Split(' '))
        {
            runner.Runtime.Platform.Input.SetKey(Key.Space, frame == "h");
            if (frame == "t") runner.Runtime.Platform.Input.TapKey(Key.Space);
            runner.Step();
        }
        Assert.Equal(expected, string.Join(' ', steps.Select(h => h == Hold.Released ? "." : "H")));
    }

    [Fact]
    public void A_tap_over_the_interface_between_steps_keeps_its_place()
    {
        using var runner = new HeadlessRunner(Frame);
        runner.Clock.FixedDeltaTime = 0.02f;
        var steps = RecordStepHolds(runner);
        PlayerInput.OverInterface = static () => true;
        try
        {
            var input = runner.Runtime.Platform.Input;
            input.SetPointer(new Vector2(10, 10), false);
            input.TapPointer();
            runner.Step(2);
        }
        finally { PlayerInput.OverInterface = null; }
        Assert.Equal(new[] { Hold.HeldOverInterface }, steps);
    }

    [Fact]
    public void A_tap_while_time_stands_still_reaches_the_first_step_once_it_runs()
    {
        using var runner = new HeadlessRunner(Frame);
        runner.Clock.FixedDeltaTime = 0.02f;
        var steps = RecordStepHolds(runner);
        runner.Clock.TimeScale = 0; // a lesson waits for the player's tap
        runner.Runtime.Platform.Input.TapKey(Key.Space);
        runner.Step(3);
        runner.Clock.TimeScale = 1;
        runner.Step(4);
        Assert.Equal(new[] { Hold.Held, Hold.Released }, steps);
    }

    // Every step's hold, read as the flippers read it, from a step boundary on (the first steps are not kept).
    static List<Hold> RecordStepHolds(HeadlessRunner runner)
    {
        var holds = new List<Hold>();
        runner.Runtime.FixedStepEnded += () => holds.Add(PlayerInput.StepHold);
        runner.Step(2);
        holds.Clear();
        return holds;
    }
}
