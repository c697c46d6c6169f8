/*
 * Places a pickup at the origin, drops a minimal ball on it from two or three units up, and checks
 * the coins, stars and effects that follow. Each test has its own HeadlessRunner, and the shipped
 * content is reset before and after it because player data, settings and pools are reached through
 * shared objects. The tests step until the pickup compares equal to null, meaning it has been
 * removed, and only then look at the results.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Game.Tests.ball;

/// <summary>The shipped pickup templates touched by a ball body falling through them.</summary>
public class PickupTests : IDisposable
{
    readonly HeadlessRunner runner = new(1 / 60f);
    readonly PlayerData data;

    public PickupTests()
    {
        ShippedContent.Reset();
        // Read after the reset, so the tests compare against the same player record that the
        // pickups pay into.
        data = GameDataBase.PlayerData;
        new SceneObject("Main Camera").AddComponent<Camera>();
    }

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    static RigidBody DropBall(Vector2 at)
    {
        var ball = new SceneObject("Ball") { LayerName = "Ball", Position = new Vector3(at, 0) };
        var body = ball.AddComponent<RigidBody>();
        // Keeps the body simulated even if it comes to rest during a test.
        body.sleepMode = SleepMode.NeverSleep;
        ball.AddComponent<CircleCollider>().radius = 0.5f;
        ball.AddComponent<BallController>();
        return body;
    }

    /// <summary>
    /// Instantiates a copy, so the loaded template stays unchanged for later tests.
    /// </summary>
    static PickupController Place(string template, Vector2 at)
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(template)!);
        copy.Position = new Vector3(at, 0);
        return copy.GetComponent<PickupController>()!;
    }

    [Theory]
    // template, coins paid (from the shipped settings)
    [InlineData("Pickups/CoinSmall", 1)]
    [InlineData("Pickups/CoinLarge", 5)]
    public void A_coin_pays_once_flies_into_the_ball_and_its_sparkle_goes_back_to_the_pool(string template, int coins)
    {
        int before = data.Coins, differenceBefore = data.CoinsDifference;
        var coin = Place(template, new Vector2(0, 0));
        var ball = DropBall(new Vector2(0, 3));
        var sparkles = ObjectPool.Instance!.pickupFxs!;

        // At 1/60 s per frame, 120 frames allow two seconds for the fall and the flight.
        Assert.True(runner.StepUntil(() => coin == null, 120), "the coin reached the ball and was removed");
        Assert.Equal(before + coins, data.Coins);
        Assert.Equal(differenceBefore + coins, data.CoinsDifference);
        Assert.Single(sparkles.usedObjects);

        // Two more seconds let the sparkle finish. The coins are compared again to show that
        // nothing is paid late, and the effect must have moved from the used to the unused list.
        runner.StepSeconds(2);
        Assert.Equal(before + coins, data.Coins);
        Assert.Empty(sparkles.usedObjects);
        Assert.Equal(5, sparkles.unusedObjects.Count);
    }

    [Fact]
    public void A_star_records_itself_once_and_shows_the_combo_text()
    {
        // Starts from an empty list, so the comparison below fails both on a missing star and on
        // one recorded twice.
        data.ClearStarsCollectedInLevel();
        var star = Place("Templates/LevelStarPickup", new Vector2(0, 0));
        star.SetStar(levelIdx: 3, starIdx: 1);
        var ball = DropBall(new Vector2(0, 2));
        Assert.True(runner.StepUntil(() => star == null, 120));
        Assert.Equal(new[] { (3, 1) }, data.starsCollectedInLevel);
        Assert.Single(ObjectPool.Instance!.flipperCombos!.usedObjects);
        Assert.Single(ObjectPool.Instance!.starFxs!.usedObjects);
    }

    [Fact]
    public void A_kind_without_points_pays_nothing_and_says_so()
    {
        using var log = new MemoryLogSink();
        var points = GameSettings.InGame.starPoints;
        // The list belongs to the shared settings and is edited in place, so a copy is taken to
        // restore it from.
        var saved = points.ToArray();
        points.RemoveAll(p => p.pickupType == PickupType.Coin_Large);
        try
        {
            int before = data.Coins;
            var coin = Place("Pickups/CoinLarge", Vector2.Zero);
            DropBall(new Vector2(0, 2));
            Assert.True(runner.StepUntil(() => coin == null, 120));
            Assert.Equal(before, data.Coins);
            Assert.True(log.Contains("No pointvalue for pickuptype: Coin_Large"));
        }
        finally
        {
            // Cleared first, since adding the saved entries to those still present would duplicate
            // them. The finally block restores them even when an assertion fails.
            points.Clear();
            points.AddRange(saved);
        }
    }
}
