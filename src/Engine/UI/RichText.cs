namespace Flipway.Engine;

/// <summary>A stretch of text with one style, or one inline sprite, as the rich-text reader produces.</summary>
internal struct StyledRun
{
    public int Start, Length;
    /// <summary>Size relative to the label's own size (a <c>size</c> tag gives an absolute size instead).</summary>
    public float Size;
    public Color Color;
    public bool Bold;
    public string? SpriteName;
}

/// <summary>
/// Reads the rich-text tags of labels: <c>&lt;b&gt;</c>, <c>&lt;color=#rrggbb[aa]&gt;</c> (or a colour name),
/// <c>&lt;size=N&gt;</c> and inline sprites <c>&lt;sprite=name&gt;</c> (or <c>&lt;sprite name="x"&gt;</c>), each closing
/// with its end tag; anything that is not a known tag stays as text. Reuses its buffers.
/// </summary>
internal sealed class RichText
{
    public readonly List<StyledRun> Runs = new();
    public char[] Chars = new char[64];
    public int CharCount;

    readonly List<Color> colors = new();
    readonly List<float> sizes = new();
    int boldDepth;

    public void Parse(string text, bool rich, Color baseColor, float baseSize)
    {
        Runs.Clear();
        CharCount = 0;
        colors.Clear(); colors.Add(baseColor);
        sizes.Clear(); sizes.Add(baseSize);
        boldDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // The text so far keeps the style it had; a tag changes what follows.
                EndRun(runStart);
                runStart = CharCount;
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var sprite))
                {
                    if (sprite != null)
                        Runs.Add(new StyledRun { Start = CharCount, Length = 0, Size = sizes[^1], Color = colors[^1], Bold = boldDepth > 0, SpriteName = sprite });
                    runStart = CharCount;
                    i = close + 1;
                    continue;
                }
            }
            Append(text[i]);
            i++;
        }
        EndRun(runStart);
    }

    void Append(char c)
    {
        if (CharCount == Chars.Length) Array.Resize(ref Chars, Chars.Length * 2);
        Chars[CharCount++] = c;
    }

    void EndRun(int start)
    {
        if (CharCount > start)
            Runs.Add(new StyledRun { Start = start, Length = CharCount - start, Size = sizes[^1], Color = colors[^1], Bold = boldDepth > 0 });
    }

    bool TryTag(ReadOnlySpan<char> tag, out string? sprite)
    {
        sprite = null;
        tag = tag.Trim();
        if (tag.SequenceEqual("b")) { boldDepth++; return true; }
        if (tag.SequenceEqual("/b")) { if (boldDepth > 0) boldDepth--; return true; }
        if (tag.SequenceEqual("/color")) { if (colors.Count > 1) colors.RemoveAt(colors.Count - 1); return true; }
        if (tag.SequenceEqual("/size")) { if (sizes.Count > 1) sizes.RemoveAt(sizes.Count - 1); return true; }
        if (tag.StartsWith("color="))
        {
            if (!TryColor(tag[6..].Trim('"'), out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(tag[5..].Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            sizes.Add(size);
            return true;
        }
        if (tag.StartsWith("sprite=")) { sprite = tag[7..].Trim('"').ToString(); return sprite.Length > 0; }
        if (tag.StartsWith("sprite name="))
        {
            sprite = tag[12..].Trim('"').ToString();
            return sprite.Length > 0;
        }
        return false;
    }

    internal static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        switch (value)
        {
            case "white": return true;
            case "black": color = Color.Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
        }
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        Span<byte> bytes = stackalloc byte[4] { 255, 255, 255, 255 };
        for (int i = 0; i < (value.Length - 1) / 2; i++)
            if (!byte.TryParse(value.Slice(1 + 2 * i, 2), System.Globalization.NumberStyles.HexNumber, null, out bytes[i])) return false;
        color = Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }
}
