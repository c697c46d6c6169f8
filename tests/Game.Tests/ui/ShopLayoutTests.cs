/*
 * Opens the skins panel on a headless platform at three window sizes and compares the canvas
 * rectangles of its parts. Bounds looks up each part by its path below the panel, so renaming a
 * scene object breaks these tests.
 */
using Flipway.Engine;
using Flipway.UI;
using static Flipway.UI.CanvasController;

namespace Flipway.Game.Tests.Ui;

/// <summary>The skins shop laid out in both window shapes: nothing covers its title, and it all fits the canvas.</summary>
public sealed class ShopLayoutTests : IDisposable
{
    readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    static readonly string[] Parts =
        { "Content/BallsTab", "Content/TrailsTab", "Content/Balls/Wheel", "Content/Balls/Left", "Content/Balls/Right", "Content/Balls/Buy" };

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(2340, 1080)]
    public void The_shops_title_is_clear_of_its_tabs_and_wheel_and_its_buttons_fit_the_canvas(int width, int height)
    {
        var platform = (HeadlessPlatform)f.Runner.Runtime.Platform;
        // Set before the panel opens, so that it is laid out for the size under test.
        platform.ScreenWidth = width;
        platform.ScreenHeight = height;
        CanvasController.Open(Panels.Skins);
        f.SettleAnimations();
        f.Runner.Step(2);

        var panel = CanvasController.Instance!.SceneObject.Find("Screens/Panels/Skins")!;
        var title = Bounds(panel, "Title");
        var canvas = panel.GetComponent<RectNode>()!.CanvasBounds; // the panel fills the canvas
        foreach (var part in Parts)
        {
            var bounds = Bounds(panel, part);
            // A part that only touches the title's edge overlaps it by a height of 0 and passes.
            Assert.True(Rect.Intersect(title, bounds).Height <= 0, $"{part} {bounds} covers the title {title} at {width}x{height}");
            // The overlap equals the part itself only when nothing of it is cut off by the canvas.
            Assert.True(Rect.Intersect(canvas, bounds) == bounds, $"{part} {bounds} is not all inside the canvas {canvas} at {width}x{height}");
        }
    }

    static Rect Bounds(SceneObject panel, string path) =>
        (panel.Find(path) ?? throw new InvalidOperationException("no " + path)).GetComponent<RectNode>()!.CanvasBounds;
}
