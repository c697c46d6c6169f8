using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Bench.Game;

/// <summary>
/// The autoplayer's search on one core: fixed level 0 (22 trials to get through its catapults) and levels 0 to 4
/// of the endless run of seed 3 (3 trials of the whole run). Each trial builds its run in a runtime of its own
/// and plays it at several physics steps a frame. The search is the same every time, so its steps are counted
/// once and the steps per second printed at the end. Goal: 1,000 times real time (50,000 steps per second).
/// </summary>
[MemoryDiagnoser]
public class AutoplayerBenchmark
{
    [Params("level 0", "endless seed 3 to level 4")]
    public string Search = "level 0";

    HeadlessRunner runner = null!;
    long steps, searches;

    bool Endless => Search.StartsWith("endless", StringComparison.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close(); // player values in memory only
        runner = new HeadlessRunner(LevelTrials.FrameSeconds);
        _ = Flipway.Level.LevelAssets.Instance;
        Solve(); // warms the templates, pools and code paths
        steps = searches = 0;
    }

    [Benchmark(Description = "one search")]
    public AutoplayResult Solve()
    {
        var trials = new LevelTrials { Endless = Endless, Seed = 3 };
        var result = new AutoPlayer(trials).Solve(Endless ? 4 : 0);
        if (!result.Finished) throw new InvalidOperationException(Search + " was not finished");
        steps += result.Effort;
        searches++;
        return result;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (searches > 0)
            Console.WriteLine($"// {Search}: {steps / searches} simulated steps per search (divide by the mean for steps per second; 50 steps are a second of play)");
        runner.Dispose();
    }
}
