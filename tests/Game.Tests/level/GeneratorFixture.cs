using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using static Flipway.Level.LevelSegment;

namespace Flipway.Game.Tests.level;

/// <summary>
/// The hand-built catalogue of <see cref="LevelFixture"/>, optionally replaced by a made-up one of many graded
/// templates, and generators that draw from their own seeded stream and keep their own use counts.
/// </summary>
sealed class GeneratorFixture : IDisposable
{
    public readonly LevelFixture Level = new();

    public LevelAssets Catalogue => Level.Catalogue;
    public LevelSegment Transition => Level.Transition;

    /// <summary>
    /// Replaces the catalogue by count made-up templates: straight pieces of either direction, 6 to 24 units
    /// long, rising or falling a little, and turns (one in six) that drop 6 to 14 units; grades 0 to 10.
    /// </summary>
    public void UseMadeUpCatalogue(int count, int seed)
    {
        var random = new Random(seed);
        Catalogue.allSegments.Clear();
        for (int i = 0; i < count; i++)
        {
            bool turn = i % 6 == 5;
            Direction direction = turn ? (random.Next(2) == 0 ? Direction.LeftToRight : Direction.RightToLeft)
                                       : (random.Next(2) == 0 ? Direction.Left : Direction.Right);
            var entry = new Vector2(random.Next(-2, 3), random.Next(-1, 2));
            Vector2 exit;
            if (turn)
            {
                float side = direction == Direction.LeftToRight ? 1 : -1;
                exit = entry + new Vector2(side * random.Next(1, 6), -random.Next(6, 15));
            }
            else
            {
                float side = direction == Direction.Right ? 1 : -1;
                exit = entry + new Vector2(side * random.Next(6, 25), random.Next(-4, 3));
            }
            var segment = LevelFixture.Segment($"Piece{i:000}_{direction}", direction, entry, exit, starPlaceholders: 0);
            segment.difficulty = i % 11;
            Catalogue.allSegments.Add(segment);
        }
    }

    /// <summary>A generator over the whole catalogue, as the run controller sets one up.</summary>
    public LevelSequenceGenerator Generator(int seed, Dictionary<string, int>? useCounts = null)
    {
        var generator = new SceneObject("LevelSequenceGenerator").AddComponent<LevelSequenceGenerator>();
        generator.UseCatalogue(Catalogue);
        generator.random = new RandomStream(seed);
        generator.useCounts = useCounts ?? new Dictionary<string, int>();
        return generator;
    }

    /// <summary>The settings with everything given.</summary>
    public static LevelSequenceGenerator.GeneratorData Settings(int minGrade, int maxGrade, float minSegments, float maxSegments,
        float minFrequency = 2, float maxFrequency = 6) => new()
    {
        difficultyRange = new IntRange(minGrade, maxGrade),
        segmentCount = new FloatRange(minSegments, maxSegments),
        directionChangeFrequency = new FloatRange(minFrequency, maxFrequency),
    };

    public void Dispose() => Level.Dispose();
}
