/*
 * Tests a scrolling view by building a list of rows and driving it through its properties, pointer
 * drags and the wheel. Build makes the canvas, viewport, content and rows and hands them over in a
 * List100, whose Ui the calling test must dispose. Offset counts canvas units down from the top of
 * the content and runs from 0 to the content height less the viewport height. At the fixture's
 * default screen size one pixel is two canvas units, which is how drags in pixels turn into
 * offsets.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

public class ScrollContentTests
{
    sealed class List100
    {
        public UiFixture Ui = null!;
        public ScrollContent Scroll = null!;
        public Button FirstRow = null!;
    }

    // A 1000-high viewport over 100 rows of 100 (content 10,000 high).
    static List100 Build()
    {
        var ui = new UiFixture();
        var viewport = UiFixture.Node("Viewport", ui.Canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(800, 1000), Vector2.Zero);
        viewport.SceneObject.AddComponent<Image>();
        var content = UiFixture.Node("Content", viewport.SceneObject, new Vector2(0.5f, 1), new Vector2(0, 0), Vector2.Zero);
        Button first = null!;
        for (int i = 0; i < 100; i++)
        {
            // Each row sits in a slot 100 high with 5 spare above and below, so row i starts at
            // 100 * i + 5 and row 20 tops the view at offset 2000.
            var row = UiFixture.AddButton($"Row {i}", content.SceneObject, new Vector2(0.5f, 1), new Vector2(700, 90), new Vector2(0, -100 * i - 5));
            row.GetComponent<RectNode>()!.pivot = new Vector2(0.5f, 1);
            if (i == 0) first = row;
        }
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        scroll.content = content;
        ui.Runner.Step(); // awake pins the content; lay out once with it
        scroll.ContentHeight = 100 * 100;
        ui.Runner.Step();
        return new List100 { Ui = ui, Scroll = scroll, FirstRow = first };
    }

    [Fact]
    public void Offset_and_height_are_readable_settable_and_clamped()
    {
        var l = Build();
        using var _ = l.Ui;
        Assert.Equal(10000f, l.Scroll.ContentHeight);
        Assert.Equal(1000f, l.Scroll.ViewportHeight, 2);
        Assert.Equal(9000f, l.Scroll.MaxOffset, 2);

        l.Scroll.Offset = 2500;
        Assert.Equal(2500f, l.Scroll.Offset);
        l.Scroll.Offset = 99999;
        Assert.Equal(9000f, l.Scroll.Offset, 2);
        l.Scroll.Offset = -5;
        Assert.Equal(0f, l.Scroll.Offset);
        l.Scroll.NormalizedOffset = 0.5f;
        Assert.Equal(4500f, l.Scroll.Offset, 2);

        // A taller viewport leaves less to scroll: the offset follows once the view is laid out again.
        l.Scroll.Offset = 9000;
        l.Scroll.GetComponent<RectNode>()!.sizeDelta = new Vector2(800, 1500);
        // A new viewport size needs the layout to run before the offset is right, while after
        // setting ContentHeight below the clamped offset is read without a step.
        l.Ui.Runner.Step();
        l.Ui.Runner.Step();
        Assert.Equal(8500f, l.Scroll.MaxOffset, 2);
        Assert.Equal(8500f, l.Scroll.Offset, 2);

        // Shorter content than the viewport cannot scroll at all, and shrinking the content takes the offset back.
        l.Scroll.ContentHeight = 600;
        Assert.Equal(0f, l.Scroll.Offset);
        l.Scroll.Offset = 100;
        Assert.Equal(0f, l.Scroll.Offset);
    }

    [Fact]
    public void Dragging_moves_the_content_cancels_the_row_press_and_flings_on()
    {
        var l = Build();
        using var _ = l.Ui;
        int clicked = 0;
        l.FirstRow.onClick += () => clicked++;
        var start = l.Ui.ScreenCentre(l.FirstRow.GetComponent<RectNode>()!);

        l.Ui.Press(start);
        // Row 0's centre is at y = 255 and the viewport's top edge at 230, so the pointer leaves
        // the viewport on the second move and must still be followed. The full 400 also means that
        // no distance is lost before a drag starts.
        for (int i = 1; i <= 10; i++) l.Ui.Move(start - new Vector2(0, 20 * i)); // up the screen by 200 px = 400 canvas units
        Assert.False(l.FirstRow.IsPressed);
        Assert.Equal(400f, l.Scroll.Offset, 1);
        l.Ui.Release(start - new Vector2(0, 200));
        Assert.Equal(0, clicked);

        float atRelease = l.Scroll.Offset;
        l.Ui.Runner.Step(10);
        Assert.True(l.Scroll.Offset > atRelease, "inertia carries the content on");
        // Ten seconds of frames, enough for the fling to die out to a velocity of exactly 0.
        l.Ui.Runner.Step(600);
        Assert.Equal(0f, l.Scroll.Velocity);
        Assert.InRange(l.Scroll.Offset, 0, l.Scroll.MaxOffset);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_stops_at_the_ends()
    {
        var l = Build();
        using var _ = l.Ui;
        var over = l.Ui.ScreenCentre(l.Scroll.GetComponent<RectNode>()!);
        l.Ui.Platform.Input.SetPointer(over, false);
        l.Ui.Platform.Input.AddScroll(-3); // towards the user: down the list
        l.Ui.Runner.Step();
        Assert.Equal(3 * l.Scroll.wheelStep, l.Scroll.Offset, 1);
        // Ten units back outweigh the three forward, so the offset has to stop at 0.
        l.Ui.Platform.Input.AddScroll(10);
        l.Ui.Runner.Step();
        Assert.Equal(0f, l.Scroll.Offset);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_take_no_clicks()
    {
        var l = Build();
        using var _ = l.Ui;
        int clicked = 0;
        l.FirstRow.onClick += () => clicked++;
        l.Scroll.Offset = 2000;
        l.Ui.Runner.Step();
        // Row 0 is now far above the viewport; its old place shows row 20.
        var where = l.Ui.ScreenCentre(l.FirstRow.GetComponent<RectNode>()!);
        // The click goes to where row 0 is now, at about y = -745 and so above the screen, not to
        // the place it had before scrolling.
        l.Ui.Click(where);
        Assert.Equal(0, clicked);
    }
}
