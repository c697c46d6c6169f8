using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.Ball;

/// <summary>Every shipped segment played through by a simple player: hold while the ball rides a player flipper's outer half.</summary>
public sealed class SegmentPlayTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f); // the window's frame time
    readonly MemoryLogSink log = new();

    public SegmentPlayTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        ShippedContent.Reset();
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
        var ball = run.ballCtrl!;
        var player = new FlipperPlayer(runner, ball);
        int last = run.allSegments.Count - 1;
        int laidOut = run.allSegments.Count;
        int frames = (int)(seconds / runner.FrameTime);
        var log = new System.Text.StringBuilder();
        bool through = false;
        for (int frame = 0; frame < frames; frame++)
        {
            if (useFlippers) player.Step(); else runner.Step();
            if (frame % 25 == 0) log.Append($"{frame * runner.FrameTime:0.0}s {ball.SceneObject.Position.X:0.0},{ball.SceneObject.Position.Y:0.0} f{run.focusSegmentIdx}{(player.Holding ? " H" : "")}\n");
            if (ball.isDead) { log.Append("dead at " + ball.SceneObject.Position + "\n"); break; }
            // At the closing transition; the finished level is cleared away as the ball enters it.
            if (run.focusSegmentIdx == last || run.allSegments.Count < laidOut) { through = true; break; }
        }
        runner.Runtime.Platform.Input.SetKey(Key.Space, false);
        trace = log.ToString();
        return through;
    }

    [Fact]
    public void Level_0_is_played_through_with_the_flippers_and_waits_without_them()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(0);
        Assert.True(Play(runner, manager.gameController!, useFlippers: true, seconds: 40, out var trace), trace);
        Console.WriteLine(trace);

        manager.StartLevel(0);
        var idle = manager.gameController!;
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

    // what leads into the cradle in the levels, whether the button is held as the ball comes
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Valley_Right" })]
    [InlineData(true, new[] { "Valley_Right" })]
    [InlineData(false, new[] { "Rotor_Right" })]
    [InlineData(true, new[] { "Rotor_Right" })]
    public void The_cradle_keeps_a_ball_that_comes_with_the_button_held_and_throws_it_only_when_asked(bool held, string[] before)
    {
        var run = StartRun(before.Append("Cradle_Right").ToArray());
        int cradle = run.allSegments.Count - 2; // the closing transition comes after it
        var ball = run.ballCtrl!;
        var input = runner.Runtime.Platform.Input;
        input.SetKey(Key.Space, held);
        for (int frame = 0; frame < 60 * 20 && run.focusSegmentIdx < cradle; frame++) runner.Step();

        Assert.Equal(cradle, run.focusSegmentIdx);
        runner.StepSeconds(3);
        input.SetKey(Key.Space, false);
        runner.StepSeconds(3);
        // Held or not as it came, the ball lies in the dip: alive, and not thrown on by its own speed.
        Assert.False(ball.isDead, $"the ball fell at {ball.SceneObject.Position}");
        Assert.Equal(cradle, run.focusSegmentIdx);

        Assert.True(Play(runner, run, useFlippers: true, seconds: 15, out var trace), trace);
    }

    // A revive drops the ball above the piece it died in. Where the piece before climbs into the seam (the last
    // step of Steps_Right), a ball dropped onto the seam itself settles there for good and dies lying still, and
    // the revive is spent for nothing: every piece has to take the dropped ball in by itself. (The lessons' piece
    // only ever comes first, after the opening transition.)
    public static TheoryData<string> PiecesAfterOthers() =>
        new(((IEnumerable<object[]>)SegmentNames()).Select(row => (string)row[0]).Where(n => n != "Tutorial_Right"));

    [Theory]
    [MemberData(nameof(PiecesAfterOthers))]
    public void A_ball_revived_after_a_climbing_seam_rolls_into_the_piece(string name)
    {
        var run = StartRun("Steps_Right", name);
        runner.Step();
        var piece = run.allSegments[2];
        run.focusSegmentIdx = 2;
        run.RevivePlayer();
        var ball = run.ballCtrl!;

        runner.StepUntil(() => ball.isDead, 6 * 60); // left alone: no hold

        Assert.False(log.Lines.Any(l => l.Message.StartsWith("Ball lay still")), $"{name}: the revived ball died lying still at {ball.SceneObject.Position}");
        bool inACatapult = ball.touchingColliders.Any(c => c.GetComponentInParent<FlipperBase>() != null);
        float fromSeam = MathF.Abs(ball.SceneObject.Position.X - piece.entryPoint!.Position.X);
        Assert.True(ball.isDead || inACatapult || fromSeam > 2,
            $"{name}: the revived ball lies {fromSeam:0.00} units from the seam at {ball.SceneObject.Position}");
    }
}
