namespace Flipway.Engine;

/// <summary>
/// A typeface for text. The loader fills the advance of each glyph (in ems) so text can be measured without
/// a window; the backend keeps its glyph atlases in <see cref="Handle"/>.
/// </summary>
public sealed class Font
{
    /// <summary>Width of a glyph the font has no metrics for, in ems (a plain estimate for headless runs).</summary>
    const float EstimatedAdvance = 0.55f;

    public string Name;
    /// <summary>Distance between baselines, in ems.</summary>
    public float LineHeight = 1.2f;
    readonly Dictionary<int, float> advances = new();

    /// <summary>The file the font came from (backends load their atlases from it), or null for the built-in font.</summary>
    public string? SourcePath { get; }
    public object? Handle { get; set; }

    public Font(string name, string? sourcePath = null)
    {
        Name = name;
        SourcePath = sourcePath;
    }

    static Font? fallback;

    /// <summary>The font used when none is given or one failed to load.</summary>
    public static Font Default
    {
        get => fallback ??= new Font("Default");
        set => fallback = value;
    }

    public void SetAdvance(int codepoint, float ems) => advances[codepoint] = ems;

    public bool HasMetrics => advances.Count > 0;

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : EstimatedAdvance;

    /// <summary>Width and height of one line of text at a size in pixels (the height is the line height).</summary>
    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0, widest = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { widest = MathF.Max(widest, width); width = 0; lines++; continue; }
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);
            width += Advance(codepoint) * size;
        }
        return new System.Numerics.Vector2(MathF.Max(widest, width), lines * LineHeight * size);
    }

    public override string ToString() => Name;
}
