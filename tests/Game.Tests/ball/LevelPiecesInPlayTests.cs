using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.ball;

/// <summary>The shipped levels played through headless: the pieces placed in their segments act on the ball.</summary>
public sealed class LevelPiecesInPlayTests : IDisposable
{
    readonly HeadlessRunner runner = new(1 / 60f);

    public LevelPiecesInPlayTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    [Theory]
    // level file, whether sticky goo and freeze goo reach the ball on the way
    [InlineData("Level_1", false, false)]
    [InlineData("Level_2", false, false)]
    [InlineData("Level_9", false, true)]   // the freeze pipe of the freeze slide
    [InlineData("Level_11", true, false)]  // the goo a push button drops from its pipe
    [InlineData("Level_12", true, false)]  // the goo area of the goo climb
    [InlineData("Level_22", false, true)]  // the frost area before a kicker
    public void A_level_rolls_to_its_end_paying_its_coins_with_its_goo_acting(string level, bool sticky, bool frozen)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        int idx = LevelAssets.Instance!.GetLevelSequenceList(-1).FindIndex(s => s.name == level);
        int coinsBefore = GameDataBase.PlayerData.Coins;
        manager.StartLevel(idx);
        var ball = manager.gameController!.ballCtrl!;

        bool wasSticky = false, wasFrozen = false;
        // Played as a person would: holding while the ball sits in a catapult.
        bool ended = new Flipway.Game.Tests.Ball.FlipperPlayer(runner, ball).StepUntil(() =>
        {
            wasSticky |= ball.stickyBallCtrl!.isSticky;
            wasFrozen |= ball.isFreezing;
            return GameController.lastCompletedLvlidx == idx + 1 || ball.isDead;
        }, 60 * 60);

        Assert.True(ended && !ball.isDead, $"{level} did not roll to its end: ball at {ball.SceneObject.Position} dead {ball.isDead} focus {manager.gameController.focusSegmentIdx} touching {string.Join(",", ball.touchingColliders.Select(c => c.SceneObject.Path))}");
        Assert.True(GameDataBase.PlayerData.Coins > coinsBefore, "no coin was collected");
        Assert.Equal(sticky, wasSticky);
        Assert.Equal(frozen, wasFrozen);
    }
}
