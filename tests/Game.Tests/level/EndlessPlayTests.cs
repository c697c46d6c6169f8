using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>
/// A seeded endless run of the shipped content played by the simple player, level after level. A death is
/// revived where the ball died, as the revive offer does; a level the player cannot finish within a few revives
/// or a minute and a half, or a ball that never gets anywhere, fails the test.
/// </summary>
public sealed class EndlessPlayTests : IDisposable
{
    const int Levels = 200;
    const int FramesPerTry = 60 * 90;   // a minute and a half of play at most before a level counts as stuck
    const int RevivesPerLevel = 3;
    const int RevivesPerRun = Levels / 10;

    readonly HeadlessRunner runner = new(1f / 60f); // the window's frame time
    readonly MemoryLogSink log = new();

    public EndlessPlayTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        ShippedContent.Reset();
    }

    [Fact]
    public void Two_hundred_endless_levels_in_a_row_are_played_through()
    {
        const int seed = 1;
        new SceneObject("Main Camera").AddComponent<Camera>();
        RunRandom.ForceSeed(seed);
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartEndless();
        var run = GameController.Instance!;
        var ball = run.ballCtrl!;
        var player = new FlipperPlayer(runner, ball);
        var revived = new List<string>();

        for (int level = 0; level < Levels; level++)
        {
            string names = string.Join(", ", run.sequence!.levelSegments);
            int target = GameDataBase.PlayerData.EndlessLevelIdx + 1;
            for (int revives = 0; ; revives++)
            {
                bool ended = player.StepUntil(() => GameDataBase.PlayerData.EndlessLevelIdx == target || ball.isDead, FramesPerTry);
                if (ended && !ball.isDead) break;
                string where = $"seed {seed}, level {level} ({names}): {(ball.isDead ? "died" : "stuck")} in {FocusName(run)} at {ball.SceneObject.Position}";
                Assert.True(revives < RevivesPerLevel, where + $" after {revives} revives");
                revived.Add(where);
                manager.StopAllRoutines(); // the restart the stand-in manager schedules after a death
                run.RevivePlayer();
            }
            Assert.Same(run, GameController.Instance);
        }

        Assert.Equal(Levels, GameDataBase.PlayerData.EndlessHighscore);
        Assert.True(revived.Count <= RevivesPerRun, $"{revived.Count} revives in {Levels} levels:\n" + string.Join("\n", revived));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("no valid level"));
    }

    static string FocusName(GameController run)
    {
        var segment = run.allSegments[Math.Clamp(run.focusSegmentIdx, 0, run.allSegments.Count - 1)];
        return segment.Name + (segment.isFlipped ? " (mirrored)" : "");
    }
}
