using System.Numerics;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

/// <summary>Every shipped segment played through by a simple player: hold while the ball rides a player flipper's outer half.</summary>
public sealed class SegmentPlayTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f); // the window's frame time
    readonly MemoryLogSink log = new();

    public SegmentPlayTests()
    {
        Preferences.Close();
        GameDataBase.ResetForNewProcess();
        LevelAssets.SetInstance(null);
        MaterialAssets.SetInstance(null);
    }

    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        LevelAssets.SetInstance(null);
        MaterialAssets.SetInstance(null);
    }

    public static TheoryData<string> SegmentNames()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "LevelSegments"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    internal static GameController StartRun(params string[] names)
    {
        var catalogue = LevelAssets.Instance!;
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.SetSegments(names.ToList());
        sequence.UpdateSegments();
        var run = SceneObject.Instantiate(catalogue.clearGameControllerTemplate!, null);
        run.sequence = sequence;
        run.InitObject();
        return run;
    }

    /// <summary>Plays until the ball reaches the closing transition or dies; true when it got there.</summary>
    internal static bool Play(HeadlessRunner runner, GameController run, bool useFlippers, float seconds, out string trace)
    {
        var input = runner.Runtime.Platform.Input;
        var ball = run.ballCtrl!;
        float heldFor = 0, cooldown = 0;
        int last = run.allSegments.Count - 1;
        int laidOut = run.allSegments.Count;
        int frames = (int)(seconds / runner.FrameTime);
        trace = "";
        for (int frame = 0; frame < frames; frame++)
        {
            bool hold = heldFor > 0 && heldFor < 0.35f;
            if (!hold && heldFor >= 0.35f) { heldFor = 0; cooldown = 0.3f; }
            if (useFlippers && heldFor == 0 && cooldown <= 0 && OnOuterHalfOfPlayerFlipper(ball)) hold = true;
            input.SetKey(Key.Space, hold);
            heldFor = hold ? heldFor + runner.FrameTime : 0;
            cooldown -= runner.FrameTime;
            runner.Step();
            if (hold && heldFor <= runner.FrameTime + 1e-4f) trace += $"hold at {frame * runner.FrameTime:0.00}s\n";
            if (frame % 25 == 0) trace += $"{frame * runner.FrameTime:0.0}s {ball.SceneObject.Position.X:0.0},{ball.SceneObject.Position.Y:0.0} f{run.focusSegmentIdx}{(hold ? " H" : "")}\n";
            if (ball.isDead) { trace += "dead at " + ball.SceneObject.Position + "\n"; input.SetKey(Key.Space, false); return false; }
            // At the closing transition; the finished level is cleared away as the ball enters it.
            if (run.focusSegmentIdx == last || run.allSegments.Count < laidOut) { input.SetKey(Key.Space, false); return true; }
        }
        input.SetKey(Key.Space, false);
        return false;
    }

    static bool OnOuterHalfOfPlayerFlipper(BallController ball)
    {
        foreach (var collider in ball.touchingColliders)
        {
            var flipper = collider.GetComponentInParent<FlipperBase>();
            if (flipper is not { triggerType: FlipperBase.TriggerType.PlayerInput or FlipperBase.TriggerType.PlayerInput_Elasic }) continue;
            var pivot = flipper.rb2d!.SceneObject.Position;
            var b = flipper.bounds;
            float reach = MathF.Max(b.Width, b.Height);
            if (Vector2.Distance(new Vector2(pivot.X, pivot.Y), new Vector2(ball.SceneObject.Position.X, ball.SceneObject.Position.Y)) > 0.45f * reach) return true;
        }
        return false;
    }

    [Fact]
    public void Level_0_is_played_through_with_the_flippers_and_waits_without_them()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(0);
        Assert.True(Play(runner, manager.controller!, useFlippers: true, seconds: 40, out var trace), trace);
        Console.WriteLine(trace);

        manager.StartLevel(0);
        var idle = manager.controller!;
        // Without a hold the ball waits in the first catapult's dip: alive, and no further.
        Assert.False(Play(runner, idle, useFlippers: false, seconds: 40, out _));
        Assert.False(idle.ballCtrl!.isDead);
        Assert.Equal(1, idle.focusSegmentIdx);
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void Segment_is_played_through_with_the_flippers(string name)
    {
        var run = StartRun(name);
        bool through = Play(runner, run, useFlippers: true, seconds: 25, out var trace);
        Assert.True(through, name + "\n" + trace);
    }
}
