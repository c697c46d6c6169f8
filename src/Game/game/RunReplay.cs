using Flipway.Ball;

namespace Flipway.GameFlow;

/// <summary>
/// Everything that makes a run happen again exactly: the build that played it, its level, its seed, the player
/// settings in force, the step length and the hold of every physics step; and, to check a playback, the ball's
/// state hash every <see cref="HashEvery"/> steps and at the end.
/// </summary>
public sealed class RunReplay
{
    /// <summary>Steps between two stored hashes: a divergence is found within this many steps.</summary>
    public const int DefaultHashEvery = 25;

    public string GameVersion = GameBuild.Version;
    public GameController.PlayMode Mode = GameController.PlayMode.FixedLevel;
    /// <summary>The fixed level played (index in the level list in use), or the endless level index.</summary>
    public int Level;
    public int Seed;
    /// <summary>Physics step length in seconds.</summary>
    public float StepSeconds = 0.02f;
    /// <summary>The player settings as JSON text, applied before a playback.</summary>
    public string PlayerSettingsJson = "{}";
    public int Steps;
    public RunResult Result;
    public List<HoldChange> Holds = new();
    public int HashEvery = DefaultHashEvery;
    /// <summary>The ball's state hash after steps HashEvery, 2 x HashEvery, ... (the trace so far).</summary>
    public List<ulong> Hashes = new();
    public ulong FinalHash;

    /// <summary>The hold at a step, by the timeline.</summary>
    public Hold HoldAt(int step)
    {
        var hold = Hold.Released;
        foreach (var change in Holds)
        {
            if (change.Step > step) break;
            hold = change.Hold;
        }
        return hold;
    }
}
