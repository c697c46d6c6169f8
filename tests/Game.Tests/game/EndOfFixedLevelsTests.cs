/*
 * Covers the moment a player runs out of fixed levels and GameController goes over to endless
 * play. The change takes two calls in order: ReachedEndTransition switches the mode and leaves the
 * ball in the closing transition, then OpenTransitionEntrance lays out the next level behind it.
 * Both tests start from RunAtTheLastLevel and differ in whether the catalogue has a generator
 * template.
 */
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.level;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.game;

public class EndOfFixedLevelsTests
{
    // The fixture's catalogue lists no level files, so the level being played is always the last one.
    static GameController RunAtTheLastLevel(LevelFixture fixture)
    {
        var sequence = fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft");
        for (int i = 0; i < 3; i++) sequence.stars[i] = true;
        return fixture.StartRun(sequence);
    }

    [Fact]
    public void Finishing_the_last_level_switches_to_endless_and_the_ball_waits_until_the_next_level_opens()
    {
        using var fixture = new LevelFixture();
        fixture.Catalogue.clearLevelSequenceGeneratorTemplate =
            SceneObject.CreateTemplate("LevelSequenceGenerator").AddComponent<LevelSequenceGenerator>();
        var run = RunAtTheLastLevel(fixture);
        // Taken before the switch, because the list is then cut down to this one segment, the one
        // the ball is in.
        var closing = run.allSegments[^1];

        run.ReachedEndTransition();
        Assert.Equal(GameController.PlayMode.Continuous, run.playMode);
        Assert.True(run.didChangeToContinuousMode);
        Assert.Equal(1, GameController.lastCompletedLvlidx);
        Assert.Equal(new[] { closing }, run.allSegments);
        Assert.NotNull(run.sequenceGenerator);
        Assert.Same(run.sequenceGenerator!.sequenceToFill, run.sequence);
        Assert.NotEmpty(run.sequence!.segments);

        run.OpenTransitionEntrance();
        Assert.False(run.didChangeToContinuousMode);
        Assert.Equal(0, GameDataBase.PlayerData.EndlessLevelIdx);
        // The two extra segments are the closing transition the ball waited in and the new level's
        // own closing transition.
        Assert.Equal(run.sequence.segments.Count + 2, run.allSegments.Count);
        RunLayoutTests.AssertChained(run.allSegments);
        fixture.Runner.Step(); // the finished level's copies, with its stars, go at the end of the frame
        Assert.Empty(run.SceneObject.GetComponentsInChildren<PickupController>(includeInactive: true));
    }

    [Fact]
    public void Without_a_generator_template_the_last_level_plays_again_instead_of_crashing()
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        var run = RunAtTheLastLevel(fixture);
        // Copied before the switch, so the count below compares with the level as first played: 3
        // pieces plus 2 transitions make 5 segments.
        var names = run.sequence!.segments.ToList();

        run.ReachedEndTransition();
        Assert.Equal(GameController.PlayMode.Continuous, run.playMode);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no sequence generator template"));

        run.OpenTransitionEntrance();
        Assert.Equal(names.Count + 2, run.allSegments.Count);
        RunLayoutTests.AssertChained(run.allSegments);
    }
}
