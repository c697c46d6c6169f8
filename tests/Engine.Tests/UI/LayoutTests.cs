/*
 * Checks how the canvas turns a screen size into a scale and a canvas size, and where anchored
 * rectangles then land. Each test builds a UiFixture, sets its nodes or canvas up and steps the
 * runner before reading anything, because the expected values are those of the layout run in that
 * step. The numbers imply a reference resolution of 1080 x 1920. Canvas rectangles count from the
 * bottom left with Y up, screen positions from the top left.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

public class LayoutTests
{
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // screen size, match, expected scale and canvas size
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 960, 0f, 1f, 1080f, 960f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.33f, 1920f)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    public void Scaler_maps_the_reference_resolution_to_the_screen(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        ui.Runner.Step();
        // Match 0 takes the width ratio and 1 the height ratio. At 0.5 the two blend as a
        // geometric mean: 1920/1080 times 1080/1920 is 1, where a plain average would give about
        // 1.17.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 1);
    }

    [Fact]
    public void Anchored_rectangles_follow_the_screen_in_both_orientations()
    {
        using var ui = new UiFixture(540, 960);
        var root = ui.Canvas.SceneObject;
        // A bar stretched along the top, 200 high, inset 20 at the sides.
        var bar = UiFixture.Node("Bar", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.anchorMin = new Vector2(0, 1); bar.anchorMax = new Vector2(1, 1); bar.pivot = new Vector2(0.5f, 1);
        // Offsets run from the anchors: the bottom edge is 1920 - 200 = 1720 and the width 1080 -
        // 40 = 1040.
        bar.OffsetMin = new Vector2(20, -200);
        bar.OffsetMax = new Vector2(-20, 0);
        // A 100x100 button in the bar's right end, 10 in from its corner.
        var close = UiFixture.Node("Close", bar.SceneObject, new Vector2(1, 1), new Vector2(100, 100), new Vector2(-10, -10));
        // A panel centred on the screen, 30% of the screen's width wide and 400 high.
        var panel = UiFixture.Node("Panel", root, new Vector2(0.35f, 0.5f), new Vector2(0, 400), Vector2.Zero);
        // With the anchors apart, a width of 0 in the size means exactly the gap between them: 0.3
        // * 1080 = 324, starting at 378.
        panel.anchorMax = new Vector2(0.65f, 0.5f);

        ui.Runner.Step();
        AssertRect(new Rect(20, 1720, 1040, 200), bar.CanvasBounds);
        AssertRect(new Rect(950, 1810, 100, 100), close.CanvasBounds);
        AssertRect(new Rect(378, 760, 324, 400), panel.CanvasBounds);
        // On the screen (top-left origin, half scale) the close button sits 15 px from the right, 5 from the top.
        Assert.Equal(new Vector2(540 - 15 - 25, 5 + 25), ui.ScreenCentre(close));

        ui.Platform.ScreenWidth = 1920;
        ui.Platform.ScreenHeight = 1080;
        ui.Runner.Step(); // width match: scale 1920/1080, canvas 1080 x 607.5
        AssertRect(new Rect(20, 407.5f, 1040, 200), bar.CanvasBounds);
        AssertRect(new Rect(950, 497.5f, 100, 100), close.CanvasBounds);
        AssertRect(new Rect(378, 103.75f, 324, 400), panel.CanvasBounds);
    }

    [Fact]
    public void Scale_and_rotation_act_about_the_pivot()
    {
        using var ui = new UiFixture(1080, 1920);
        var node = UiFixture.Node("Popup", ui.Canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        node.pivot = new Vector2(0, 0);
        node.SceneObject.LocalScale = new Vector3(2, 2, 1);
        ui.Runner.Step();
        AssertRect(new Rect(540, 960, 400, 200), node.CanvasBounds);

        node.SceneObject.LocalScale = Vector3.One;
        node.SceneObject.LocalRotation = 90;
        ui.Runner.Step();
        // A quarter turn anticlockwise about (540, 960) sends the 200 long side up and the 100
        // long side left, so the bounds start at 440.
        AssertRect(new Rect(440, 960, 100, 200), node.CanvasBounds);
    }

    [Fact]
    public void Simulated_notch_shrinks_the_safe_area()
    {
        using var ui = new UiFixture(540, 960);
        ui.Canvas.simulatedSafeAreaInsets = new Vector4(0, 34, 0, 44);
        ui.Runner.Step();
        Assert.Equal(new Rect(0, 44, 540, 882), ui.Canvas.SafeArea);
        // The insets' Y is the bottom and W the top: the screen rectangle starts 44 px down, but
        // the canvas one starts 34 px up, which is 68 units at half scale.
        AssertRect(new Rect(0, 68, 1080, 1764), ui.Canvas.SafeAreaInCanvas);
    }
}
