/*
 * Checks how a run lays out its segments: each entry on the exit before it, pieces mirrored where
 * the ball arrives from the other side, and a transition at both ends. The runs come from a
 * LevelFixture and are inspected right after they are built, without stepping a frame.
 * AssertChained holds the joining rule that the pair test and the empty sequence test share.
 */
using System.Numerics;
using Flipway.Engine;
using Flipway.Game.Tests.level;
using Flipway.Level;
using static Flipway.Level.LevelSegment;

namespace Flipway.Game.Tests.game;

public class RunLayoutTests
{
    static readonly string[] Names = { "StraightLeft", "StraightRight", "TurnLeftToRight", "TurnRightToLeft" };

    /// <summary>
    /// Four names paired with four, each plain and flipped, make 32 cases.
    /// </summary>
    public static IEnumerable<object[]> EveryPairBothStarts()
    {
        foreach (var a in Names)
            foreach (var b in Names)
                foreach (var flipped in new[] { false, true })
                    yield return new object[] { a, b, flipped };
    }

    [Theory]
    [MemberData(nameof(EveryPairBothStarts))]
    public void Each_entry_lies_on_the_previous_exit_and_directions_join(string first, string second, bool startFlipped)
    {
        using var fixture = new LevelFixture();
        // The first piece is repeated after the second, so one run tests the join in both orders,
        // a to b and b to a.
        var run = fixture.StartRun(fixture.Sequence(startFlipped, first, second, first));
        AssertChained(run.allSegments);
        Assert.Equal(5, run.allSegments.Count);
        Assert.True(run.allSegments[0].isTransition && run.allSegments[^1].isTransition);
    }

    /// <summary>
    /// Starts at 1 because each segment is compared with the one before it; a list of one or none
    /// passes without a check.
    /// </summary>
    internal static void AssertChained(List<LevelSegment> segments)
    {
        for (int i = 1; i < segments.Count; i++)
        {
            var previous = segments[i - 1];
            var segment = segments[i];
            var exit = previous.exitPoint!.Position;
            var entry = segment.entryPoint!.Position;
            Assert.True(Vector3.Distance(exit, entry) < 1e-4f, $"{segment.Name} at {i}: entry {entry} is not on exit {exit}");
            // The ball leaves the previous piece moving the way this one takes it in.
            Assert.Equal(IsExitLeft(previous.currentDirection), IsEntryLeft(segment.currentDirection));
        }
    }

    [Fact]
    public void A_left_segment_after_a_right_one_is_mirrored_and_a_mirrored_turn_reports_the_other_turn()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "StraightLeft", "TurnLeftToRight", "StraightRight"));
        var s = run.allSegments;
        Assert.False(s[1].isFlipped);
        Assert.True(s[2].isFlipped);
        // Mirroring changes the reported direction too: a StraightLeft piece laid after a
        // rightward one counts as Right.
        Assert.Equal(Direction.Right, s[2].currentDirection);
        // The ball still moves right here, but TurnLeftToRight takes it in moving left, so the
        // turn is mirrored and reports RightToLeft.
        Assert.True(s[3].isFlipped);
        Assert.Equal(Direction.RightToLeft, s[3].currentDirection);
        // After the mirrored turn the ball moves left, so a Right segment is mirrored too.
        Assert.True(s[4].isFlipped);
        Assert.Equal(Direction.Left, s[4].currentDirection);
    }

    [Fact]
    public void Starting_flipped_mirrors_the_whole_level_about_the_opening_transition()
    {
        using var plain = new LevelFixture();
        var names = new[] { "StraightRight", "TurnRightToLeft", "StraightLeft" };
        // ToList reads the positions now, while the plain run still exists; a lazy query would
        // read them after the fixture is disposed.
        var straight = plain.StartRun(plain.Sequence(false, names)).allSegments.Select(s => (s.exitPoint!.Position, s.isFlipped)).ToList();
        // The plain level is taken down before the mirrored one is built, so the two fixtures are
        // not live together. The using declaration calls Dispose once more at the end of the test.
        plain.Dispose();

        using var mirrored = new LevelFixture();
        var run = mirrored.StartRun(mirrored.Sequence(true, names));
        float originX = run.allSegments[0].SceneObject.Position.X;
        for (int i = 0; i < run.allSegments.Count; i++)
        {
            var exit = run.allSegments[i].exitPoint!.Position;
            Assert.Equal(straight[i].Position.Y, exit.Y, 4);
            // Reflection about the opening's x: with the origin at 3, a plain exit at 10 has to
            // land at -4. Heights stay the same.
            Assert.Equal(2 * originX - straight[i].Position.X, exit.X, 4);
            Assert.NotEqual(straight[i].isFlipped, run.allSegments[i].isFlipped);
        }
    }

    [Fact]
    public void A_sequence_without_segments_gives_the_two_transitions_only()
    {
        using var fixture = new LevelFixture();
        // No names are passed, so the closing transition has to join straight onto the opening
        // one.
        var run = fixture.StartRun(fixture.Sequence(false));
        Assert.Equal(2, run.allSegments.Count);
        AssertChained(run.allSegments);
    }

    [Fact]
    public void The_ball_starts_at_the_opening_spawn_and_every_copy_belongs_to_the_controller()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft"));
        Assert.Equal(run.allSegments[0].ballSpawn!.Position, run.ball!.SceneObject.Position);
        // Same object, not merely equal: the segments and the ball hang under the controller's own
        // scene object.
        Assert.All(run.allSegments, s => Assert.Same(run.SceneObject, s.SceneObject.Parent));
        Assert.Same(run.SceneObject, run.ball.SceneObject.Parent);
        Assert.NotNull(run.ballCtrl);
        Assert.NotNull(run.ballCamFollow);
        // The opening transition is open and can never end the level; the closing one stays closed.
        Assert.False(run.allSegments[0].enterBlocker!.ActiveSelf);
        Assert.True(run.allSegments[0].hasPlayedEnterTransitionFX);
        Assert.True(run.allSegments[^1].enterBlocker!.ActiveSelf);
    }
}
