using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;

namespace Flipway.Bench.Game;

/// <summary>
/// Frames of steady play on level 0 (its lessons done, as for every player past the first level), or on the first
/// level of an endless run of a fixed seed, in the headless backend, as the game runs them: physics steps, the
/// ball, the flippers, walls, the follow camera and the background, triggers, pickups and goo where the level has
/// them, with the rolling sound and the music playing, the in-game panel open over it (the canvas laid out and
/// drawn every frame), and the run recorded on a tape as the game records every run. A simple player launches the ball whenever it lies on a player flipper (the autoplayer's default launch).
/// Every iteration restarts the level in the same runtime, so the effect pools and contact lists are warm from the
/// round played in setup, and skips the first second of the run. The measured frames hold neither a death nor the
/// level's end (setup checks it): those make up screens and are not steady play.
/// "richest look" plays level 0 wearing the theme-coloured skin and the five-colour trail, lit from the first flipper on.
/// Target: no allocation per frame beyond the physics library's own (printed at the end of the run).
/// </summary>
[MemoryDiagnoser]
[FullyOptimizedJit]
public class PlayFrameBenchmark
{
    const int Frames = 420;         // measured frames per iteration: seconds 1 to 8 of the level
    const int SkippedFrames = 60;   // the run's first second: its first runs and the drop onto the level

    [Params("level 0", "endless", "richest look")]
    public string Scene = "level 0";

    HeadlessRunner runner = null!;
    PhysicsWorld physics = null!;
    RunTape? tape;
    long measuredFrames, libraryBytes;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close(); // player values in memory only: coins collected here never reach a real save
        GameDataBase.PlayerData.MusicEnabled = true;
        GameDataBase.PlayerData.unlockedLevelIdx = 1; // the first level's lessons, which stop time, are done
        runner = new HeadlessRunner(1f / 60f);
        physics = runner.Runtime.Physics;
        RunRandom.ForceSeed(17); // the same generated levels in every iteration
        if (Scene == "richest look")
        {
            GameDataBase.PlayerData.SelectedSkinId = "Chameleon";
            GameDataBase.PlayerData.SelectedTrailId = "Rainbow";
        }
        if ((Endless ? GameScene.BuildEndlessRun() : GameScene.BuildRun(0)) == null) throw new InvalidOperationException(Scene + " did not start");
        if (!CanvasController.IsOpen(CanvasController.Panels.Ingame)) throw new InvalidOperationException("the in-game panel is not open");
        // One round well past the measured frames, so every pool and list has grown to its working size.
        RestartLevel();
        for (int i = 0; i < 3 * Frames; i++) runner.Step();
        // And one as measured, to see that the run is still in play at its end.
        RestartLevel();
        PlayFrames();
        if (tape!.Finished)
            throw new InvalidOperationException($"{Scene}: the run ends ({tape.Replay.Result}) within the measured frames, which would not be steady play");
        measuredFrames = libraryBytes = 0;
    }

    [IterationSetup]
    public void RestartLevel()
    {
        tape?.Stop();
        GameController.lastCompletedLvlidx = 0;
        if (Endless) GameManager.Instance!.StartEndless();
        else GameManager.Instance!.StartLevel(0);
        var run = GameManager.GameCtrl!;
        var player = new LaunchPlan(Array.Empty<Launch>(), LaunchPlan.Default);
        player.Watch(run);
        tape = new RunTape(runner.Runtime, run, player);
        for (int i = 0; i < SkippedFrames; i++) runner.Step();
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
        for (int i = 0; i < Frames; i++) runner.Step();
        libraryBytes += physics.LibraryAllocatedBytes - libraryBefore;
        measuredFrames += Frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        tape?.Stop();
        if (measuredFrames > 0)
            Console.WriteLine($"// physics library: {libraryBytes / (double)measuredFrames:0.0} B allocated per frame in its steps");
        runner.Dispose();
    }
}
