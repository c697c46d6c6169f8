namespace Flipway.Engine;

/// <summary>The game's uniform random source. Seed it for reproducible runs (tests, generated levels).</summary>
public static class Rng
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>Uniform in [min, max] for floats.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Uniform in [min, max) for integers; min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
