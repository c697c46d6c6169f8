/*
 * Checks the level generator from its settings to the finished run. Most tests take a seeded
 * generator from GeneratorFixture, call GenerateLevelSequence, and read the placements in segData
 * and the templates in sequenceToFill; some also build a real run from the names or pass the
 * result to GeneratedLevelCheck. Random choices come from the generator's own stream, so a seed
 * repeats a result. Tests that need a rare event try many seeds and then assert that the event
 * occurred. Small or oddly graded catalogues force the fallbacks, such as choosing without regard
 * to grade or building a level of straight pieces.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.game;
using Flipway.Level;
using static Flipway.Level.LevelSegment;

namespace Flipway.Game.Tests.level;

public class LevelSequenceGeneratorTests
{
    // endless level index, difficulty min, max
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(6, 2, 6)]
    [InlineData(10, 6, 10)]
    [InlineData(25, 6, 10)]
    public void Endless_levels_grow_harder_up_to_level_ten(int levelIdx, int min, int max)
    {
        // The top grade follows the level index up to 10 and the bottom one trails it by four, but
        // not below 0: level 6 gives 2 to 6, and level 25 gives 6 to 10. Segment count and turn
        // frequency are the same at each index.
        var data = LevelSequenceGenerator.GeneratorData.GetLevelData(levelIdx);
        Assert.Equal((min, max), (data.difficultyRange.min, data.difficultyRange.max));
        Assert.Equal((6f, 8f), (data.segmentCount.min, data.segmentCount.max));
        Assert.Equal((2f, 6f), (data.directionChangeFrequency.min, data.directionChangeFrequency.max));
        // A quarter of the way along, the progression is also a quarter, as on a straight line
        // from 0 to 1.
        Assert.Equal(0.25f, data.difficultyProgression.Evaluate(0.25f), 4);
    }

    [Fact]
    public void The_run_lays_a_generated_level_out_exactly_where_the_generator_placed_it()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(40, seed: 3);
        var generator = fixture.Generator(11);
        int mirrored = 0, turns = 0;
        for (int level = 0; level < 12; level++)
        {
            generator.GenerateLevelSequence(level);
            var sequence = generator.sequenceToFill!;
            // The run gets the template names and nothing of the placements, so it works out
            // positions and mirroring by itself. Agreement below therefore compares two separate
            // calculations.
            var run = fixture.Level.StartRun(fixture.Level.Sequence(false, sequence.levelSegments.ToArray()));
            // The level's frame starts at the opening transition's entry.
            var origin = run.allSegments[0].entryPoint!.Position;
            for (int i = 0; i < generator.segData.Count; i++)
            {
                var planned = generator.segData[i];
                // The run's first segment is the opening transition, which segData leaves out,
                // hence the shift by one.
                var copy = run.allSegments[i + 1];
                Assert.Equal(planned.isFlipped, copy.isFlipped);
                // A slot's lastExitPostion is where the piece before it ends, so this piece's
                // entry must land there.
                AssertAt(planned.lastExitPostion, copy.entryPoint!.Position - origin, copy.Name);
                AssertAt(planned.exitPosition, copy.exitPoint!.Position - origin, copy.Name);
                // The planned rectangle is the template's where the copy's root really is.
                var root = copy.SceneObject.Position - origin;
                var rect = planned.segment!.GetBoundingRect(new Vector2(root.X, root.Y), copy.isFlipped);
                AssertAt(planned.rect.Min, new Vector3(rect.Min, 0), copy.Name);
                AssertAt(planned.rect.Max, new Vector3(rect.Max, 0), copy.Name);
                if (planned.isFlipped) mirrored++;
                if (!IsStraight(copy.direction)) turns++;
            }
            RunLayoutTests.AssertChained(run.allSegments);
            // The fixture serves all twelve levels, so each run is removed at once and does not
            // stay in the scene beside the next.
            SceneObject.DestroyImmediate(run.SceneObject);
        }
        // Without mirrored pieces and turns the comparisons above would pass while leaving the
        // harder cases untried.
        Assert.True(mirrored > 0 && turns > 0, "the levels should mirror pieces and turn");
    }

    /// <summary>
    /// Compares x and y to within a thousandth of a unit, as the two sides reach their sums by
    /// different float steps. Depth is ignored.
    /// </summary>
    static void AssertAt(Vector2 planned, Vector3 actual, string name) =>
        Assert.True(Vector2.Distance(planned, new Vector2(actual.X, actual.Y)) < 1e-3f, $"{name}: planned at {planned}, laid out at {actual}");

    [Fact]
    public void Each_generation_adds_one_use_for_every_template_it_puts_in_the_level()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(30, seed: 4);
        // One count starts at 5 to show that generation adds to existing counts and does not start
        // them afresh.
        var counts = new Dictionary<string, int> { ["Piece000_Left"] = 5 };
        var generator = fixture.Generator(2, counts);
        // This is a copy, while the generator works on counts itself. If both were one dictionary,
        // the comparison at the end would prove nothing.
        var expected = new Dictionary<string, int>(counts);
        for (int level = 0; level < 5; level++)
        {
            generator.GenerateLevelSequence(level);
            // Expected uses come from the finished level, so a template that was placed and then
            // rolled back must not be counted.
            foreach (var name in generator.sequenceToFill!.levelSegments) expected[name] = expected.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(expected.OrderBy(p => p.Key), counts.OrderBy(p => p.Key));
    }

    [Fact]
    public void The_same_settings_twice_give_different_levels_but_the_same_seed_gives_the_same_ones()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(30, seed: 4);
        // Each call makes a new generator with a fresh stream and empty use counts, so nothing but
        // the seed can make two calls differ.
        List<string> Levels(int seed)
        {
            var generator = fixture.Generator(seed);
            var names = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                generator.GenerateLevelSequence(3);
                names.Add(string.Join(",", generator.sequenceToFill!.levelSegments));
            }
            return names;
        }
        var first = Levels(8);
        Assert.Equal(first, Levels(8));
        Assert.NotEqual(first, Levels(9));
        // Within one generator the settings stay the same, but the stream moves on and the use
        // counts grow, so the four levels must all differ.
        Assert.Equal(4, first.Distinct().Count());
    }

    [Fact]
    public void Without_a_template_of_the_asked_grade_any_grade_from_0_to_10_is_offered()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(30, seed: 6);
        // The settings below ask for grade 0 and no template has it, so each slot has to fall back
        // to the wider choice.
        foreach (var segment in fixture.Catalogue.allSegments) segment.difficulty = 3;
        var outOfRange = LevelFixture.Segment("TooHard_Right", Direction.Right, Vector2.Zero, new(10, 0), starPlaceholders: 0);
        // Grade 11 is one past the range offered by the fallback, so this piece must stay out even
        // though nothing has the grade asked for.
        outOfRange.difficulty = 11;
        fixture.Catalogue.allSegments.Add(outOfRange);
        var generator = fixture.Generator(1);
        for (int seed = 0; seed < 200; seed++)
        {
            generator.random = new RandomStream(seed);
            generator.GenerateLevelSequence(GeneratorFixture.Settings(0, 0, 6, 8));
            Assert.DoesNotContain("TooHard_Right", generator.sequenceToFill!.levelSegments);
            // A grade of -1 marks a slot filled without regard to grade; GeneratedLevelCheck skips
            // its grade rules for such slots.
            Assert.All(generator.segData, s => Assert.Equal(-1, s.grade));
            // The checks above also pass on an empty level, so this makes sure there was something
            // to check.
            Assert.NotEmpty(generator.segData);
        }
    }

    [Fact]
    public void A_selection_curve_of_1_picks_the_most_used_candidate()
    {
        using var fixture = new GeneratorFixture();
        GameSettings.SetInstance(new GameSettings());
        try
        {
            // The curve is flat at 1, so whatever number is drawn, the choice falls on the most
            // used end of the candidates: StraightRight with 40 uses, not StraightLeft with 1.
            GameSettings.InGame.levelGeneratorSegmentUseSelectionCurve = Curve.Linear(0, 1, 1, 1);
            var counts = new Dictionary<string, int> { ["StraightLeft"] = 1, ["StraightRight"] = 40 };
            var generator = fixture.Generator(3, counts);
            // A level of one segment has no room for a turn, which leaves the two straight pieces
            // as candidates.
            generator.GenerateLevelSequence(GeneratorFixture.Settings(0, 0, 1, 1));
            Assert.Equal(new[] { "StraightRight" }, generator.sequenceToFill!.levelSegments);
        }
        finally { ShippedContent.Reset(); }
    }

    [Fact]
    public void A_level_that_cannot_be_finished_is_generated_again_and_then_made_of_straight_segments()
    {
        // Two straight templates cannot fill six slots once each: every try runs into the roll-back limit.
        using var fixture = new GeneratorFixture();
        using var log = new MemoryLogSink();
        var generator = fixture.Generator(5);
        generator.GenerateLevelSequence(GeneratorFixture.Settings(0, 0, 6, 6));

        Assert.Equal(LevelSequenceGenerator.MaxGenerationAttempts, log.Count(m => m.StartsWith("Too many roll backs!! ", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Too many roll backs!! 1/8");
        // One fewer than the tries, because the last failure leads to the fallback and not to
        // another try.
        Assert.Equal(LevelSequenceGenerator.MaxGenerationAttempts - 1, log.Count(m => m.Contains("generating again")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no valid level after 5 tries"));
        Assert.True(log.Contains("fallback of 6 straight segments"));
        // Zero tries marks the fallback level. GeneratedLevelCheck reads this to allow repeated
        // templates, which six slots filled from two straight pieces cannot avoid.
        Assert.Equal(0, generator.lastAttempts);
        Assert.All(generator.sequenceToFill!.segments, s => Assert.True(IsStraight(s.direction)));
        Assert.Null(GeneratedLevelCheck.Fault(generator, fixture.Transition, fixture.Catalogue.allSegments));

        // And the run lays it out between its transitions like any level.
        var run = fixture.Level.StartRun(fixture.Level.Sequence(false, generator.sequenceToFill.levelSegments.ToArray()));
        // Six generated segments and a transition at each end.
        Assert.Equal(8, run.allSegments.Count);
        RunLayoutTests.AssertChained(run.allSegments);
    }

    [Fact]
    public void A_dead_end_bans_the_segment_before_it_for_the_rest_of_the_level()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(24, seed: 9);
        using var log = new MemoryLogSink();
        var generator = fixture.Generator(0);
        int levelsWithBans = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            generator.random = new RandomStream(seed);
            // Dead ends are likely here: up to ten slots, a turn frequency fixed at 2, and just
            // four turns among the 24 templates.
            generator.GenerateLevelSequence(GeneratorFixture.Settings(0, 10, 9, 10, 2, 2));
            // Levels that took another try or the fallback are passed over, so the bans and the
            // level compared below belong to the same try.
            if (generator.failedSegments.Count == 0 || generator.lastAttempts != 1) continue;
            levelsWithBans++;
            foreach (var failed in generator.failedSegments)
                if (failed.segment != fixture.Transition)
                    Assert.DoesNotContain(failed.segment!, generator.sequenceToFill!.segments);
        }
        // Guards against a pass in which no seed ever led to a ban.
        Assert.True(levelsWithBans > 0, "no generation rolled back");
        Assert.True(log.Contains("Could not find any placable segment - last: "));
    }

    [Fact]
    public void An_empty_candidate_list_takes_the_catalogues_straight_segments()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(30, seed: 4);
        var generator = fixture.Generator(1);
        // UseCatalogue filled this list when the fixture made the generator; emptying it makes
        // generation choose its own candidates.
        generator.segmentsToUse.Clear();
        generator.GenerateLevelSequence(2);
        // Every sixth made-up piece is a turn, so 25 of the 30 should be taken.
        Assert.Equal(fixture.Catalogue.allSegments.Count(s => IsStraight(s.direction)), generator.segmentsToUse.Count);
        Assert.All(generator.sequenceToFill!.segments, s => Assert.True(IsStraight(s.direction)));
    }

    [Fact]
    public void A_catalogue_without_a_transition_still_gives_a_level()
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(30, seed: 4);
        // The generator has to do without the opening and closing pieces it would otherwise fit
        // the level between.
        fixture.Catalogue.clearGameControllerTemplate!.transition = null;
        var generator = fixture.Generator(1);
        generator.GenerateLevelSequence(4);
        // The range is the 6 to 8 segments that GetLevelData gives for an endless level.
        Assert.InRange(generator.sequenceToFill!.segments.Count, 6, 8);
    }

    // segment count min, max, the segments the level may hold
    [Theory]
    [InlineData(-5, -2, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(float.NaN, float.NaN, 0, 0)]
    [InlineData(500, 900, 0, LevelSequenceGenerator.MaxSegmentCount)]
    public void Segment_counts_outside_the_sane_range_still_give_a_level(float min, float max, int fewest, int most)
    {
        using var fixture = new GeneratorFixture();
        fixture.UseMadeUpCatalogue(30, seed: 4);
        var generator = fixture.Generator(1);
        generator.GenerateLevelSequence(GeneratorFixture.Settings(0, 3, min, max));
        // Negative, zero and NaN counts must end in an empty level, and 500 to 900 must stay
        // within the generator's maximum.
        Assert.InRange(generator.sequenceToFill!.segments.Count, fewest, most);
        // An empty level is sound too: the check then holds just the two transitions, which are
        // neighbours and so are not tested for overlap.
        Assert.Null(GeneratedLevelCheck.Fault(generator, fixture.Transition, fixture.Catalogue.allSegments));
    }
}
