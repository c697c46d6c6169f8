/*
 * Checks the shipped content on disk: fonts against the characters the game shows, and translated
 * tables against the English one. For each font, CharacterMap.Read turns the raw bytes into a set
 * of code points, and the glyph test looks up in it the characters of the strings AllTexts yields.
 * The language test compares identifier sets from Ids and needs no font. Nothing of the game is
 * started; the tests need only the content folder beside the test binaries.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Flipway.Game.Tests.Ui;

/// <summary>Every character of every shipped text table has a glyph in every shipped font.</summary>
public sealed class FontCoverageTests
{
    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    public static TheoryData<string> Fonts()
    {
        var data = new TheoryData<string>();
        // The ordinal sort gives the theory cases the same order whatever order the file system
        // lists them in.
        foreach (var file in Directory.GetFiles(Content("Fonts"), "*.*").Where(f => f.EndsWith(".ttf") || f.EndsWith(".otf")).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>
    /// Yields each string property of each entry, identifiers included, from whichever lists the
    /// table holds. A root property that is not an array of objects makes the enumeration throw.
    /// </summary>
    static IEnumerable<(string table, string text)> AllTexts()
    {
        foreach (var file in Directory.GetFiles(Content(), "TextData*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var list in doc.RootElement.EnumerateObject())
                foreach (var entry in list.Value.EnumerateArray())
                    foreach (var field in entry.EnumerateObject())
                        if (field.Value.ValueKind == JsonValueKind.String) yield return (Path.GetFileName(file), field.Value.GetString()!);
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void The_font_has_a_glyph_for_every_character_of_every_language(string font)
    {
        var covered = CharacterMap.Read(File.ReadAllBytes(Content("Fonts", font)));
        var missing = new SortedSet<string>();
        // Runes, not chars, so a surrogate pair is looked up as one code point. The clamp guards
        // the cast to char: U+10007 would otherwise wrap to 7, pass for a control character and be
        // skipped.
        foreach (var (table, text) in AllTexts())
            foreach (var rune in text.EnumerateRunes())
                if (!char.IsControl((char)Math.Min(rune.Value, 0xFFFF)) && !covered.Contains(rune.Value))
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {table}");
        Assert.True(missing.Count == 0, $"{font} lacks:\n" + string.Join("\n", missing.Take(30)));
    }

    [Fact]
    public void Every_shipped_language_has_a_table_with_every_english_identifier()
    {
        // The comparison goes one way: an identifier found only in a translation passes, an
        // English one lacking there fails. The underscore in the pattern keeps TextData.json
        // itself out of the loop.
        var english = Ids("TextData.json");
        foreach (var file in Directory.GetFiles(Content(), "TextData_*.json"))
            Assert.Empty(english.Except(Ids(Path.GetFileName(file))));
    }

    static HashSet<string> Ids(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Content(file)));
        return doc.RootElement.GetProperty("textData").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToHashSet();
    }
}

/// <summary>The code points a TrueType or OpenType font maps to glyphs, from its "cmap" table (formats 4 and 12).</summary>
static class CharacterMap
{
    /// <summary>
    /// Gathers the union of the subtables it can read. A font without a "cmap" gives an empty set,
    /// so the caller reports its characters as missing instead of failing here.
    /// </summary>
    public static HashSet<int> Read(byte[] font)
    {
        var codes = new HashSet<int>();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records are 16 bytes each after a 12-byte header, with the table's offset 8
            // bytes in: record 2 starts at 44 and its offset is read at 52.
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap")
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        if (cmap < 0) return codes;
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of "cmap", not of the file, hence the added
            // cmap. Subtables in other formats add nothing.
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
            if (format == 4) ReadFormat4(font, at, codes);
            else if (format == 12) ReadFormat12(font, at, codes);
        }
        return codes;
    }

    static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

    static void ReadFormat4(byte[] f, int at, HashSet<int> codes)
    {
        int segments = U16(f, at + 6) / 2;
        // Four parallel arrays of 16-bit values follow each other, with one padding word after the
        // ends. With at = 0 and 3 segments: ends 14, starts 22, deltas 28, offsets 34.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            short delta = (short)U16(f, deltas + s * 2);
            int offset = U16(f, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A nonzero offset counts from the position of its own entry in the offsets array,
                // so that position is part of the address. The delta wraps at 16 bits: code 65
                // with delta -29 gives glyph 36. Glyph 0 means no glyph, so a 0 read from the
                // array gets no delta and is not recorded.
                int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + s * 2 + offset + (c - start) * 2);
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) codes.Add(c);
            }
        }
    }

    static void ReadFormat12(byte[] f, int at, HashSet<int> codes)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 12));
        for (uint g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)g * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(group)), end = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(group + 4));
            // The upper bound also ends the loop for a group whose end is 0xFFFFFFFF, which an
            // unsigned c could never exceed.
            for (uint c = start; c <= end && c < 0x110000; c++) codes.Add((int)c);
        }
    }
}
