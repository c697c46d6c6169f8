namespace Flipway.Core;

/// <summary>One seeded stream of uniform draws; the same seed gives the same draws on every machine.</summary>
public sealed class RandomStream
{
    readonly Random random;

    public RandomStream(int seed) => random = new Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>Uniform in [min, max] for floats.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Uniform in [min, max) for integers; min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
