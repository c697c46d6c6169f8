/*
 * Checks that the backdrop attached to the camera fills the view in every theme, position and
 * screen shape tested. NewCamera creates a camera with CameraBG, whose background quad and disc
 * tiles are then inspected. The coverage tests move the camera and step the runner before
 * measuring, because the backdrop is expected to have caught up by the end of that step. The last
 * test is separate arithmetic for the strip behind a banner.
 */
using System.Numerics;
using Flipway.Cameras;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Level;

namespace Flipway.Game.Tests.camera;

public sealed class CameraBGTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f);
    readonly MemoryLogSink log = new();

    public CameraBGTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        log.Dispose();
        ShippedContent.Reset();
    }

    static CameraBG NewCamera(out Camera camera)
    {
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 10;
        return camera.SceneObject.AddComponent<CameraBG>();
    }

    [Fact]
    public void The_theme_background_is_a_quad_behind_everything_that_fills_the_view_as_the_camera_moves()
    {
        var bg = NewCamera(out var camera);
        Assert.Same(bg, CameraBG.Instance);
        var themes = MaterialAssets.Instance!;

        for (int theme = 0; theme < themes.themes.Count; theme++)
        {
            bg.SetBGTheme(theme);
            // Same compares references: the renderer must hold the theme's own shared material,
            // not a copy with equal colours.
            Assert.Same(themes.GetBGMaterial(theme), bg.mr!.SharedMaterial);
            Assert.Equal(CameraBG.BackgroundSortingOrder, bg.mr.SortingOrder);
            Assert.Equal(-500, bg.mr.SortingOrder);
        }

        camera.SceneObject.Position = new Vector3(123, -45, -10);
        camera.OrthographicSize = 14;
        runner.Step();
        // These are half extents, since OrthographicSize is half the view's height; the width
        // follows from the aspect ratio. The bounds are then checked on both sides of the camera.
        var view = new Vector2(14 * camera.Aspect, 14);
        var covered = bg.mr!.Bounds;
        Assert.True(covered.Min.X <= 123 - view.X && covered.Max.X >= 123 + view.X, $"{covered} across a view {view} at x 123");
        Assert.True(covered.Min.Y <= -45 - view.Y && covered.Max.Y >= -45 + view.Y, $"{covered} up a view {view} at y -45");
    }

    [Fact]
    public void The_background_is_deeper_at_the_bottom_of_the_view_than_at_the_top()
    {
        var bg = NewCamera(out _);
        var colors = bg.mr!.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Colors;
        var vertices = bg.mr.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            float brightness = colors[i].R + colors[i].G + colors[i].B;
            // Vertices above the centre must be pure white, with channels adding up to 3, so they
            // leave the material's colour unchanged. The others must add up to less than 2.6,
            // which darkens the bottom.
            if (vertices[i].Y > 0) Assert.Equal(3f, brightness, 3);
            else Assert.True(brightness < 2.6f, $"bottom corner {i} has brightness {brightness}");
        }
    }

    [Theory]
    // screen width, height, the view's half-height
    [InlineData(540, 960, 13f)]
    [InlineData(960, 540, 13f)]
    [InlineData(960, 540, 16f)]
    public void The_disc_tiles_cover_the_view_wherever_the_camera_goes(int width, int height, float halfHeight)
    {
        // The screen size is set before the camera and its tiles are created, so the grid is built
        // for the shape under test.
        var screen = (HeadlessPlatform)runner.Runtime.Platform;
        screen.ScreenWidth = width;
        screen.ScreenHeight = height;
        NewCamera(out var camera);
        camera.OrthographicSize = halfHeight;
        var tiles = camera.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == "DiscTile").ToList();
        Assert.NotEmpty(tiles);
        // A disc near a tile's edge reaches into the next tile; at the grid's rim no tile brings it in.
        float tile = CameraBG.DiscTile, reach = BackdropMeshes.TileDiscs.Max(d => MathF.Max(MathF.Abs(d.Centre.X), MathF.Abs(d.Centre.Y)) + d.Radius) - tile / 2;
        // The grid is checked at many positions on both sides of the origin, and the step inside
        // the loop lets the tiles follow before they are measured.
        for (float x = -100; x <= 100; x += 7.3f)
            for (float y = -60; y <= 60; y += 5.9f)
            {
                camera.SceneObject.Position = new Vector3(x, y, -10);
                runner.Step();
                // Half the view's width, for example 13 × 960 / 540 = 23.1 in landscape but only
                // 7.3 in portrait.
                float w = halfHeight * width / height;
                // Starts at the outer edge of the outermost tiles and moves inwards by reach,
                // leaving the region where no disc can be cut off by a missing neighbour. The
                // whole view must lie inside it.
                float left = tiles.Min(t => t.SceneObject.Position.X) - tile / 2 + reach, right = tiles.Max(t => t.SceneObject.Position.X) + tile / 2 - reach;
                float bottom = tiles.Min(t => t.SceneObject.Position.Y) - tile / 2 + reach, top = tiles.Max(t => t.SceneObject.Position.Y) + tile / 2 - reach;
                Assert.True(left <= x - w && right >= x + w && bottom <= y - halfHeight && top >= y + halfHeight,
                    $"camera at ({x}, {y}): the tiles show the pattern whole from ({left}, {bottom}) to ({right}, {top})");
            }
    }

    [Theory]
    // banner height, strip height, strip's anchored y
    [InlineData(0, 0, 0)]
    [InlineData(-5, 0, 0)]
    [InlineData(50, 70, 25)]
    [InlineData(100, 120, 50)]
    public void The_banner_backdrop_reaches_twenty_units_past_the_banner(float banner, float height, float y)
    {
        // A positive banner gives a strip of banner + 20 placed at half the banner's height, so 50
        // gives 70 and 25. Zero or a negative height gives no strip at all.
        var (h, at) = BackgroundController.StripFor(banner);
        Assert.Equal(height, h);
        Assert.Equal(y, at);
    }
}
