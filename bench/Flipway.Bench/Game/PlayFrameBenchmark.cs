using BenchmarkDotNet.Attributes;
using Flipway.Engine;

namespace Flipway.Bench.Game;

/// <summary>
/// Frames of play on level 0 of the shipped content, headless: physics steps, the ball, every flipper and wall,
/// the run controller and the camera. The hold goes on for half a second in every two, so the catapults swing
/// and throw; a ball that got past the first pieces or died is put back at the first piece's spawn, which keeps
/// the run steady. Reported per frame. Target: no allocation once steady.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    const int Frames = 600;
    HeadlessRunner runner = null!;
    GameController run = null!;
    InputState input = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close();
        runner = new HeadlessRunner(1f / 60f);
        input = runner.Runtime.Platform.Input;
        new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(0);
        run = manager.controller ?? throw new InvalidOperationException("level 0 did not start");
        // Warm up: every list and pool grows to its size before measuring.
        for (int i = 0; i < Frames * 3; i++) Frame();
    }

    [Benchmark(Description = "one frame of level 0 play", OperationsPerInvoke = Frames)]
    public void PlayFrames()
    {
        for (int i = 0; i < Frames; i++) Frame();
    }

    void Frame()
    {
        frame++;
        input.SetKey(Key.Space, frame % 120 < 30);
        runner.Step();
        var ball = run.ballCtrl!;
        if (ball.isDead || run.focusSegmentIdx > 2)
        {
            var spawn = run.allSegments[1].ballSpawn!.Position;
            run.focusSegmentIdx = 1;
            ball.Revive(spawn);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
