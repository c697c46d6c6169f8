/*
 * Builds the overview of shipped levels on a headless platform and checks how the camera frames
 * it. Each test sets a screen size, calls GameScene.BuildOverview and steps a few frames before it
 * reads the camera and the markers. One test compares the view with the level's points and extent,
 * the other changes the screen while the overview is up. Shipped content is reset around each
 * test, as the game keeps it in shared state.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>The whole-level view of the shipped levels, built as the app's level overview builds it.</summary>
public sealed class LevelOverviewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this reset and the one in Dispose surround
    /// each of them.
    /// </summary>
    public LevelOverviewTests() => ShippedContent.Reset();

    public void Dispose()
    {
        // The time scale is static and outlives the runner, so it goes back to normal speed here.
        Time.TimeScale = 1;
        ShippedContent.Reset();
    }

    // level, screen size
    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(3, 1600, 900)]
    public void The_camera_holds_every_point_of_the_level_and_not_much_more(int level, int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        using var runner = new HeadlessRunner(1f / 60f, platform);
        GameScene.BuildOverview(level);
        runner.Step(3);

        var run = GameManager.Instance!.gameController!;
        var camera = Camera.Main!;
        var centre = camera.SceneObject.Position;
        // The orthographic size is half the view's height, and the aspect turns it into half the
        // width: on 540 x 960, a size of 40 gives a half width of 22.5.
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
        // The extent guards against a view that is far too wide. The view is two half sizes
        // across, so the factor 1.5 below asks the level to fill three quarters of it along at
        // least one axis.
        var extent = LevelOverview.Extent(run);
        // The kill points are checked with the entry and exit points, so the places where a ball
        // is lost must be in view too.
        foreach (var segment in run.allSegments)
            foreach (var p in new[] { segment.entryPoint!.Position, segment.exitPoint!.Position, segment.entryKillPoint, segment.exitKillPoint })
            {
                Assert.InRange(p.X, centre.X - halfWidth, centre.X + halfWidth);
                Assert.InRange(p.Y, centre.Y - halfHeight, centre.Y + halfHeight);
            }
        // Fitted: the level fills the view along one axis, give or take the margin.
        Assert.True(extent.Width >= 1.5f * halfWidth || extent.Height >= 1.5f * halfHeight,
            $"a {extent.Width} x {extent.Height} level in a {2 * halfWidth} x {2 * halfHeight} view");
    }

    [Fact]
    public void A_resized_screen_refits_the_level_and_the_markers_keep_their_size_on_screen()
    {
        var platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 };
        using var runner = new HeadlessRunner(1f / 60f, platform);
        GameScene.BuildOverview(0);
        runner.Step(3);
        var camera = Camera.Main!;
        var view = camera.SceneObject.GetComponent<LevelOverviewView>()!;
        var entry = view.markers[0];
        var extent = view.extent;
        // On-screen size of the entry marker, in pixels of the shorter side.
        float Pixels() => entry.LossyScale.X * view.builtForSize / (2 * camera.OrthographicSize * MathF.Min(1, camera.Aspect))
            * MathF.Min(platform.ScreenWidth, platform.ScreenHeight);
        // The view's shorter side in world units is twice the size times the smaller of 1 and the
        // aspect: the width in portrait, the height in landscape.
        float before = Pixels();

        // Going from portrait to landscape changes the shorter side from 540 to 500 pixels.
        // Markers keep their share of that side, so one of 54 pixels should become 50.
        platform.ScreenWidth = 1600;
        platform.ScreenHeight = 500;
        runner.Step();

        Assert.Equal(LevelOverview.FittedHalfHeight(extent, camera.Aspect), camera.OrthographicSize, 3);
        Assert.Equal(new Vector2(extent.Center.X, extent.Center.Y), new Vector2(camera.SceneObject.Position.X, camera.SceneObject.Position.Y));
        Assert.Equal(before * 500f / 540f, Pixels(), 1);
        // Lines are as thick as the markers are wide, so both must be rescaled together.
        Assert.Equal(view.markers[0].LocalScale.X, view.lines[0].LocalScale.Y, 4);
    }
}
