/*
 * Checks the rule that kills a ball which drops under a segment's kill line. Each test builds a
 * run from a LevelFixture, puts the ball at a chosen point by writing its position, then either
 * calls the check directly or lets the fixture's runner step. The outcome is read from isDead,
 * from whether the ball's object is active and from the number of "Kill player fall" lines in the
 * log. The kill line's own shape is tested apart, and the last test goes on from a fall to the
 * revive.
 */
using System.Numerics;
using Flipway.Engine;
using Flipway.Game.Tests.level;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.game;

public class FallCheckTests
{
    // segment to test, its index in the run, height offset from the kill line, whether the ball dies
    [Theory]
    [InlineData("StraightLeft", -0.01f, true)]
    [InlineData("StraightLeft", 0.01f, false)]
    [InlineData("StraightRight", -0.01f, true)]
    [InlineData("StraightRight", 0.01f, false)]
    [InlineData("TurnRightToLeft", -0.01f, true)]
    [InlineData("TurnRightToLeft", 0.01f, false)]
    public void The_ball_dies_just_below_the_kill_line_and_lives_just_above(string name, float offset, bool dies)
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        // The run puts a transition before and after the named pieces, so the piece under test,
        // second by name, sits at index 2.
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", name, "StraightLeft"));
        var segment = run.allSegments[2];
        Assert.Equal(name, segment.Name.Replace("(Copy)", "").Trim());
        // No frame has run to move the focus, so it is set by hand to the piece whose line is
        // used.
        run.focusSegmentIdx = 2;

        // A point a quarter of the way from entry to exit, on the slope of a straight piece's kill line.
        var entry = segment.entryPoint!.Position;
        var exit = segment.exitPoint!.Position;
        float x = entry.X + (exit.X - entry.X) / 4;
        float lineY = GameController.KillLineY(segment, x);
        run.ball!.SceneObject.Position = new Vector3(x, lineY + offset, 0);
        // Called directly instead of stepping a frame, because any physics movement could swamp
        // the 0.01 margin.
        run.CheckBallOutOfBounds();

        Assert.Equal(2, run.focusSegmentIdx);
        Assert.Equal(dies, run.ballCtrl!.isDead);
        Assert.Equal(!dies, run.ball.SceneObject.ActiveSelf);
        Assert.Equal(dies ? 1 : 0, log.Count(m => m == "Kill player fall"));
    }

    [Fact]
    public void Kill_lines_are_the_kill_points_line_for_straight_pieces_and_level_for_turns()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "TurnRightToLeft", "StraightLeft"));
        var straight = run.allSegments[1];
        var e = straight.entryKillPoint;
        var k = straight.exitKillPoint;
        Assert.Equal(straight.entryPoint!.Position.Y - 5, e.Y, 5);
        // Extended beyond the kill points along the same slope.
        float beyond = k.X + 10;
        // With a kill point 20 to the right of the entry's and 4 lower, the slope is -0.2, so 10
        // further on the line lies 2 below the exit kill point.
        Assert.Equal(k.Y + 10 * (k.Y - e.Y) / (k.X - e.X), GameController.KillLineY(straight, beyond), 4);

        var turn = run.allSegments[2];
        float level = MathF.Min(turn.entryKillPoint.Y, turn.exitKillPoint.Y);
        // A turn takes the lower of its two kill points as its level, and x has no effect, even 50
        // units outside either end.
        Assert.Equal(level, GameController.KillLineY(turn, turn.entryPoint!.Position.X - 50));
        Assert.Equal(level, GameController.KillLineY(turn, turn.exitPoint!.Position.X + 50));
    }

    [Fact]
    public void A_ball_below_the_line_inside_a_transition_is_spared()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "StraightRight", "StraightRight"));
        var closing = run.allSegments[^1];
        var entry = closing.entryPoint!.Position;
        // Far enough down for a fall, yet one step both moves the focus to the closing transition
        // and leaves the ball alive.
        run.ball!.SceneObject.Position = new Vector3(entry.X + 1, entry.Y - 20, 0);
        fixture.Runner.Step();
        Assert.Equal(run.allSegments.Count - 1, run.focusSegmentIdx);
        Assert.False(run.ballCtrl!.isDead);
    }

    [Fact]
    public void A_fall_is_reported_once_and_a_revive_puts_the_ball_on_the_focus_spawn()
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "StraightRight", "StraightRight"));
        var second = run.allSegments[2];
        run.ball!.SceneObject.Position = second.entryPoint!.Position + new Vector3(1, -30, 0);
        // The first step can already report the fall; the further ones would show a second report
        // for a ball that is already dead.
        fixture.Runner.Step(3);
        Assert.Equal(1, log.Count(m => m == "Kill player fall"));

        run.RevivePlayer();
        Assert.True(run.hasRevived);
        Assert.True(run.ball.SceneObject.ActiveSelf);
        Assert.Equal(second.ballSpawn!.Position, run.ball.SceneObject.Position);
        Assert.Equal(second.entryPoint!.Position + new Vector3(1, 5, 0), second.ballSpawn.Position); // the shipped offset
    }
}
