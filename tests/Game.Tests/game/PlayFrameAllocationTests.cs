using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.game;

/// <summary>
/// Level 0, and the first level of a seeded endless run, played headless as the app builds them, by the simple player: once the pools and lists
/// are warm, a frame of steady play allocates nothing beyond what the physics library allocates in its steps.
/// </summary>
public sealed class PlayFrameAllocationTests : IDisposable
{
    const int WarmRounds = 2, RoundFrames = 1500, SkippedFrames = 60, MeasuredFrames = 600, MinSteadyFrames = 200;

    // Marks the frames in which the ball starts or stops touching something: the game's reactions to those
    // (a speed ramp, a pickup's record) may start routines or grow a list, steady play may not.
    sealed class TouchWatch : Component
    {
        public int changes;
        protected override void OnCollisionEnter(Collision collision) => changes++;
        protected override void OnCollisionExit(Collision collision) => changes++;
        protected override void OnTriggerEnter(Collider other) => changes++;
        protected override void OnTriggerExit(Collider other) => changes++;
    }

    readonly HeadlessRunner runner = new(1f / 60f);
    int frame;

    public PlayFrameAllocationTests()
    {
        ShippedContent.Reset();
        GameDataBase.PlayerData.MusicEnabled = true; // the rolling sound and the music run through the measured frames
    }

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    FlipperPlayer? player;

    // The simple player holds when the ball rides a catapult, so the run is real play through the level.
    void PlayFrame()
    {
        frame++;
        player!.Step();
    }

    GameController Restart(bool endless)
    {
        if (endless) GameManager.Instance!.StartEndless();
        else GameManager.Instance!.StartLevel(0);
        frame = 0;
        player = new FlipperPlayer(runner, GameManager.Instance.gameController!.ballCtrl!);
        return GameManager.Instance.gameController!;
    }

    // A pooled effect does its first-use work (text layout buffers, particle buffers) the first time it shows,
    // and the pools hand out their copies in turn: every copy is shown once, and all are back before play.
    void ShowEveryPooledEffectOnce()
    {
        var pools = HyperCasual.ObjectPool.Instance!;
        for (int i = pools.flipperCombos!.unusedObjects.Count; i > 0; i--) HyperCasual.ObjectPool.GetFlipperComboText("Warm")?.Play();
        for (int i = pools.pickupFxs!.unusedObjects.Count; i > 0; i--) HyperCasual.ObjectPool.GetPickupFX()?.Play();
        for (int i = pools.starFxs!.unusedObjects.Count; i > 0; i--) HyperCasual.ObjectPool.GetStarFX()?.Play();
        for (int i = pools.enterLevelFxs!.unusedObjects.Count; i > 0; i--) HyperCasual.ObjectPool.GetEnterLevelFX()?.Play();
        for (int i = pools.enterTransitionFxs!.unusedObjects.Count; i > 0; i--) HyperCasual.ObjectPool.GetEnterTransitionFX()?.Play();
        runner.StepUntil(() => pools.flipperCombos.usedObjects.Count + pools.pickupFxs.usedObjects.Count + pools.starFxs.usedObjects.Count
            + pools.enterLevelFxs.usedObjects.Count + pools.enterTransitionFxs.usedObjects.Count == 0, 600);
    }

    // The end of the first level: the frame that makes up the next one is not steady play.
    static bool Over(GameController run) =>
        run.completedLevels != 0 || run.ballCtrl!.isDead;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_of_play_allocates_nothing_beyond_the_physics_library(bool endless)
    {
        Log.SetConsole(false);
        RunRandom.ForceSeed(17); // the same generated levels every time
        try { PlayAndMeasure(endless); }
        finally { RunRandom.ForceSeed(null); }
    }

    void PlayAndMeasure(bool endless)
    {
        Assert.NotNull(endless ? GameScene.BuildEndlessRun() : GameScene.BuildRun(0));
        ShowEveryPooledEffectOnce();
        for (int round = 0; round < WarmRounds; round++)
        {
            var warm = Restart(endless);
            for (int i = 0; i < RoundFrames && !Over(warm); i++) PlayFrame();
        }

        var run = Restart(endless);
        var ball = run.ballCtrl!;
        var watch = ball.SceneObject.AddComponent<TouchWatch>();
        var physics = runner.Runtime.Physics;
        for (int i = 0; i < SkippedFrames; i++) PlayFrame();
        var start = ball.SceneObject.Position;

        int steadyFrames = 0;
        var allocating = new List<string>();
        for (int i = 0; i < MeasuredFrames && !Over(run); i++)
        {
            int changesBefore = watch.changes;
            long libraryBefore = physics.LibraryAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayFrame();
            long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryAllocatedBytes - libraryBefore);
            // The frame that ends the run (a death, the level's end) starts the run-end work: not steady play.
            if (watch.changes != changesBefore || Over(run)) continue;
            steadyFrames++;
            if (ours != 0) allocating.Add($"frame {frame}: {ours} B");
        }

        Assert.True(Vector3.Distance(ball.SceneObject.Position, start) > 20, "the ball did not travel through the level: the frames measured were not play");
        Assert.True(ball.rollingBallSound is { IsActiveAndEnabled: true }, "the rolling sound was not running");
        Assert.True(Flipway.Audio.SoundManager.Instance!.musicSource!.IsPlaying, "the music was not playing");
        Assert.True(steadyFrames >= MinSteadyFrames, $"only {steadyFrames} steady frames (dead: {ball.isDead}, level completed: {run.completedLevels != 0})");
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {steadyFrames} steady frames allocated:\n" + string.Join("\n", allocating.Take(20)));
    }

    [Fact]
    public void A_looping_flipper_pauses_and_swings_on_without_allocating()
    {
        var flipper = PlayFixture.Flipper("RotatingBar", Vector2.Zero, 90, configure: f =>
        {
            f.triggerType = FlipperBase.TriggerType.Looping;
            f.moveDuration = 0.3f;
            f.moveDurationRetract = 0.3f;
            f.delayWhenUp = 0.2f;
            f.delayWhenDown = 0.2f;
        });
        runner.Step(120); // the first loop: the pause routine starts

        int tops = 0;
        float last = flipper.holdStrength;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            runner.Step();
            if (flipper.holdStrength >= 1 && last < 1) tops++;
            last = flipper.holdStrength;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(tops >= 3, $"the flipper looped {tops} times");
        Assert.Equal(0, allocated);
    }
}
