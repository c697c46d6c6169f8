/*
 * Checks how the run's focus index follows the ball through the segments. The tests set the ball's
 * position by hand and step one frame, or call PlayerInTransition directly, then compare
 * focusSegmentIdx with the piece the ball was put in. The count of segments passed, the camera
 * direction and the progress bar are checked along with it, since they have to agree with the
 * focus.
 */
using System.Numerics;
using Flipway.Engine;
using Flipway.Game.Tests.level;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.UI;

namespace Flipway.Game.Tests.game;

public class RunFollowTests
{
    static void PlaceBall(GameController run, Vector3 position) => run.ball!.SceneObject.Position = position;

    /// <summary>
    /// Midpoint of entry and exit, raised by 1: an entry at (0, 0) and an exit at (20, -4) give
    /// (10, -1).
    /// </summary>
    static Vector3 Inside(LevelSegment segment)
    {
        var entry = segment.entryPoint!.Position;
        var exit = segment.exitPoint!.Position;
        return (entry + exit) / 2 + new Vector3(0, 1, 0);
    }

    [Fact]
    public void Focus_follows_a_ball_moved_along_the_path_forward_and_back()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft"));
        fixture.Runner.Step();
        Assert.Equal(0, run.focusSegmentIdx);

        for (int i = 1; i < run.allSegments.Count; i++)
        {
            PlaceBall(run, Inside(run.allSegments[i]));
            fixture.Runner.Step();
            Assert.Equal(i, run.focusSegmentIdx);
            // The count is the focus index plus one, because the opening transition at index 0
            // counts as passed from the start.
            Assert.Equal(1 + i, run.totalSegmentsPassed);
        }
        // Rolling back out of a straight segment's entry steps the focus back.
        PlaceBall(run, Inside(run.allSegments[2]));
        fixture.Runner.Step();
        Assert.Equal(2, run.focusSegmentIdx);
        // The count goes down with the focus: from 5 at the closing transition back to 3, not kept
        // at its highest value.
        Assert.Equal(3, run.totalSegmentsPassed);
        Assert.Equal(run.allSegments[2].currentDirection, run.ballCamFollow!.direction);
    }

    [Fact]
    public void A_turn_never_steps_back()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "TurnRightToLeft", "StraightLeft"));
        // Just past the turn's entry, where the ball still moves right before it comes round.
        PlaceBall(run, run.allSegments[2].entryPoint!.Position + new Vector3(1, -1, 0));
        fixture.Runner.Step();
        Assert.Equal(2, run.focusSegmentIdx);
        // Far back beyond the turn's entry, the way a straight piece would step back.
        var entry = run.allSegments[2].entryPoint!.Position;
        // The ball enters this turn moving right, so 30 to the left is well behind the entry. The
        // focus still has to stay on the turn.
        PlaceBall(run, entry + new Vector3(-30, 0.5f, 0));
        fixture.Runner.Step();
        Assert.Equal(2, run.focusSegmentIdx);
    }

    [Fact]
    public void The_run_moves_the_focus_at_most_100_segments_a_step()
    {
        using var fixture = new LevelFixture();
        // With the two transitions this makes 122 segments, so the last index is 121, beyond what
        // one step may cover.
        var names = Enumerable.Repeat("StraightRight", 120).ToArray();
        var run = fixture.StartRun(fixture.Sequence(false, names));
        var ingame = CanvasController.GetPanel<UI_Ingame>()!;

        // The ball's own contacts advance the focus without a cap: only the run's step is measured.
        run.ballCtrl!.Enabled = false;
        PlaceBall(run, run.allSegments[^1].entryPoint!.Position + new Vector3(1, 1, 0));
        fixture.Runner.Step();
        Assert.Equal(100, run.focusSegmentIdx);
        Assert.Equal(101, run.totalSegmentsPassed);
        // The bar is the focus index over the last index, here 100 / 121, or about 0.83.
        Assert.Equal(100f / (run.allSegments.Count - 1), ingame.progressFill, 5);

        // The second step covers the 21 segments left over by the cap.
        fixture.Runner.Step();
        Assert.Equal(run.allSegments.Count - 1, run.focusSegmentIdx);
    }

    [Fact]
    public void In_transition_advances_the_focus_first_and_is_false_past_the_end()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "StraightRight", "StraightRight"));
        PlaceBall(run, Inside(run.allSegments[^1]));
        // No frame has run since the ball was moved, so the call itself must bring the focus from
        // 0 to the closing transition before it answers.
        Assert.True(run.PlayerInTransition());
        Assert.Equal(run.allSegments.Count - 1, run.focusSegmentIdx);

        PlaceBall(run, run.allSegments[^1].exitPoint!.Position + new Vector3(5, 0, 0));
        Assert.False(run.PlayerInTransition());
    }
}
