using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.game;

/// <summary>The autoplayer proves every authored level completable, and its solutions replay exactly.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    readonly HeadlessRunner runner = new(LevelTrials.FrameSeconds);

    public AutoPlayerTests()
    {
        ShippedContent.Reset();
        Log.SetConsole(false);
    }

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    [Theory]
    [MemberData(nameof(ShippedContent.LevelFiles), MemberType = typeof(ShippedContent))]
    public void The_autoplayer_finishes_the_level(int group, string level)
    {
        LevelAssets.Instance!.levelsGroup = group;
        int idx = LevelAssets.Instance.GetLevelSequenceList(-1).FindIndex(s => s.name == level);
        Assert.True(idx >= 0, level + " is not in the catalogue");
        var trials = new LevelTrials();
        var result = new AutoPlayer(trials).Solve(idx);

        Assert.True(result.Finished, $"{level}: the autoplayer found no way through ({result.Trials} trials, {result.Effort} steps, best progress {result.Progress:0.00} segments, lost in {result.FurthestSegment})");
    }

    // Seeds times levels: 200 generated levels, from the set-up level to the harder grades of level 9.
    const int EndlessSeeds = 20, EndlessLevelsPerSeed = 10;

    [Fact]
    public void The_autoplayer_finishes_the_first_ten_levels_of_twenty_seeded_endless_runs()
    {
        using var data = new Flipway.Tests.Support.TempDirectory();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // One process per run, a few at a time: the game's state is one per process.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.For(1, EndlessSeeds + 1, parallel, seed =>
        {
            string folder = Path.Combine(data.Path, $"seed-{seed}");
            Directory.CreateDirectory(folder);
            using var child = Flipway.Tests.Support.ChildProcess.Start(typeof(TestProgram).Assembly, EndlessProver.Command, folder,
                seed.ToString(System.Globalization.CultureInfo.InvariantCulture), EndlessLevelsPerSeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string output = child.ReadAllOutput().Trim();
            int exit = child.WaitForExit(10_000);
            if (exit != 0 || output != EndlessProver.Finished) failures.Add(output.Length > 0 ? output : $"endless seed {seed}: exit code {exit}, no output");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_search_repairs_launches_that_lose_the_ball_and_its_solution_replays_exactly()
    {
        var trials = new LevelTrials();
        // A tap too short to throw the ball: every launch must be found by the search.
        var player = new AutoPlayer(trials) { DefaultLaunch = new Launch(0, 2), StepBudget = 500_000 };
        var result = player.Solve(0);
        Assert.True(result.Finished, $"no way through level 0 ({result.Trials} trials, best progress {result.Progress:0.00})");
        Assert.True(result.Trials > 1, "the first trial already finished: nothing was searched");
        Assert.True(result.Effort > result.Steps);

        // Played back from its holds alone, the solution is the same run to the last step.
        var again = trials.Play(0, new HoldTimeline(result.Replay!.Holds), result.Steps + 50);
        Assert.Equal(RunResult.Completed, again.Result);
        Assert.Equal(result.Steps, again.Steps);
        Assert.Equal(result.Replay.FinalHash, again.Replay.FinalHash);
    }
}
