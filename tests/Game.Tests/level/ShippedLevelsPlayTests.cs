/*
 * Plays a shipped level through the real game with an automatic player and fails if the ball dies
 * or the closing transition never comes. The level name is turned into an index in its group's
 * list, GameManager starts that index, and FlipperPlayer steps the runner until an end condition
 * holds. The catalogue is shared, so it is reset before and after a test.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>Every shipped level file of both lists, played by the simple player from its start to its closing transition.</summary>
public sealed class ShippedLevelsPlayTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f); // the window's frame time
    readonly MemoryLogSink log = new();

    public ShippedLevelsPlayTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        ShippedContent.Reset();
    }

    [Theory]
    [MemberData(nameof(ShippedContent.LevelFiles), MemberType = typeof(ShippedContent))]
    public void Level_is_played_to_its_closing_transition(int group, string level)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var catalogue = LevelAssets.Instance!;
        // The group must be set before the list is read, because idx is a position in that group's
        // list.
        catalogue.levelsGroup = group;
        int idx = catalogue.GetLevelSequenceList(-1).FindIndex(s => s.name == level);
        Assert.True(idx >= 0, level + " is not in the catalogue");
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(idx);
        var run = manager.gameController!;
        Assert.Equal(level, run.sequence!.SceneObject.Name);

        var ball = run.ballCtrl!;
        var player = new FlipperPlayer(runner, ball);
        var trace = new System.Text.StringBuilder();
        int frame = 0;
        bool ended = player.StepUntil(() =>
        {
            // Samples the ball twice a second at 60 frames a second; the trace is printed when the
            // assertion fails.
            if (frame++ % 30 == 0)
                trace.Append($"{frame * runner.FrameTime:0.0}s {ball.SceneObject.Position.X:0.0},{ball.SceneObject.Position.Y:0.0} f{run.focusSegmentIdx}{(player.Holding ? " H" : "")}\n");
            // The completed index counts from one while idx counts from zero, so finishing idx 0
            // is seen as 1.
            return GameController.lastCompletedLvlidx == idx + 1 || ball.isDead;
        }, 60 * 120);

        Assert.True(ended && !ball.isDead, $"{level}: dead {ball.isDead} at {ball.SceneObject.Position}, focus {run.focusSegmentIdx}\n{trace}");
    }
}
