using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

public class LabelTests
{
    // The default font has no metrics: every glyph is 0.55 em, lines 1.2 em.
    const float Em = 0.55f;

    static Label Lay(string text, float width, HorizontalAlign align = HorizontalAlign.Left, params Sprite[] sprites)
    {
        var label = SceneObject.CreateTemplate("Label").AddComponent<Label>();
        label.text = text;
        label.fontSize = 10;
        label.horizontalAlign = align;
        label.sprites.AddRange(sprites);
        label.Refresh(width);
        return label;
    }

    static List<(string Text, float X, float Y)> Words(Label label)
    {
        var result = new List<(string, float, float)>();
        foreach (var p in label.Layout!.Pieces)
        {
            var s = p.Sprite != null ? "[" + p.Sprite.Name + "]" : new string(label.Parsed!.Chars, p.Start, p.Length);
            if (s.Trim().Length > 0) result.Add((s, MathF.Round(p.Position.X, 2), MathF.Round(p.Position.Y, 2)));
        }
        return result;
    }

    [Fact]
    public void Wraps_between_words_and_at_line_breaks()
    {
        // "aaaa bb" is 7 glyphs = 38.5 wide: "cc" no longer fits in 45 and starts the next line.
        var label = Lay("aaaa bb cc\ndd", 45);
        Assert.Equal(new[] { ("aaaa", 0f, 0f), ("bb", 27.5f, 0f), ("cc", 0f, 12f), ("dd", 0f, 24f) }, Words(label));
        Assert.Equal(3, label.Layout!.LineCount);
        Assert.Equal(36f, label.PreferredSize.Y, 3);
    }

    [Fact]
    public void A_word_longer_than_the_line_gets_a_line_of_its_own()
    {
        var label = Lay("a verylongword b", 30);
        Assert.Equal(new[] { ("a", 0f, 0f), ("verylongword", 0f, 12f), ("b", 0f, 24f) }, Words(label));
    }

    [Theory]
    // text, rectangle, auto-size, the size it is drawn at (10 asked, 4 at least)
    [InlineData("abcd", 100f, 20f, true, 10f)]         // 22 wide, 12 high: fits as it is
    [InlineData("abcdefghij", 30f, 20f, true, 5.45f)]  // one 55-wide word in 30: shrinks until it fits
    [InlineData("aaaa bb cc dd", 45f, 12f, true, 5f)]  // two lines in one line's height: one line once shrunk
    [InlineData("abcdefghijklmnopqrst", 20f, 20f, true, 4f)] // would need less than the smallest size
    [InlineData("abcdefghij", 30f, 20f, false, 10f)]   // without auto-size it keeps its size and overflows
    public void Auto_size_shrinks_a_text_that_does_not_fit_its_rectangle_down_to_the_smallest_size(
        string text, float width, float height, bool autoSize, float shown)
    {
        var label = SceneObject.CreateTemplate("Label").AddComponent<Label>();
        label.text = text;
        label.fontSize = 10;
        label.fontSizeMin = 4;
        label.autoSize = autoSize;

        label.Refresh(width, height);

        Assert.True(MathF.Abs(label.ShownFontSize - shown) < 0.6f, $"drawn at {label.ShownFontSize}");
        if (autoSize && shown > 4) Assert.True(label.PreferredSize.X <= width + 0.5f && label.PreferredSize.Y <= height + 0.5f, $"{label.PreferredSize} in {width}x{height}");
    }

    // alignment, x of the single word "abcd" (22 wide) in a 100-wide rectangle
    [Theory]
    [InlineData(HorizontalAlign.Left, 0f)]
    [InlineData(HorizontalAlign.Center, 39f)]
    [InlineData(HorizontalAlign.Right, 78f)]
    public void Lines_align_without_their_trailing_spaces(HorizontalAlign align, float x)
    {
        Assert.Equal(x, Words(Lay("abcd   ", 100, align))[0].X, 3);
    }

    [Fact]
    public void Rich_tags_style_runs_and_place_inline_sprites()
    {
        var coin = new Sprite(new Texture("icons", 64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), name: "coin");
        var label = Lay("<b>Get</b> <color=#ff0000>50</color> <sprite=coin> <size=20>now</size> <wink>", 500, HorizontalAlign.Left, coin);
        var pieces = label.Layout!.Pieces.Where(p => p.Sprite != null || new string(label.Parsed!.Chars, p.Start, p.Length).Trim().Length > 0).ToList();

        Assert.True(pieces[0].Bold);
        Assert.Equal(new Color(1, 0, 0), pieces[1].Color);
        Assert.False(pieces[1].Bold);
        Assert.Same(coin, pieces[2].Sprite);
        Assert.Equal(20f, pieces[2].Width); // as high as the text, as wide as its aspect
        Assert.Equal(20f, pieces[3].Size);
        // Smaller words share the baseline of the larger one in the line.
        Assert.Equal(12f, pieces[0].Position.Y, 3);
        Assert.Equal(0f, pieces[3].Position.Y, 3);
        // An unknown tag is plain text.
        Assert.Equal("<wink>", new string(label.Parsed!.Chars, pieces[4].Start, pieces[4].Length));
    }

    [Fact]
    public void A_missing_inline_sprite_is_logged_and_left_out()
    {
        using var log = new MemoryLogSink();
        var label = Lay("a <sprite=gem> b", 500);
        Assert.Equal(new[] { "a", "b" }, Words(label).Select(w => w.Text));
        Assert.True(log.Contains("no inline sprite named gem"));
    }
}
