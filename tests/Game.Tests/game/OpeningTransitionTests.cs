/*
 * Plays the shipped transitions with real physics and checks that a ball leaving the run at either
 * end dies, while one resting at the opening's exit rolls on into the level. StartRun builds a run
 * with a single piece between the two transitions, and each test then sets the ball's velocity, or
 * its position and velocity, and steps frames at 60 per second. Forward turns every x offset and
 * speed around for a flipped level, so the same test body serves both directions.
 */
using System.Numerics;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.game;

/// <summary>The shipped transitions in play: a ball that leaves the run at either end still ends it.</summary>
public sealed class OpeningTransitionTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f);
    readonly MemoryLogSink log = new();

    public OpeningTransitionTests() => ShippedContent.Reset();

    /// <summary>
    /// The runner goes before the content is reset, so no run is still being stepped when its
    /// content is replaced.
    /// </summary>
    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>
    /// Gives allSegments three entries: opening, the named piece, closing. The names and the flip
    /// are set before UpdateSegments, and the sequence is handed to the controller before
    /// InitObject lays the run out.
    /// </summary>
    static GameController StartRun(string first, bool flipped)
    {
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.SetSegments(new List<string> { first });
        sequence.startFlipped = flipped;
        sequence.UpdateSegments();
        var run = SceneObject.Instantiate(LevelAssets.Instance!.clearGameControllerTemplate!, null);
        run.sequence = sequence;
        run.InitObject();
        return run;
    }

    // Which way the level runs from the opening transition: +1 to the right, -1 to the left (flipped).
    static float Forward(GameController run) => MathF.Sign(run.allSegments[0].SceneObject.LossyScale.X);

    [Theory]
    // first piece, level flipped, throw back from the spawn point (units/s): a gentle roll and a hard bounce
    [InlineData("Ramp_Right", false, 6f, 0f)]
    [InlineData("Ramp_Right", false, 12f, 4f)]
    [InlineData("Ramp_Left", true, 12f, 4f)]
    public void A_ball_rolling_back_off_the_back_end_dies_in_its_fall(string first, bool flipped, float back, float up)
    {
        var run = StartRun(first, flipped);
        var ball = run.ballCtrl!;
        runner.Step();
        // Back is against the level's direction: a throw of 12 gives x velocity -12 in a plain
        // level and +12 in a flipped one.
        ball.GetComponent<RigidBody>()!.velocity = new Vector2(-back * Forward(run), up);

        // At most 480 frames, which is 8 seconds of game time; the loop ends early on death.
        for (int frame = 0; frame < 60 * 8 && !ball.isDead; frame++) runner.Step();

        Assert.True(ball.isDead, $"still falling at {ball.SceneObject.Position}, focus {run.focusSegmentIdx}");
        Assert.Equal(0, run.focusSegmentIdx);
        Assert.Equal(1, log.Count(m => m == "Kill player fall"));
    }

    [Theory]
    [InlineData("Ramp_Right", false)]
    [InlineData("Steps_Right", false)]
    [InlineData("Ramp_Left", true)]
    public void A_ball_at_rest_where_the_opening_transition_meets_the_level_rolls_on_into_it(string first, bool flipped)
    {
        var run = StartRun(first, flipped);
        var ball = run.ballCtrl!;
        var exit = run.allSegments[0].exitPoint!.Position;
        float forward = Forward(run);
        runner.Step();
        // Resting on the transition's floor just short of its exit, with no speed at all.
        ball.SceneObject.Position = new Vector3(exit.X - 0.4f * forward, exit.Y + 0.05f, 0);
        // The step before may have set the ball moving, so both velocity and spin are cleared to
        // make the slope alone start it.
        var body = ball.GetComponent<RigidBody>()!;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0;

        runner.Step(60 * 3);

        Assert.False(ball.isDead);
        Assert.Equal(1, run.focusSegmentIdx);
        // The factor makes progress positive either way: in a flipped level with the exit at x 10
        // and the ball at 7, (7 - 10) * -1 = 3 passes.
        Assert.True((ball.SceneObject.Position.X - exit.X) * forward > 2, $"ball at {ball.SceneObject.Position}");
    }

    [Theory]
    [InlineData("Ramp_Right", false)]
    [InlineData("Ramp_Left", true)]
    public void A_ball_thrown_beyond_the_closing_transition_dies_in_its_fall(string first, bool flipped)
    {
        var run = StartRun(first, flipped);
        var ball = run.ballCtrl!;
        runner.Step();
        var exit = run.allSegments[^1].exitPoint!.Position;
        // Four units past the last exit and three above it, still moving away, so there is no
        // piece ahead to land on.
        ball.SceneObject.Position = new Vector3(exit.X + 4 * Forward(run), exit.Y + 3, 0);
        ball.GetComponent<RigidBody>()!.velocity = new Vector2(2 * Forward(run), 0);

        for (int frame = 0; frame < 60 * 8 && !ball.isDead; frame++) runner.Step();

        Assert.True(ball.isDead, $"still falling at {ball.SceneObject.Position}, focus {run.focusSegmentIdx}");
        Assert.Equal(1, log.Count(m => m == "Kill player fall"));
    }
}
