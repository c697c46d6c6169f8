using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The random source of play: every choice that changes what happens in a run (generated levels, picked texts,
/// anything the ball can meet) draws from it, so a run is reproduced by its seed. Looks that change nothing
/// (particles, shake) keep to the engine's <see cref="Rng"/>, whose draws depend on the frame rate.
/// Generated levels draw from a stream of their own, so the levels of a seed stay the same whatever else
/// the player's run draws in between.
/// </summary>
public static class RunRandom
{
    static RandomStream play = new(0);
    static int? forcedSeed;

    /// <summary>The seed of the run in progress.</summary>
    public static int Seed { get; private set; }

    /// <summary>The stream the endless generator draws from, restarted with every run.</summary>
    public static RandomStream Levels { get; private set; } = new(LevelSeed(0));

    /// <summary>The seed of the level stream of a run seeded with runSeed.</summary>
    public static int LevelSeed(int runSeed) => unchecked(runSeed * 31 + 0x5EED);

    /// <summary>Makes every later run start from this seed (the command line's --seed), or from the clock when null.</summary>
    public static void ForceSeed(int? seed) => forcedSeed = seed;

    /// <summary>The seed every run starts from, or null when runs take the clock's.</summary>
    public static int? ForcedSeed => forcedSeed;

    /// <summary>Starts the stream of a new run and logs its seed, so any run can be played again.</summary>
    public static int BeginRun()
    {
        Reset(forcedSeed ?? unchecked((int)DateTime.UtcNow.Ticks & int.MaxValue));
        Log.Info($"Run seed: {Seed}");
        return Seed;
    }

    /// <summary>Restarts the streams from a given seed without logging (tests, replays).</summary>
    public static void Reset(int seed)
    {
        Seed = seed;
        play = new RandomStream(seed);
        Levels = new RandomStream(LevelSeed(seed));
    }

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        forcedSeed = null;
        Reset(0);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => play.Value;

    /// <summary>Uniform in [min, max] for floats.</summary>
    public static float Range(float min, float max) => play.Range(min, max);

    /// <summary>Uniform in [min, max) for integers; min when max is not above min.</summary>
    public static int Range(int min, int max) => play.Range(min, max);
}
