using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Text in the element's rectangle: wrapped between words to its width, aligned in it, with rich-text tags
/// (bold, colour, size and inline sprites named from <see cref="sprites"/> or given by their place in it, see <see cref="RichText"/>).
/// Sizes are canvas units. It lays out again only when its text, size or rectangle change.
/// </summary>
public sealed class Label : Graphic
{
    public string text = "";
    public Font? font;
    public float fontSize = 40f;
    public HorizontalAlign horizontalAlign = HorizontalAlign.Center;
    public VerticalAlign verticalAlign = VerticalAlign.Middle;
    public bool wrap = true;
    public bool richText = true;
    /// <summary>Pictures that <c>&lt;sprite=name&gt;</c> can show, by their names.</summary>
    public List<Sprite> sprites = new();
    /// <summary>A rim round every glyph, canvas units wide; none when 0.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;
    /// <summary>A copy of the text behind it, offset in canvas units (y up); none while its colour is clear.</summary>
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0, -4);
    /// <summary>
    /// Shrinks the text, down to <see cref="fontSizeMin"/>, when it would not fit the rectangle: a translation
    /// longer than the words it replaces stays inside its button.
    /// </summary>
    public bool autoSize;
    public float fontSizeMin = 20f;

    [NonSerialized] RichText? parsed;
    [NonSerialized] TextLayout? layout;
    [NonSerialized] string? laidText;
    [NonSerialized] float laidWidth = -1, laidHeight = -1, laidSize;
    [NonSerialized] HorizontalAlign laidAlign;
    [NonSerialized] Func<string, Sprite?>? spriteLookup;

    public Label() => raycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>The laid-out text's height and widest line, canvas units (after the last layout).</summary>
    public Vector2 PreferredSize => layout != null ? new Vector2(layout.Width, layout.Height) : Vector2.Zero;

    internal TextLayout? Layout => layout;
    internal RichText? Parsed => parsed;

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or less where <see cref="autoSize"/> shrank it.</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>Lays the text out for a width (and, when it shrinks to fit, a height); drawing calls this.</summary>
    public void Refresh(float width, float height = float.PositiveInfinity)
    {
        var f = font ?? Font.Default;
        if (!autoSize) height = float.PositiveInfinity;
        if (layout != null && ReferenceEquals(laidText, text) && laidWidth == width && laidHeight == height && laidSize == fontSize && laidAlign == horizontalAlign) return;
        parsed ??= new RichText();
        layout ??= new TextLayout();
        spriteLookup ??= FindSprite;
        float size = fontSize;
        LayOut(f, width, size);
        // A few steps down in proportion to the overflow; the last step may still overflow at the smallest size.
        for (int step = 0; autoSize && step < 6 && size > fontSizeMin && (layout.Width > width + 0.5f || layout.Height > height + 0.5f); step++)
        {
            float fit = MathF.Min(width / MathF.Max(1, layout.Width), height / MathF.Max(1, layout.Height));
            size = MathF.Max(fontSizeMin, size * MathF.Min(0.95f, fit));
            LayOut(f, width, size);
        }
        ShownFontSize = size;
        laidText = text; laidWidth = width; laidHeight = height; laidSize = fontSize; laidAlign = horizontalAlign;
    }

    void LayOut(Font f, float width, float size)
    {
        parsed!.Parse(text, richText, Color.White, size);
        layout!.Build(parsed, f, width, wrap, horizontalAlign, spriteLookup!);
    }

    // Eight copies round the glyph make the rim; a ninth under it would add nothing.
    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    static void DrawFaded(ScreenDraw draw, Font font, ReadOnlySpan<char> span, Vector2 at, in TextPiece piece, Color color, float alpha)
    {
        var c = new Color(color.R, color.G, color.B, color.A * alpha);
        draw.DrawText(font, span, at, piece.Size, c);
        if (piece.Bold) draw.DrawText(font, span, at + new Vector2(piece.Size * 0.04f, 0), piece.Size, c);
    }

    Sprite? FindSprite(string name)
    {
        foreach (var s in sprites)
            if (s.Name == name) return s;
        // <sprite=0> names the first picture of the list by its place.
        if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) && index < sprites.Count)
            return sprites[index];
        Log.Warning($"Label {SceneObject.Name}: no inline sprite named {name}");
        return null;
    }

    protected internal override void Draw(ScreenDraw draw, RectNode node, float alpha)
    {
        var rect = node.rect;
        Refresh(rect.Width, rect.Height);
        var f = font ?? Font.Default;
        var tint = color * stateTint;
        float top = verticalAlign switch
        {
            VerticalAlign.Middle => rect.YMax - (rect.Height - layout!.Height) / 2,
            VerticalAlign.Bottom => rect.YMin + layout!.Height,
            _ => rect.YMax,
        };
        var chars = parsed!.Chars;
        foreach (var piece in layout!.Pieces)
        {
            var c = piece.Color * tint;
            c = new Color(c.R, c.G, c.B, c.A * alpha);
            if (c.A <= 0) continue;
            var at = new Vector2(rect.XMin + piece.Position.X, top - piece.Position.Y);
            if (piece.Sprite != null)
            {
                float h = piece.Size;
                UiGeometry.Quad(draw, new Rect(at.X, at.Y - h, piece.Width, h), c.ToColor32(), piece.Sprite);
                continue;
            }
            var span = chars.AsSpan(piece.Start, piece.Length);
            if (span.IsWhiteSpace()) continue;
            if (shadowColor.A > 0) DrawFaded(draw, f, span, at + shadowOffset, piece, shadowColor, c.A);
            if (outlineWidth > 0)
                for (int k = 0; k < OutlineDirections.Length; k++)
                    DrawFaded(draw, f, span, at + OutlineDirections[k] * outlineWidth, piece, outlineColor, c.A);
            draw.DrawText(f, span, at, piece.Size, c);
            // No bold face is bundled: a second pass a hair to the right thickens the strokes.
            if (piece.Bold) draw.DrawText(f, span, at + new Vector2(piece.Size * 0.04f, 0), piece.Size, c);
        }
    }
}
