/*
 * Draws through a screen renderer on a headless graphics backend and checks the recorded draws,
 * texts and clips. Run builds the scene, renders one frame with the test's callback and hands back
 * the recording, whose vertices are already in screen pixels. The font test needs no frame, as it
 * only measures strings.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

public class ScreenDrawTests
{
    sealed class Panel : ScreenRenderer
    {
        public Action<ScreenDraw> Draw = _ => { };
        protected internal override void DrawScreen(ScreenDraw draw) => Draw(draw);
    }

    /// <summary>
    /// The fixture is disposed before the recording is returned, so Draws and Texts must stay
    /// readable after Dispose.
    /// </summary>
    static HeadlessGraphics Run(Action<ScreenDraw> draw)
    {
        var f = new RenderFixture();
        new SceneObject("Canvas").AddComponent<Panel>().Draw = draw;
        f.Frame();
        f.Dispose();
        return f.Graphics;
    }

    [Fact]
    public void Rectangles_and_images_are_in_pixels_from_the_top_left_with_the_image_upright()
    {
        var texture = new Texture("Icon", 64, 32);
        var g = Run(d =>
        {
            d.FillRect(new Rect(10, 20, 30, 40), Color.Red);
            d.DrawTexture(texture, new Rect(0, 0, 64, 32), Color.White, new Rect(32, 0, 32, 32));
        });
        var rect = g.Draws[0];
        Assert.Null(rect.Texture);
        Assert.Equal(new Vector2(10, 20), rect.Vertices[0].Position);
        Assert.Equal(new Vector2(40, 60), rect.Vertices[2].Position);

        var image = g.Draws[1];
        // The source rect starts at pixel 32 of 64, so U runs from 32 / 64 = 0.5 to 1, and its
        // full height gives V from 0 to 1.
        Assert.Equal(new Vector2(0.5f, 0f), image.Vertices[0].UV); // top-left on screen shows the top-left of the source
        Assert.Equal(new Vector2(1f, 1f), image.Vertices[2].UV);
    }

    [Fact]
    public void Transforms_and_clips_nest_and_are_reset_after_each_screen_renderer()
    {
        var g = Run(d =>
        {
            d.PushTransform(Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(100, 50));
            d.PushClip(new Rect(0, 0, 50, 50));           // (100, 50) to (200, 150) on screen
            d.PushClip(new Rect(25, 25, 100, 100));       // intersected: (150, 100) to (200, 150)
            d.FillRect(new Rect(0, 0, 10, 10), Color.White);
            d.DrawText(null, "Hi", new Vector2(5, 5), 10, Color.White);
            d.PopClip();
            d.PopTransform();
            d.FillRect(new Rect(0, 0, 10, 10), Color.White);
            d.PushClip(new Rect(0, 0, 1, 1)); // left pushed: must not leak into later drawing
        });

        Assert.Equal(new Rect(150, 100, 50, 50), g.Draws[0].Clip);
        // Scale applies before translation: (10, 10) * 2 + (100, 50) = (120, 70). Text size is
        // scaled too, 10 to 20.
        Assert.Equal(new Vector2(120, 70), g.Draws[0].Vertices[2].Position);
        Assert.Equal(new Vector2(110, 60), g.Texts[0].Position);
        Assert.Equal(20, g.Texts[0].Size);
        // PopClip removed only the inner clip; the outer one keeps its screen position although
        // its transform is popped.
        Assert.Equal(new Rect(100, 50, 100, 100), g.Draws[1].Clip);
        Assert.Equal(new Vector2(10, 10), g.Draws[1].Vertices[2].Position);
    }

    [Fact]
    public void Text_measures_with_the_fonts_advances_and_lines()
    {
        var font = new Font("Test") { LineHeight = 1.25f };
        font.SetAdvance('A', 0.5f);
        font.SetAdvance('W', 1f);
        // Width is (0.5 + 1 + 0.5) * 20 = 40 and one line is 1.25 * 20 = 25 high. With a line
        // break the widest line counts, and two lines give 50.
        Assert.Equal(new Vector2(40, 25), font.Measure("AWA", 20));
        Assert.Equal(new Vector2(20, 50), font.Measure("W\nA", 20));
    }
}
