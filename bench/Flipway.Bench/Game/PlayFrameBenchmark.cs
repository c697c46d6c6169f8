using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Bench.Game;

/// <summary>
/// Frames of play on level 0, or on the first level of an endless run of a fixed seed, in the headless backend, as the game runs them: physics steps, the ball, the
/// flippers with the hold pressed and let go in a fixed rhythm, walls, the follow camera, triggers, pickups and
/// goo where the level has them, with the rolling sound and the music playing. Every iteration restarts the level in the same runtime, so the effect pools
/// and contact lists are warm from the round played in setup, and skips the first second of the run.
/// "richest look" plays level 0 wearing the theme-coloured skin and the five-colour trail, lit from the first flipper on.
/// Target: no allocation per frame beyond the physics library's own (printed at the end of the run).
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    const int Frames = 420;         // measured frames per iteration: seconds 1 to 8 of the level
    const int SkippedFrames = 60;   // the run's first second: its first runs and the drop onto the level
    const int HoldPeriod = 60;      // frames of one hold-and-release cycle
    const int HeldFrames = 30;      // frames of the cycle with the hold pressed

    [Params("level 0", "endless", "richest look")]
    public string Scene = "level 0";

    HeadlessRunner runner = null!;
    PhysicsWorld physics = null!;
    int frame;
    long measuredFrames, libraryBytes;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close(); // player values in memory only: coins collected here never reach a real save
        GameDataBase.PlayerData.MusicEnabled = true;
        runner = new HeadlessRunner(1f / 60f);
        physics = runner.Runtime.Physics;
        RunRandom.ForceSeed(17); // the same generated levels in every iteration
        if (Scene == "richest look")
        {
            GameDataBase.PlayerData.SelectedSkinId = "Chameleon";
            GameDataBase.PlayerData.SelectedTrailId = "Rainbow";
        }
        if ((Endless ? GameScene.BuildEndlessRun() : GameScene.BuildRun(0)) == null) throw new InvalidOperationException(Scene + " did not start");
        // One round well past the measured frames, so every pool and list has grown to its working size.
        for (int i = 0; i < 3 * Frames; i++) PlayFrame();
    }

    [IterationSetup]
    public void RestartLevel()
    {
        GameController.lastCompletedLvlidx = 0;
        if (Endless) GameManager.Instance!.StartEndless();
        else GameManager.Instance!.StartLevel(0);
        frame = 0;
        for (int i = 0; i < SkippedFrames; i++) PlayFrame();
        // The old run's garbage is collected here, not in the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    bool Endless => Scene == "endless";

    [Benchmark(Description = "one frame of play", OperationsPerInvoke = Frames)]
    public void PlayFrames()
    {
        long libraryBefore = physics.LibraryAllocatedBytes;
        for (int i = 0; i < Frames; i++) PlayFrame();
        libraryBytes += physics.LibraryAllocatedBytes - libraryBefore;
        measuredFrames += Frames;
    }

    void PlayFrame()
    {
        runner.Runtime.Platform.Input.SetKey(Key.Space, frame % HoldPeriod < HeldFrames);
        frame++;
        runner.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (measuredFrames > 0)
            Console.WriteLine($"// physics library: {libraryBytes / (double)measuredFrames:0.0} B allocated per frame in its steps");
        runner.Dispose();
    }
}
