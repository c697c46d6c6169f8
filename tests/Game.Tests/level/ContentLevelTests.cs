/*
 * Runs the shipped levels, templates and themes through the game's own classes on a headless frame
 * loop. Levels are started by index through a GameManager, or by StartRun, which builds a run from
 * named templates without a manager. Some tests check layout, stars and theme materials; others
 * place or play a ball to check focus, death and the end of a level. In a run's segment list the
 * opening transition is at 0 and the closing one is last, so the first named piece is at 1.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;
using Flipway.Game.Tests.game;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;
using static Flipway.Level.LevelSegment;

namespace Flipway.Game.Tests.level;

/// <summary>The shipped catalogue, themes, templates and level files from content/.</summary>
public sealed class ContentLevelTests : IDisposable
{
    readonly HeadlessRunner runner = new(0.02f); // one physics step a frame: the focus moves in the step
    readonly MemoryLogSink log = new();
    readonly LevelAssets catalogue;

    /// <summary>
    /// Field initialisers run before this body, so the log sink already exists when the catalogue
    /// loads and can collect its complaints. Reset comes before Instance so that the field holds
    /// the catalogue loaded after it.
    /// </summary>
    public ContentLevelTests()
    {
        ShippedContent.Reset();
        catalogue = LevelAssets.Instance!;
    }

    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>
    /// Warnings count too, despite the name, so the tests that expect an empty list fail on either.
    /// </summary>
    List<string> Errors() => log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();

    [Fact]
    public void The_catalogue_loads_every_template_level_and_theme_without_a_complaint()
    {
        Assert.True(catalogue.allSegments.Count >= 6);
        Assert.NotNull(catalogue.clearGameControllerTemplate?.transition);
        Assert.NotNull(catalogue.clearGameControllerTemplate!.ballTemplate);
        Assert.NotNull(catalogue.levelStarPickup);
        Assert.True(catalogue.allSequences.Count >= 5);
        Assert.Single(catalogue.allSequences2);
        // Index i must be Level_(i + 1), because levels are started by index. A gap in the numbers
        // fails, and so would alphabetical order once Level_10 came before Level_2.
        Assert.Equal(Enumerable.Range(1, catalogue.allSequences.Count).Select(i => "Level_" + i), catalogue.allSequences.Select(s => s.name));
        var directions = catalogue.allSegments.Select(s => s.direction).Distinct().ToList();
        Assert.Equal(4, directions.Count);
        Assert.True(MaterialAssets.Instance!.themes.Count >= 4);
        Assert.All(catalogue.allSegments, s => Assert.NotNull(s.entryPoint));
        Assert.All(catalogue.allSegments, s => Assert.NotNull(s.exitPoint));
        Assert.Empty(Errors());
    }

    [Fact]
    public void Every_level_file_lays_out_chained_with_three_stars_and_its_colour_changes_in_the_transitions()
    {
        // The camera with its background, as the game's scene has them.
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.SceneObject.AddComponent<Flipway.Cameras.CameraBG>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        for (int level = 0; level < catalogue.allSequences.Count; level++)
        {
            manager.StartLevel(level);
            var run = manager.gameController!;
            Assert.True(run.allSegments.Count >= 5, $"level {level}");
            RunLayoutTests.AssertChained(run.allSegments);
            Assert.Equal(3, run.sequence!.stars.Count(s => s));
            // The flags say where stars belong, and the pickups show that placement followed. A
            // star already collected is not placed, so this count relies on fresh player data.
            Assert.Equal(3, run.SceneObject.GetComponentsInChildren<PickupController>().Count(p => p.pickupType == PickupType.Level_Star));
            int theme = level % MaterialAssets.Instance!.themes.Count;
            Assert.Equal(theme, run.GetCurrentColorTheme());
            var closing = run.allSegments[^1];
            Assert.Equal((theme + 1) % MaterialAssets.Instance.themes.Count, closing.themeIdx);
            // The closing transition has two backgrounds: the first continues this level's theme
            // and the second shows the next, so the colour changes within the piece.
            Assert.Same(MaterialAssets.Instance.GetBGMaterial(theme), closing.bgs[0].SharedMaterial);
            Assert.Same(MaterialAssets.Instance.GetBGMaterial(closing.themeIdx), closing.bgs[1].SharedMaterial);
            // Every themed renderer found its slot in the theme.
            foreach (var segment in run.allSegments)
                Assert.All(segment.currentThemeMrs, r => Assert.NotNull(r.SharedMaterial));
        }
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_piece_of_a_level_file_reaches_into_a_piece_that_is_not_its_neighbour(int group)
    {
        // The endless generator's rule for its own levels: after a turn the way runs back below the pieces
        // before it, and an obstacle standing high (a hanging spike ball, a roof) must not reach up into them.
        new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        // Set before the list is read and the levels are started, so that an index means the same
        // level in both.
        catalogue.levelsGroup = group;
        var faults = new List<string>();
        var list = catalogue.GetLevelSequenceList(-1);
        for (int level = 0; level < list.Count; level++)
        {
            manager.StartLevel(level);
            var pieces = manager.gameController!.allSegments;
            var rects = pieces.Select(p => p.GetBoundingRect(new Vector2(p.SceneObject.Position.X, p.SceneObject.Position.Y), p.isFlipped)).ToList();
            // Starting j at i + 2 skips neighbours, which may touch: of five pieces, 0 is compared
            // with 2, 3 and 4. Faults are gathered so that one run reports them together.
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 2; j < pieces.Count; j++)
                    if (LevelSequenceGenerator.InteriorsOverlap(rects[i], rects[j]))
                        faults.Add($"{list[level].name}: {pieces[i].Name} ({i}) and {pieces[j].Name} ({j})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static IEnumerable<object[]> DirectionPairs()
    {
        // Four names give 16 ordered pairs, including a piece followed by itself.
        var names = new[] { "Ramp_Right", "Ramp_Left", "Turn_LeftToRight", "Turn_RightToLeft" };
        foreach (var a in names)
            foreach (var b in names)
                yield return new object[] { a, b };
    }

    /// <summary>
    /// Repeating the first piece as the third tests both joints, first to second and second to
    /// first, in a single run; the second run repeats them mirrored.
    /// </summary>
    [Theory]
    [MemberData(nameof(DirectionPairs))]
    public void Real_segments_of_every_direction_pair_chain_exactly(string first, string second)
    {
        var run = StartRun(false, first, second, first);
        RunLayoutTests.AssertChained(run.allSegments);
        var flippedRun = StartRun(true, first, second, first);
        RunLayoutTests.AssertChained(flippedRun.allSegments);
    }

    /// <summary>
    /// The sequence must be complete, mirroring included, and assigned to the controller before
    /// InitObject, which lays out the run from it.
    /// </summary>
    GameController StartRun(bool flipped, params string[] names)
    {
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.SetSegments(names.ToList());
        sequence.UpdateSegments();
        sequence.startFlipped = flipped;
        var run = SceneObject.Instantiate(catalogue.clearGameControllerTemplate!, null);
        run.sequence = sequence;
        run.InitObject();
        return run;
    }

    /// <summary>
    /// The first half lets a frame step move the focus. The second sets focusSegmentIdx by hand and
    /// calls the kill check alone, testing each kill line within 0.05 of its height.
    /// </summary>
    [Fact]
    public void A_ball_along_a_real_level_moves_the_focus_and_dies_only_below_the_kill_line()
    {
        var run = StartRun(false, "Ramp_Right", "Turn_RightToLeft", "Ramp_Left");
        var turn = run.allSegments[2];
        var ball = run.ball!.SceneObject;

        // Along the path: just past each entry point, a little above it. (Entering the closing transition
        // completes the level, which clears the run away, so the walk stops before it.)
        for (int i = 1; i < run.allSegments.Count - 1; i++)
        {
            var segment = run.allSegments[i];
            // Ahead follows the direction of travel: a left entry is crossed towards smaller X,
            // hence the minus.
            float ahead = IsEntryLeft(segment.currentDirection) ? -0.5f : 0.5f;
            ball.Position = segment.entryPoint!.Position + new Vector3(ahead, 0.2f, 0);
            runner.Step();
            Assert.Equal(i, run.focusSegmentIdx);
            Assert.False(run.ballCtrl!.isDead);
        }

        // Back out of the straight ramp's entry: the focus steps back into the turn, which never steps back.
        int passed = run.totalSegmentsPassed;
        var rampLeft = run.allSegments[3];
        // The sign is the reverse of the walk's: this ramp runs left, so +0.5 puts the ball back
        // before its entry.
        ball.Position = rampLeft.entryPoint!.Position + new Vector3(0.5f, 0.2f, 0);
        runner.Step();
        Assert.Equal(2, run.focusSegmentIdx);
        Assert.Equal(passed - 1, run.totalSegmentsPassed);
        // Now the ball is behind the turn's entry, yet the focus must stay at 2 instead of falling
        // to 1.
        ball.Position = turn.entryPoint!.Position + new Vector3(-0.5f, 0.2f, 0);
        runner.Step();
        Assert.Equal(2, run.focusSegmentIdx);
        Assert.False(run.ballCtrl!.isDead);

        // The kill checks are called directly, so physics does not move the ball between placing and checking.
        // On the straight ramp, just above its sloping kill line.
        var ramp = run.allSegments[1];
        // The ramp's kill line slopes, so its height has to be worked out at the ball's own X,
        // here halfway along.
        float x = (ramp.entryPoint!.Position.X + ramp.exitPoint!.Position.X) / 2;
        run.focusSegmentIdx = 1;
        ball.Position = new Vector3(x, GameController.KillLineY(ramp, x) + 0.05f, 0);
        run.CheckBallOutOfBounds();
        Assert.Equal(1, run.focusSegmentIdx);
        Assert.False(run.ballCtrl!.isDead);

        // Inside the turn, just above and just below its level kill line.
        run.focusSegmentIdx = 2;
        // A turn's kill line is flat, at the lower of its entry and exit kill points.
        var below = new Vector3(turn.entryPoint!.Position.X + 3, MathF.Min(turn.entryKillPoint.Y, turn.exitKillPoint.Y), 0);
        ball.Position = below + new Vector3(0, 0.05f, 0);
        run.CheckBallOutOfBounds();
        Assert.False(run.ballCtrl!.isDead);
        ball.Position = below - new Vector3(0, 0.05f, 0);
        run.CheckBallOutOfBounds();
        Assert.True(run.ballCtrl.isDead);
        // A single message in the whole log also shows that the earlier near misses killed nobody.
        Assert.Single(log.Lines, l => l.Message == "Kill player fall");

        // And just below the straight ramp's line, after a revive.
        run.RevivePlayer();
        // Without this check the last assertion could pass on the death left over from the turn.
        Assert.False(run.ballCtrl.isDead);
        run.focusSegmentIdx = 1;
        ball.Position = new Vector3(x, GameController.KillLineY(ramp, x) - 0.05f, 0);
        run.CheckBallOutOfBounds();
        Assert.True(run.ballCtrl.isDead);
    }

    [Fact]
    public void A_ball_far_below_the_opening_transition_is_spared()
    {
        var run = StartRun(false, "Ramp_Right", "Ramp_Right", "Ramp_Right");
        // While the focus is on piece 0, even 30 units below the spawn is no death, whereas 0.05
        // below the line kills on later pieces.
        run.ball!.SceneObject.Position = run.allSegments[0].ballSpawn!.Position - new Vector3(0, 30, 0);
        runner.Step();
        Assert.Equal(0, run.focusSegmentIdx);
        Assert.False(run.ballCtrl!.isDead);
    }

    [Fact]
    public void The_first_level_rolls_to_its_closing_transition_which_ends_the_level()
    {
        using var publisher = new NoAdsSdk();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(0);
        var run = manager.gameController!;
        // Taken before play, because reaching the end cuts the list down to this one piece.
        var closing = run.allSegments[^1];

        var player = new Flipway.Game.Tests.Ball.FlipperPlayer(runner, run.ballCtrl!);
        // Completing level 0 sets lastCompletedLvlidx to 1. The limit of 7200 frames at 0.02 s
        // allows 144 s of play.
        Assert.True(player.StepUntil(() => GameController.lastCompletedLvlidx == 1, 60 * 120), "the ball never reached the end");
        Assert.False(run.ballCtrl!.isDead);
        Assert.True(closing.hasPlayedEnterTransitionFX);
        Assert.Equal(new[] { closing }, run.allSegments);
        // The popup may open after the level is counted as complete, so play goes on for up to 120
        // frames, or 2.4 s.
        Assert.True(player.StepUntil(() => CanvasController.IsOpen(CanvasController.Popups.GameOver), 120), "the level-complete popup never opened");
        Assert.True(GameDataBase.PlayerData.didWinGame);
    }
}
