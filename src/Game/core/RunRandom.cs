using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The random source of play: every choice that changes what happens in a run (generated levels, picked texts,
/// anything the ball can meet) draws from it, so a run is reproduced by its seed. Looks that change nothing
/// (particles, shake) keep to the engine's <see cref="Rng"/>, whose draws depend on the frame rate.
/// </summary>
public static class RunRandom
{
    static Random random = new(0);
    static int? forcedSeed;

    /// <summary>The seed of the run in progress.</summary>
    public static int Seed { get; private set; }

    /// <summary>Makes every later run start from this seed (the command line's --seed), or from the clock when null.</summary>
    public static void ForceSeed(int? seed) => forcedSeed = seed;

    /// <summary>Starts the stream of a new run and logs its seed, so any run can be played again.</summary>
    public static int BeginRun()
    {
        Seed = forcedSeed ?? unchecked((int)DateTime.UtcNow.Ticks & int.MaxValue);
        random = new Random(Seed);
        Log.Info($"Run seed: {Seed}");
        return Seed;
    }

    /// <summary>Restarts the stream from a given seed without logging (tests, replays).</summary>
    public static void Reset(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>Uniform in [min, max] for floats.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Uniform in [min, max) for integers; min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
