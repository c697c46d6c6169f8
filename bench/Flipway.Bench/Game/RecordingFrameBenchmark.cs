using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Bench.Game;

/// <summary>
/// Frames of play on level 2 at 60 frames per second, with the run recorded on a tape (its hold changes and the
/// ball's hash every step) or not: the two allocate the same per frame, so recording costs nothing but its
/// hashing. Space is held as the autoplayer's solution of the level holds, so the ball stays in play through
/// the measured frames. Every iteration restarts the level (and the tape).
/// </summary>
[MemoryDiagnoser]
public class RecordingFrameBenchmark
{
    const int Frames = 420;       // measured frames per iteration: seconds 1 to 8 of the level
    const int SkippedFrames = 60; // the run's first second: its first runs and the drop onto the level
    const int Level = 2;

    [Params(false, true)]
    public bool Recording;

    HeadlessRunner runner = null!;
    RunTape? tape;
    RunReplay solution = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close();
        runner = new HeadlessRunner(1f / 60f);
        var found = new AutoPlayer(new LevelTrials()).Solve(Level);
        if (!found.Finished) throw new InvalidOperationException($"no way through level {Level}");
        solution = found.Replay!;
        RunRandom.ForceSeed(solution.Seed);
        if (GameScene.BuildRun(Level) == null) throw new InvalidOperationException($"level {Level} did not start");
        for (int i = 0; i < 3 * Frames; i++) PlayFrame();
    }

    [IterationSetup]
    public void RestartLevel()
    {
        tape?.Stop();
        GameManager.Instance!.StartLevel(Level);
        tape = Recording ? new RunTape(runner.Runtime, GameManager.Instance.controller!) : null;
        frame = 0;
        for (int i = 0; i < SkippedFrames; i++) PlayFrame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(Description = "one frame of play", OperationsPerInvoke = Frames)]
    public void PlayFrames()
    {
        for (int i = 0; i < Frames; i++) PlayFrame();
    }

    void PlayFrame()
    {
        int step = (int)(frame * (runner.FrameTime / solution.StepSeconds));
        runner.Runtime.Platform.Input.SetKey(Key.Space, solution.HoldAt(step) != Flipway.Ball.Hold.Released);
        frame++;
        runner.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (tape != null) Console.WriteLine($"// recorded {tape.Steps} steps, {tape.Replay.Holds.Count} hold changes, {tape.Replay.Result}");
        runner.Dispose();
    }
}
