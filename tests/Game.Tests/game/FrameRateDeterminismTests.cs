using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.game;

/// <summary>
/// A run is its steps: the same hold per physics step gives the same ball, step for step, whatever the frame
/// rate it is played at and whatever ran before it.
/// </summary>
public sealed class FrameRateDeterminismTests : IDisposable
{
    public FrameRateDeterminismTests()
    {
        ShippedContent.Reset();
        Log.SetConsole(false);
    }

    public void Dispose() => ShippedContent.Reset();

    static RunTape PlayLevel(HeadlessRunner runner, int level, IHoldSource source, int maxSteps)
    {
        var run = GameScene.BuildRun(level)!;
        var tape = new RunTape(runner.Runtime, run, source, keepEveryStepHash: true) { MaxSteps = maxSteps };
        for (int i = 0; i < maxSteps * 20 && !tape.Finished; i++) runner.Step();
        tape.Stop();
        return tape;
    }

    static RunTape PlayAt(int fps, int level, int seed)
    {
        ShippedContent.Reset();
        using var runner = new HeadlessRunner(1f / fps);
        return PlayLevel(runner, level, new BlindPlayer(seed), 50 * 40);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_same_holds_give_the_same_ball_at_30_60_and_144_frames_per_second(int level)
    {
        // The first blind player who keeps the ball going for a while, so that the holds meet the flippers.
        RunTape? reference = null;
        int seed = 0;
        while (reference == null || reference.Steps < 400 || reference.Replay.Holds.Count < 6)
        {
            Assert.True(++seed < 50, $"no blind player of 50 kept level {level} going for 8 s");
            reference = PlayAt(60, level, seed);
        }
        foreach (int fps in new[] { 30, 144 })
        {
            var tape = PlayAt(fps, level, seed);
            int first = FirstDifference(reference.EveryStepHash!, tape.EveryStepHash!);
            Assert.True(first < 0, $"at {fps} fps the ball differs from 60 fps after step {first} ({reference.Replay.Result} after {reference.Steps} steps vs {tape.Replay.Result} after {tape.Steps})");
        }
    }

    static int FirstDifference(IReadOnlyList<ulong> a, IReadOnlyList<ulong> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return i;
        return a.Count == b.Count ? -1 : Math.Min(a.Count, b.Count);
    }
}
