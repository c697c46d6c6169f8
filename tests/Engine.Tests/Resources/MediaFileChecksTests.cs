/*
 * Runs MediaFileChecks on good and damaged files and then checks how the resource loaders report
 * the damage. A check returns null for a sound file and a text naming the fault otherwise, and
 * Fault picks the check by extension. Shipped files must pass whole and fail when cut, while the
 * other cases overwrite chosen bytes in a good file so that one stated size or count becomes
 * wrong. The last tests write files into a TempContent folder and load them through
 * Engine.Resources.
 */
using System.Buffers.Binary;
using static Flipway.Engine.Tests.Support.MediaFixtures;

namespace Flipway.Engine.Tests.Resources;

/// <summary>Damaged fonts, pictures and sounds are refused before a native decoder can crash on them.</summary>
public class MediaFileChecksTests
{
    /// <summary>
    /// Yields paths relative to the content folder, in ordinal order so that the cases come in the
    /// same order on every machine. Files with other extensions are passed over.
    /// </summary>
    public static TheoryData<string> ShippedMedia()
    {
        var data = new TheoryData<string>();
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var extension = Path.GetExtension(file);
            if (MediaLoaders.FontExtensions.Contains(extension) || MediaLoaders.ImageExtensions.Contains(extension) || MediaLoaders.SoundExtensions.Contains(extension))
                data.Add(Path.GetRelativePath(root, file));
        }
        return data;
    }

    /// <summary>
    /// Whatever is neither a font nor a sound is treated as a picture, so callers should pass only
    /// extensions that the loaders know.
    /// </summary>
    static string? Fault(string extension, byte[] data) =>
        MediaLoaders.FontExtensions.Contains(extension) ? MediaFileChecks.FontFault(data)
        : MediaLoaders.SoundExtensions.Contains(extension) ? MediaFileChecks.SoundFault(data)
        : MediaFileChecks.ImageFault(data, extension);

    [Theory]
    [MemberData(nameof(ShippedMedia))]
    public void Every_shipped_media_file_passes_and_any_cut_of_it_is_refused(string relative)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", relative));
        var extension = Path.GetExtension(relative);
        Assert.Null(Fault(extension, bytes));
        // The cast rounds down, so even 0.999 removes at least one byte from a file that isn't
        // empty. A part of 0 tests an empty file.
        foreach (double part in new[] { 0, 0.01, 0.1, 0.5, 0.9, 0.999 })
        {
            int length = (int)(bytes.Length * part);
            Assert.NotNull(Fault(extension, bytes[..length]));
        }
    }

    /// <summary>
    /// Reads the font anew on each call, so one case's damage never shows up in another.
    /// </summary>
    static byte[] ShippedFontWith(Action<byte[]> damage)
    {
        var bytes = File.ReadAllBytes(ShippedFont);
        damage(bytes);
        return bytes;
    }

    /// <summary>
    /// Finds a table's entry in the font's directory: a 12-byte header with the table count at byte
    /// 4, then 16 bytes per entry, so the third entry starts at 44. Within an entry the table's
    /// offset is at +8 and its length at +12. An absent tag throws, so a case can't damage the
    /// wrong bytes unnoticed.
    /// </summary>
    static int TableRecord(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException(tag);
    }

    /// <summary>
    /// The cases for maxp, hhea and cmap follow the entry's offset to the table and overwrite a
    /// field there: the glyph count at +4, the number of metrics at +34, and the first character
    /// map's offset at +8.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFonts() => new()
    {
        // what is wrong, the file
        { "no tables", ShippedFontWith(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), 0)) },
        { "a table past the end", ShippedFontWith(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(TableRecord(f, "glyf") + 12), uint.MaxValue)) },
        { "more glyphs than the index holds", ShippedFontWith(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "maxp") + 8)) + 4), 65535)) },
        { "metrics for more glyphs than there are", ShippedFontWith(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "hhea") + 8)) + 34), 65535)) },
        { "a character map past its table", ShippedFontWith(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "cmap") + 8)) + 8), 1u << 30)) },
        { "not a font", System.Text.Encoding.ASCII.GetBytes("<html>not found</html>") },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_refused(string what, byte[] font)
    {
        Assert.True(MediaFileChecks.FontFault(font) != null, what);
    }

    [Fact]
    public void Damaged_pictures_and_sounds_are_refused()
    {
        var png = Png(4, 4);
        // A PNG has an 8-byte signature and an 8-byte chunk header before the width, hence byte
        // 16. The header chunk takes 25 bytes in all, so the next chunk's length is at 33.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 1 << 20); // a million pixels wide
        Assert.Contains("size", MediaFileChecks.ImageFault(png, ".png"));
        var chunk = Png(4, 4);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(33), int.MaxValue); // the data chunk claims 2 GB
        Assert.NotNull(MediaFileChecks.ImageFault(chunk, ".png"));
        // A JPEG start followed by a segment that claims 65535 bytes and then ends.
        Assert.NotNull(MediaFileChecks.ImageFault(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0xFF, 0xFF }, ".jpg"));
        Assert.NotNull(MediaFileChecks.ImageFault("BM"u8.ToArray(), ".bmp"));
        // A TGA header is 18 bytes long, so this one is complete but gives a width and height of
        // 0.
        Assert.NotNull(MediaFileChecks.ImageFault(new byte[18], ".tga"));

        var wav = Wav(8000, 1, 100);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 0); // no channels
        Assert.NotNull(MediaFileChecks.SoundFault(wav));
        Assert.NotNull(MediaFileChecks.SoundFault(Wav(8000, 1, 100)[..50]));
        // An extra chunk is legal in a WAV file, so the check must accept it and not just refuse
        // whatever looks unusual.
        Assert.Null(MediaFileChecks.SoundFault(Wav(8000, 2, 100, extraChunk: true)));
    }

    [Fact]
    public void A_damaged_font_picture_or_sound_resource_gives_null_with_one_line_naming_it()
    {
        using var content = new TempContent();
        using var runner = new HeadlessRunner();
        var font = File.ReadAllBytes(ShippedFont);
        // The three files share the name "Cut", so the requested type decides which one is loaded.
        File.WriteAllBytes(Path.Combine(content.Root, "Cut.ttf"), font[..(font.Length / 2)]);
        File.WriteAllBytes(Path.Combine(content.Root, "Cut.png"), Png(8, 8)[..40]);
        File.WriteAllBytes(Path.Combine(content.Root, "Cut.wav"), Wav(8000, 1, 100)[..30]);

        Assert.Null(Engine.Resources.Load<Font>("Cut"));
        content.SingleError("Font Cut.ttf is damaged", "using the built-in font");
        // SingleError expects one error in the log, so the log is emptied before each further
        // load.
        content.ClearLog();
        Assert.Null(Engine.Resources.Load<Texture>("Cut"));
        content.SingleError("Picture Cut.png is damaged");
        content.ClearLog();
        Assert.Null(Engine.Resources.Load<AudioClip>("Cut"));
        content.SingleError("Sound Cut.wav is damaged");
    }

    [Fact]
    public void A_sprite_settings_file_that_links_out_of_the_content_folder_is_not_read()
    {
        using var content = new TempContent();
        using var outside = new Flipway.Tests.Support.TempDirectory();
        using var runner = new HeadlessRunner();
        File.WriteAllBytes(Path.Combine(content.Root, "Ball.png"), Png(20, 20));
        File.WriteAllText(Path.Combine(outside.Path, "secret.json"), """{ "pixelsPerUnit": 5 }""");
        File.CreateSymbolicLink(Path.Combine(content.Root, "Ball.sprite.json"), Path.Combine(outside.Path, "secret.json"));

        var sprite = Engine.Resources.Load<Sprite>("Ball");

        Assert.NotNull(sprite);
        // The linked settings say 5, so 100 shows they were not used. The refusal costs only the
        // settings: the sprite itself still loads.
        Assert.Equal(100, sprite.PixelsPerUnit);
        content.SingleError("Ball.sprite.json", "leads outside the content folder");
    }
}
