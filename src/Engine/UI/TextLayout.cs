using System.Numerics;

namespace Flipway.Engine;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>One placed word, space run or inline sprite of a laid-out label.</summary>
internal struct TextPiece
{
    public int Start, Length;
    /// <summary>Top-left from the block's top-left, x right and y down.</summary>
    public Vector2 Position;
    public float Width, Size;
    public Color Color;
    public bool Bold;
    public Sprite? Sprite;
}

/// <summary>
/// Places styled runs in lines no wider than a width, breaking between words (a word longer than a line
/// gets a line of its own), at explicit line breaks, and aligns each line. Reuses its buffers.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextPiece> Pieces = new();
    readonly List<int> lineStarts = new();
    readonly List<float> lineWidths = new();
    readonly List<float> lineHeights = new();

    public float Height { get; private set; }
    public float Width { get; private set; }
    public int LineCount => lineStarts.Count;

    public void Build(RichText text, Font font, float maxWidth, bool wrap, HorizontalAlign align, Func<string, Sprite?> findSprite)
    {
        Pieces.Clear(); lineStarts.Clear(); lineWidths.Clear(); lineHeights.Clear();
        float x = 0, lineHeight = 0;
        lineStarts.Add(0);
        var chars = text.Chars;

        void NewLine(ref float x, ref float lineHeight, float minHeight)
        {
            lineWidths.Add(x);
            lineHeights.Add(MathF.Max(lineHeight, minHeight));
            lineStarts.Add(Pieces.Count);
            x = 0;
            lineHeight = 0;
        }

        foreach (var run in text.Runs)
        {
            float size = run.Size;
            if (run.SpriteName != null)
            {
                var sprite = findSprite(run.SpriteName);
                if (sprite == null) continue;
                float w = sprite.Rect.Height > 0 ? size * sprite.Rect.Width / sprite.Rect.Height : size;
                if (wrap && x > 0 && x + w > maxWidth) NewLine(ref x, ref lineHeight, size * font.LineHeight);
                Pieces.Add(new TextPiece { Position = new Vector2(x, 0), Width = w, Size = size, Color = run.Color, Sprite = sprite });
                x += w;
                lineHeight = MathF.Max(lineHeight, size * font.LineHeight);
                continue;
            }
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                char c = chars[i];
                if (c == '\n')
                {
                    NewLine(ref x, ref lineHeight, size * font.LineHeight);
                    i++;
                    continue;
                }
                bool space = c == ' ';
                int j = i;
                float w = 0;
                while (j < end && chars[j] != '\n' && (chars[j] == ' ') == space) { w += font.Advance(chars[j]) * size; j++; }
                if (!space && wrap && x > 0 && x + w > maxWidth) NewLine(ref x, ref lineHeight, size * font.LineHeight);
                if (space && x == 0) { i = j; continue; } // no leading spaces on a wrapped line
                Pieces.Add(new TextPiece { Start = i, Length = j - i, Position = new Vector2(x, 0), Width = w, Size = size, Color = run.Color, Bold = run.Bold });
                x += w;
                lineHeight = MathF.Max(lineHeight, size * font.LineHeight);
                i = j;
            }
        }
        lineWidths.Add(x);
        lineHeights.Add(lineHeight);

        // Line tops, alignment, and the block's size; trailing spaces do not count for alignment.
        float top = 0, widest = 0;
        for (int line = 0; line < lineStarts.Count; line++)
        {
            int first = lineStarts[line];
            int last = line + 1 < lineStarts.Count ? lineStarts[line + 1] : Pieces.Count;
            float width = lineWidths[line];
            for (int p = last - 1; p >= first && Pieces[p].Sprite == null && IsSpaces(chars, Pieces[p]); p--) width -= Pieces[p].Width;
            widest = MathF.Max(widest, width);
            float shift = align switch
            {
                HorizontalAlign.Center => (maxWidth - width) / 2,
                HorizontalAlign.Right => maxWidth - width,
                _ => 0,
            };
            for (int p = first; p < last; p++)
            {
                var piece = Pieces[p];
                // Smaller text in a taller line sits on the same baseline as the tallest.
                float lineH = lineHeights[line];
                piece.Position = new Vector2(piece.Position.X + shift, top + lineH - piece.Size * font.LineHeight);
                Pieces[p] = piece;
            }
            top += lineHeights[line];
        }
        Height = top;
        Width = widest;
    }

    static bool IsSpaces(char[] chars, TextPiece piece)
    {
        for (int i = piece.Start; i < piece.Start + piece.Length; i++) if (chars[i] != ' ') return false;
        return piece.Length > 0;
    }
}
