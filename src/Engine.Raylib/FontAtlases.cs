/*
 * Keeps one lazily filled slot per pixel size for a typeface held as bytes. Drawing and measuring
 * both obtain their atlas through For, which loads an empty slot on demand, and Draw then walks
 * the text, moving a pen by each glyph's scaled advance. RaylibGraphics creates one instance per
 * engine font and calls Unload when the window shuts down, before the graphics context goes.
 */
using System.Numerics;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Flipway.Engine.Raylib;

/// <summary>
/// Glyph atlases of one typeface at a few pixel sizes, made on first use; text is drawn from the smallest atlas
/// at least as large as the text, so it stays crisp from small labels to large titles.
/// </summary>
sealed unsafe class FontAtlases
{
    /// <summary>
    /// Must stay ascending, because For takes the first entry that is large enough.
    /// </summary>
    static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };
    /// <summary>Latin with its accents, Greek and Cyrillic: what the interface texts can use.</summary>
    static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>
    /// Null makes every slot hold the library's built-in font.
    /// </summary>
    readonly byte[]? fileData;
    readonly RlFont?[] atlases = new RlFont?[Sizes.Length];
    readonly string name;

    public FontAtlases(string name, byte[]? fileData)
    {
        this.name = name;
        this.fileData = fileData;
    }

    static int[] BuildCodepoints()
    {
        // Starting at 160 after 126 leaves out the control characters between them.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x370; c < 0x400; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 }) list.Add(c);
        return list.ToArray();
    }

    public RlFont For(float size, out float scale)
    {
        // Sizes above the largest entry keep this last index and are scaled up: 200 uses the 128
        // atlas, while 20 uses the 24 one.
        int index = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) { index = i; break; }
        var font = atlases[index] ??= Load(Sizes[index]);
        // Divides by the font's own base size, not the slot's, since the built-in font has the
        // same base size in every slot.
        scale = size / font.BaseSize;
        return font;
    }

    RlFont Load(int size)
    {
        if (fileData == null) return Raylib_cs.Raylib.GetFontDefault();
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", fileData, size, Codepoints, Codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font))
        {
            Log.Error($"Font {name} could not be read at {size} px; using the built-in font");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Copies glyph advances (in ems) into the engine's font, so measuring matches drawing.</summary>
    public void FillMetrics(Flipway.Engine.Font target)
    {
        var font = For(64, out _);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // A zero advance falls back to the glyph's width in the atlas; Draw applies the same
            // rule, so the two must change together.
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            target.SetAdvance(glyph.Value, advance / font.BaseSize);
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float lineHeight)
    {
        var font = For(size, out float scale);
        var tint = RaylibGraphics.ToRl(color);
        float x = position.X, y = position.Y;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Line height is a multiple of the text size: 1.2 at size 20 moves down 24 pixels.
            if (c == '\n') { x = position.X; y += lineHeight * size; continue; }
            int codepoint = c;
            // Joins a surrogate pair into one codepoint and skips its second half; an unpaired
            // surrogate is looked up as it stands.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);
            int glyph = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
            if (codepoint != ' ' && codepoint != '\t')
                Raylib_cs.Raylib.DrawTextCodepoint(font, codepoint, new Vector2(x, y), size, tint);
            var info = font.Glyphs[glyph];
            x += (info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width) * scale;
        }
    }

    public void Unload()
    {
        var fallback = Raylib_cs.Raylib.GetFontDefault();
        for (int i = 0; i < atlases.Length; i++)
        {
            // The built-in font belongs to the library and may fill several slots, so it is
            // recognised by texture id and not unloaded here.
            if (atlases[i] is { } f && f.Texture.Id != fallback.Texture.Id) Raylib_cs.Raylib.UnloadFont(f);
            atlases[i] = null;
        }
    }
}
