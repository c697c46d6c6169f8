using System.Globalization;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// A child process of the tests: the autoplayer plays the first levels of one seeded endless run, so the runs of
/// many seeds can be proved side by side. Prints one line: "finished" or what it could not finish.
/// </summary>
public static class EndlessProver
{
    public const string Command = "prove-endless";
    public const string Finished = "finished";

    public static int Run(string directory, int seed, int levels)
    {
        Log.SetConsole(false);
        DataFiles.DataDirectory = directory;
        using var runner = new HeadlessRunner(LevelTrials.FrameSeconds);
        var trials = new LevelTrials() { Endless = true, Seed = seed };
        var result = new AutoPlayer(trials).Solve(levels - 1);
        Console.WriteLine(result.Finished
            ? Finished
            : string.Create(CultureInfo.InvariantCulture,
                $"endless seed {seed} level {result.LevelsCompleted}: the autoplayer found no way through ({result.Trials} trials, {result.Effort} steps, best progress {result.Progress:0.00} segments of the run, lost in {result.FurthestSegment})"));
        return result.Finished ? 0 : 1;
    }
}
