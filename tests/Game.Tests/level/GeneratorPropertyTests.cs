using CsCheck;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

public sealed class GeneratorPropertyTests
{
    [Fact]
    public void Ten_thousand_seeded_generations_all_give_sound_levels()
    {
        using var fixture = new GeneratorFixture();
        using var log = new MemoryLogSink();
        // The hand-built four, and made-up catalogues of 30 and 100 graded templates.
        var catalogues = new List<List<LevelSegment>> { new(fixture.Catalogue.allSegments) };
        foreach (var (count, seed) in new[] { (30, 1), (100, 2) })
        {
            fixture.UseMadeUpCatalogue(count, seed);
            catalogues.Add(new List<LevelSegment>(fixture.Catalogue.allSegments));
        }
        var generators = new List<LevelSequenceGenerator>();
        foreach (var list in catalogues)
        {
            fixture.Catalogue.allSegments.Clear();
            fixture.Catalogue.allSegments.AddRange(list);
            generators.Add(fixture.Generator(0));
        }
        int byGrade = 0, gradedSlots = 0;

        // seed, catalogue, endless level index (above 15: made-up settings), segments, spread, direction-change frequency
        Gen.Select(Gen.Int, Gen.Int[0, 2], Gen.Int[0, 30], Gen.Int[1, 10], Gen.Int[0, 4], Gen.Int[1, 6])
            .Sample((seed, c, level, segments, spread, frequency) =>
            {
                var generator = generators[c];
                generator.random = new RandomStream(seed);
                generator.useCounts = new Dictionary<string, int>();
                var settings = level <= 15
                    ? LevelSequenceGenerator.GeneratorData.GetLevelData(level)
                    : GeneratorFixture.Settings(level - 20, level - 10, segments, segments + spread, frequency, frequency + spread);
                generator.GenerateLevelSequence(settings);
                var fault = GeneratedLevelCheck.Fault(generator, fixture.Transition, catalogues[c]);
                if (fault != null) throw new Exception($"seed {seed}, catalogue {c}, settings {generator.SettingsText()}: {fault}");
                if (c > 0)
                    foreach (var s in generator.segData)
                        if (LevelSegment.IsStraight(s.segment!.direction)) { gradedSlots++; if (s.grade >= 0) byGrade++; }
                return true;
            }, iter: 10_000, threads: 1);

        // The grade rule is not left untested by always falling back: in the graded catalogues most straight
        // pieces are chosen by the grade their slot asks for.
        Assert.True(byGrade > gradedSlots / 2, $"{byGrade} of {gradedSlots} straight pieces chosen by grade");
    }
}
