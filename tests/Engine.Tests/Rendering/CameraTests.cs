/*
 * Checks how the camera maps between world and screen. One test draws a unit square at the
 * camera's centre and measures the recorded vertices; the other converts points both ways without
 * drawing a frame. Expected values come from the window size and the camera's half-height.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    // width, height, half-height: a unit square at the camera's centre must stay square and centred.
    [InlineData(540, 960, 5f)]
    [InlineData(960, 540, 5f)]
    [InlineData(1280, 720, 13f)]
    public void World_maps_to_the_window_centred_with_the_windows_aspect_and_y_up(int width, int height, float halfHeight)
    {
        using var f = new RenderFixture(width, height, halfHeight);
        f.Camera.SceneObject.LocalPosition = new Vector3(10, -3, -10);
        RenderFixture.MeshObject("Square", RenderFixture.Quad(0.5f), new Material("M", Color.White), new Vector3(10, -3, 0));
        f.Frame();

        var v = Assert.Single(f.Graphics.Draws).Vertices;
        // The view's full height fills the window: 960 pixels over 10 units are 96 pixels per
        // unit. The width uses the same scale, which keeps the square square.
        float pixelsPerUnit = height / (2 * halfHeight);
        // Vertex 0 is the square's bottom-left corner: left of and below the centre, so larger screen y.
        Assert.Equal(width / 2f - pixelsPerUnit / 2, v[0].Position.X, 3);
        Assert.Equal(height / 2f + pixelsPerUnit / 2, v[0].Position.Y, 3);
        // Vertex 1 is the bottom-right corner and vertex 3 the top-left. Screen y grows downwards,
        // so the top is subtracted from the bottom.
        float w = v[1].Position.X - v[0].Position.X, h = v[0].Position.Y - v[3].Position.Y;
        Assert.Equal(w, h, 3);

        var view = f.Camera.ViewRect;
        Assert.Equal(2 * halfHeight, view.Height, 4);
        // For 540 by 960 and a half-height of 5, the view is 5.625 wide and 10 high.
        Assert.Equal(2 * halfHeight * width / height, view.Width, 4);
    }

    [Fact]
    public void Screen_and_world_points_round_trip_and_follow_size_changes()
    {
        using var f = new RenderFixture(540, 960, 13f);
        f.Camera.SceneObject.LocalPosition = new Vector3(4, 2, -10);
        var world = new Vector3(6.5f, -1.25f, 0);
        var screen = f.Camera.WorldToScreenPoint(world);
        Assert.Equal(world, f.Camera.ScreenToWorldPoint(screen), new Vector3ToleranceComparer());
        // The middle of the window gives the camera's x and y, but z is 0 and not the camera's own
        // -10.
        Assert.Equal(new Vector3(4, 2, 0), f.Camera.ScreenToWorldPoint(new Vector2(270, 480)), new Vector3ToleranceComparer());

        // No frame runs after the resize, so the conversion has to use the current window size at
        // once.
        f.Platform.ScreenWidth = 1920; f.Platform.ScreenHeight = 1080;
        Assert.True(Screen.IsLandscape);
        Assert.Equal(new Vector3(4, 2, 0), f.Camera.ScreenToWorldPoint(new Vector2(960, 540)), new Vector3ToleranceComparer());
    }
}
