using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The soak (tools/soak.sh): endless play, headless at a fixed step and as fast as the machine goes, for a
/// length of simulated time. The simple player plays the last fixed level, after which the run goes on endless;
/// after a death or a level it presses retry or next level as a player would. After every simulated minute a full, compacting collection
/// runs and the managed heap is printed; at the end the heap of the second half is compared with its start.
/// </summary>
static class SoakPlayer
{
    public const string Command = "soak";
    const float FrameTime = 1f / 60f;
    /// <summary>How far above the lowest reading the heap may be in the second half, in bytes, before the soak fails.</summary>
    const long AllowedGrowth = 1 << 20;

    public static int Run(string directory, double seconds)
    {
        Log.SetConsole(false);
        DataFiles.DataDirectory = directory;
        Preferences.Open(directory);
        using var runner = new HeadlessRunner(FrameTime);
        new SceneObject("Main Camera").AddComponent<Camera>();
        using var publisher = new NoAdsSdk(); // interstitials hand back at once: nobody is there to close them
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(Math.Max(0, LevelAssets.LevelCount - 1));

        long frames = (long)(seconds / FrameTime), framesPerMinute = (long)(60 / FrameTime);
        var heaps = new List<long>();
        int levels = 0, balls = 0, endlessSeen = 0, completed = GameController.lastCompletedLvlidx;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        BallController? ball = null;
        FlipperPlayer? player = null;
        for (long frame = 1; frame <= frames; frame++)
        {
            var current = manager.gameController?.ballCtrl;
            if (current != ball) { ball = current; if (ball != null) balls++; player = ball == null ? null : new FlipperPlayer(runner, ball); }
            if (player != null) player.Step(); else runner.Step();
            RunEndPresser.Step();
            if (GameController.lastCompletedLvlidx != completed) { completed = GameController.lastCompletedLvlidx; levels++; }
            int endless = GameDataBase.PlayerData.EndlessLevelIdx;
            if (endless > endlessSeen) levels += endless - endlessSeen;
            endlessSeen = endless;
            if (frame % framesPerMinute != 0) continue;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            heaps.Add(heap);
            string mode = manager.gameController?.playMode.ToString() ?? "none";
            Console.WriteLine($"minute {heaps.Count}: heap {heap / 1024} KB, {levels} levels passed, {balls} balls, {mode}, {watch.Elapsed.TotalSeconds:0} s");
        }
        if (heaps.Count < 2) return 0;
        var secondHalf = heaps.Skip(heaps.Count / 2).ToList();
        // Against the lowest reading, not the half's first: a leak that a new ball's run lets go of again shows
        // as a saw tooth whose first and last teeth may happen to match.
        long growth = secondHalf.Max() - heaps.Min();
        Console.WriteLine($"soak: {seconds / 60:0} simulated minutes in {watch.Elapsed.TotalMinutes:0.0} min, {levels} levels passed, {balls} balls played; " +
            $"heap after full collections {heaps.Min() / 1024}-{heaps.Max() / 1024} KB, second half {secondHalf[0] / 1024} -> {secondHalf[^1] / 1024} KB");
        return growth <= AllowedGrowth ? 0 : 1;
    }
}
