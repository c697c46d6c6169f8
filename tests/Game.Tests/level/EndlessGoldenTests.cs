using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>
/// The levels of a few fixed seeds, stored under Golden/: a change to the generator, its settings or the
/// shipped segments shows up as a readable difference of segment names, mirroring and positions.
/// </summary>
public sealed class EndlessGoldenTests
{
    const int LevelsPerRun = 14; // the set-up level and the first thirteen endless levels, past the hardest settings

    public static TheoryData<int> Seeds() => new() { 1, 7, 2026 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_shipped_catalogue_generates_the_stored_levels(int seed)
    {
        ShippedContent.Reset();
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        try
        {
            var text = Listing($"seed {seed}, shipped catalogue", EndlessLevels.GenerateRun(seed, LevelsPerRun));
            GoldenFile.AssertMatches($"endless-shipped-seed{seed}.txt", text);
        }
        finally { ShippedContent.Reset(); }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_large_graded_catalogue_generates_the_stored_levels(int seed)
    {
        using var fixture = new GeneratorFixture();
        using var log = new MemoryLogSink();
        fixture.UseMadeUpCatalogue(60, seed: 5);
        var levels = new List<GeneratedLevel>();
        var generator = fixture.Generator(RunRandom.LevelSeed(seed));
        for (int i = 0; i < LevelsPerRun; i++)
        {
            generator.GenerateLevelSequence(LevelSequenceGenerator.GeneratorData.GetLevelData(i));
            levels.Add(new GeneratedLevel(i, generator.SettingsText(), generator.lastAttempts, new(generator.segData)));
        }
        GoldenFile.AssertMatches($"endless-graded60-seed{seed}.txt", Listing($"seed {seed}, 60 made-up graded templates", levels));
    }

    static string Listing(string title, List<GeneratedLevel> levels)
    {
        var text = new System.Text.StringBuilder($"# {title}\n");
        foreach (var level in levels) text.Append(level.ToText());
        return text.ToString();
    }
}
