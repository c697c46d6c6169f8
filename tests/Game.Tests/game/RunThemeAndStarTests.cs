/*
 * Starts runs on a test catalogue and checks what a level is given: its colour theme, the theme of
 * its closing transition, the hand-over to the next level, and its stars. A run's segment list
 * begins with the opening transition and ends with the closing one, so segment i of a sequence
 * sits at index i + 1. When a level ends, its closing transition stays and becomes the opening of
 * the next, which is why it already wears the next theme. Star placement depends on the sequence's
 * flags, the saved player data and the play mode.
 */
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.level;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.game;

public class RunThemeAndStarTests
{
    // themes, selected level, theme of the level, theme of the closing transition
    [Theory]
    [InlineData(4, 0, 0, 1)]
    [InlineData(4, 5, 1, 2)]
    [InlineData(4, 3, 3, 0)]
    [InlineData(1, 7, 0, 0)]
    public void A_level_takes_its_theme_and_the_closing_transition_the_next(int themes, int level, int levelTheme, int closingTheme)
    {
        using var fixture = new LevelFixture(themes);
        var run = fixture.StartRun(fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft"), level);
        // The last entry is left out because the closing transition differs: with 4 themes, level
        // 5 takes 5 % 4 = 1 and closes in 2, while level 3 wraps round and closes in 0.
        for (int i = 0; i < run.allSegments.Count - 1; i++) Assert.Equal(levelTheme, run.allSegments[i].themeIdx);
        Assert.Equal(closingTheme, run.allSegments[^1].themeIdx);
        // After layout the run's theme field has moved on to the closing theme, while
        // GetCurrentColorTheme still answers for the level being played.
        Assert.Equal(closingTheme, run.currentColorThemeIdx);
        Assert.Equal(levelTheme, run.GetCurrentColorTheme());
        Assert.Equal(levelTheme, run.ballCtrl!.themeIdx);
    }

    [Fact]
    public void The_next_level_opens_behind_the_waiting_ball_in_the_next_theme_and_the_old_one_goes()
    {
        using var fixture = new LevelFixture(4);
        var levels = new[] { "Level_1", "Level_2" }.Select(n => new LevelAssets.SequenceData(
            new TextAsset(n, $$"""{"levelName":"{{n}}","levelSegments":["StraightRight","TurnRightToLeft","StraightLeft"]}"""), null));
        fixture.Catalogue.allSequences.AddRange(levels);
        // The level played here comes from the fixture, not the catalogue; index 0 makes Level_2,
        // at index 1, the next one.
        var run = fixture.StartRun(fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft"), 0);
        var firstLevel = run.allSegments.ToList();
        var closing = firstLevel[^1];

        run.ReachedEndTransition();
        Assert.Equal(new[] { closing }, run.allSegments);
        Assert.Equal(1, GameController.lastCompletedLvlidx);
        Assert.Equal(1, GameDataBase.PlayerData.selectedLevelIdx);
        Assert.Equal("Level_2", run.sequence!.Name);

        run.OpenTransitionEntrance();
        // The kept transition, three segments of Level_2 and a new closing transition make 5.
        Assert.Equal(5, run.allSegments.Count);
        RunLayoutTests.AssertChained(run.allSegments);
        for (int i = 1; i < 4; i++) Assert.Equal(1, run.allSegments[i].themeIdx);
        Assert.Equal(2, run.allSegments[^1].themeIdx);
        Assert.Equal(1, run.ballCtrl!.themeIdx);
        Assert.False(closing.enterBlocker!.ActiveSelf);
        Assert.True(run.allSegments[^1].enterBlocker!.ActiveSelf);

        fixture.Runner.Step();
        // The copied list still holds its references, so this can be true only through the type's
        // own equality for destroyed objects; Assert.Null would look at the bare reference.
        Assert.All(firstLevel.Take(firstLevel.Count - 1), s => Assert.True(s == null));
    }

    [Fact]
    public void Stars_are_numbered_over_flagged_segments_even_when_one_is_not_placed()
    {
        using var fixture = new LevelFixture();
        GameDataBase.PlayerData.CollectedStar(2, 0);
        var sequence = fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft", "StraightRight");
        sequence.stars[0] = false;
        sequence.stars[1] = true;
        sequence.stars[2] = true;
        sequence.stars[3] = true;
        var run = fixture.StartRun(sequence, 2);

        int?[] StarOf(LevelSegment s) => s.SceneObject.GetComponentsInChildren<PickupController>().Select(p => (int?)p.starIdx).ToArray();
        // The flags false, true, true, true number the stars none, 0, 1, 2. A collected star keeps
        // its number, so the later ones do not shift down.
        Assert.Empty(StarOf(run.allSegments[1]));
        Assert.Empty(StarOf(run.allSegments[2])); // star 0 is already collected
        Assert.Equal(new int?[] { 1 }, StarOf(run.allSegments[3]));
        Assert.Equal(new int?[] { 2 }, StarOf(run.allSegments[4]));
        var star = run.allSegments[3].SceneObject.GetComponentInChildren<PickupController>()!;
        Assert.Equal(2, star.levelIdx);
        Assert.Equal(run.allSegments[3].starPlaceHolders[0].Position, star.SceneObject.Position);
    }

    [Fact]
    public void Endless_runs_place_no_stars()
    {
        using var fixture = new LevelFixture();
        var sequence = fixture.Sequence(false, "StraightLeft", "StraightRight", "StraightLeft");
        // With every segment flagged, the missing stars must come from the play mode, which has to
        // be set before InitObject.
        for (int i = 0; i < 3; i++) sequence.stars[i] = true;
        var controller = SceneObject.Instantiate(fixture.ControllerTemplate, null);
        controller.sequence = sequence;
        controller.playMode = GameController.PlayMode.Continuous;
        controller.InitObject();
        Assert.Empty(controller.SceneObject.GetComponentsInChildren<PickupController>(includeInactive: true));
    }
}
