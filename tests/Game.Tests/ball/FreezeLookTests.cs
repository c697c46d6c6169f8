/*
 * Freezes the ball beside a wall and a flipper and compares their materials and collider surfaces
 * before, during and after. TouchingGoo starts the freeze and StopFreeze ends it, both called
 * directly, so no goo or timing is involved. Shipped content is reset before and after the test.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Level;

namespace Flipway.Game.Tests.Ball;

/// <summary>While the ball is frozen the obstacles turn icy: their own surface and a frosted look, both undone after.</summary>
public sealed class FreezeLookTests : IDisposable
{
    public FreezeLookTests() => ShippedContent.Reset();
    public void Dispose() => ShippedContent.Reset();

    [Fact]
    public void A_frozen_ball_frosts_and_ices_walls_and_flippers_and_thawing_gives_them_back()
    {
        using var play = new PlayFixture();
        var wall = PlayFixture.Wall("WallBlock8", new Vector2(0, 0));
        var flipper = PlayFixture.Flipper("FlipperPaddle4", new Vector2(6, 0), 40);
        var ball = PlayFixture.Ball(new Vector2(0, 1.2f));
        play.Steps();
        // The looks are recorded after a step, once the objects have been set up, and are later
        // compared by reference. Freezing must therefore swap in another material and hand back
        // the same one, not edit the shared material in place.
        var wallLook = wall.GetMeshRenderer()!.SharedMaterial!;
        var flipperLook = flipper.GetMeshRenderer()!.SharedMaterial!;
        var surface = LevelAssets.Instance!.allSurfaces;

        ball.TouchingGoo(GooPipe.GooType.Freeze);

        Assert.True(surface.friction < 0.1f, "the frozen surface is ice, not the default friction");
        Assert.All(wall.polyCol, c => Assert.Same(surface, c.sharedMaterial));
        Assert.All(flipper.polyCol, c => Assert.Same(surface, c.sharedMaterial));
        var frosted = wall.GetMeshRenderer()!.SharedMaterial!;
        Assert.NotSame(wallLook, frosted);
        Assert.NotEqual(wallLook.Color, frosted.Color);
        Assert.NotSame(flipperLook, flipper.GetMeshRenderer()!.SharedMaterial);

        ball.StopFreeze();

        Assert.Same(wallLook, wall.GetMeshRenderer()!.SharedMaterial);
        Assert.Same(flipperLook, flipper.GetMeshRenderer()!.SharedMaterial);
        // The wall's colliders had no surface of their own, so thawing must leave null here and
        // not a copy of some default.
        Assert.All(wall.polyCol, c => Assert.Null(c.sharedMaterial));
    }
}
