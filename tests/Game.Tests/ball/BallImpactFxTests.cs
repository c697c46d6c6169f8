using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

/// <summary>The shipped ball dropped onto a floor: a hard landing squashes its look and sparks, a soft one does neither.</summary>
public sealed class BallImpactFxTests : IDisposable
{
    readonly PlayFixture play = new();
    readonly MemoryLogSink log = new();

    public void Dispose()
    {
        play.Dispose();
        log.Dispose();
    }

    // Drops the ball from a height onto a wide floor and records the flattest squash and the sparks thrown.
    (float Squash, int Sparks, Vector3 ColliderScale, BallImpactFx Fx) Drop(float height)
    {
        PlayFixture.Wall("WallBlock8", new Vector2(0, -0.5f));
        var ball = PlayFixture.Ball(new Vector2(0, 0.5f + height));
        var fx = ball.GetComponent<BallImpactFx>()!;
        var look = new SceneObject("Look");
        look.SetParent(fx.Pivot, keepWorld: false);
        float flattest = 0;
        int sparks = 0;
        for (int i = 0; i < 150; i++)
        {
            play.Steps();
            flattest = MathF.Max(flattest, fx.CurrentSquash);
            sparks = Math.Max(sparks, fx.sparks!.ParticleCount);
        }
        return (flattest, sparks, ball.SceneObject.LocalScale, fx);
    }

    [Fact]
    public void A_hard_landing_squashes_the_look_and_sparks_then_the_look_is_round_again()
    {
        var (squash, sparks, colliderScale, fx) = Drop(height: 12);
        Assert.True(squash > 0.1f, $"squash {squash}");
        Assert.True(sparks > 0, "no sparks");
        Assert.Equal(Vector3.One, colliderScale); // the body and its collider never scale
        Assert.Equal(Vector3.One, fx.Pivot.LocalScale);
        Assert.Equal(0, fx.CurrentSquash);
    }

    [Fact]
    public void A_soft_landing_neither_squashes_nor_sparks()
    {
        var (squash, sparks, _, _) = Drop(height: 0.3f);
        Assert.Equal(0, squash);
        Assert.Equal(0, sparks);
    }
}
