/*
 * Screens font, picture and sound bytes held in memory and words a refusal as a short phrase, such
 * as "no glyphs", that a caller can put in a message. FontFault, ImageFault and SoundFault are the
 * entry points; the latter two pick a private check by the leading bytes, while the font check
 * reads its header itself and hands the character map to CmapFault. All four picture formats end
 * up at SideFault for the size limit. A check stops at the first fault it meets, and nothing is
 * kept between calls. Order matters inside each check: a length is tested before the fields it
 * covers are read, because reading beyond a span throws.
 */
using System.Buffers.Binary;

namespace Flipway.Engine;

/// <summary>
/// Checks the structure of fonts, pictures and sounds before native decoders see them: the native font and image
/// readers trust the sizes and offsets a file states, so a truncated or damaged file can crash the process where
/// nothing can catch it. Each check answers null for a file that is whole, or the reason it is refused.
/// The checks read headers, tables and chunk lists, never pixels or samples.
/// </summary>
public static class MediaFileChecks
{
    /// <summary>The largest picture side accepted, in pixels.</summary>
    public const int MaxImageSide = 16384;
    /// <summary>
    /// The file states its table count in 16 bits, so it could claim 65535; this cap refuses such a
    /// directory before it is walked.
    /// </summary>
    const int MaxFontTables = 256;

    /// <summary>
    /// Collects the position and length of the tables it needs in one pass over the directory, then
    /// compares them with each other. The comparisons have to wait for the full pass because tables
    /// may be listed in any order.
    /// </summary>
    public static string? FontFault(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short for a font header";
        uint version = U32(data, 0);
        bool trueType = version is 0x00010000 or 0x74727565; // 1.0 or "true"
        bool cff = version == 0x4F54544F; // "OTTO"
        if (!trueType && !cff) return "not a TrueType or OpenType font";
        int tables = U16(data, 4);
        if (tables == 0 || tables > MaxFontTables) return $"{tables} tables";
        // The directory is a 12-byte header and 16 bytes per table, so 10 tables need 172 bytes.
        // Passing this lets the loop read its entries without further length tests.
        if (12L + 16L * tables > data.Length) return "the table directory is cut short";

        // -1 stands for "not listed", since 0 is a value a file can state. If a tag is listed
        // twice, the later entry replaces the earlier one.
        int head = -1, headLength = 0, maxp = -1, maxpLength = 0, hhea = -1, hheaLength = 0;
        int loca = -1, locaLength = 0, glyf = -1, glyfLength = 0, hmtxLength = -1, cmap = -1, cmapLength = 0;
        bool hasCff = false;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            uint tag = U32(data, at);
            // Both fields are unsigned 32-bit values held in longs, so their sum cannot wrap. Once
            // the sum is within the data length, each also fits an int and the casts below lose
            // nothing.
            long offset = U32(data, at + 8), length = U32(data, at + 12);
            if (offset + length > data.Length) return $"table {TagText(tag)} runs past the end of the file";
            switch (tag)
            {
                case 0x68656164: head = (int)offset; headLength = (int)length; break; // head
                case 0x6D617870: maxp = (int)offset; maxpLength = (int)length; break; // maxp
                case 0x68686561: hhea = (int)offset; hheaLength = (int)length; break; // hhea
                case 0x6C6F6361: loca = (int)offset; locaLength = (int)length; break; // loca
                case 0x676C7966: glyf = (int)offset; glyfLength = (int)length; break; // glyf
                case 0x686D7478: hmtxLength = (int)length; break; // hmtx
                case 0x636D6170: cmap = (int)offset; cmapLength = (int)length; break; // cmap
                case 0x43464620: hasCff = true; break; // "CFF "
            }
        }
        // These minimum lengths cover the fields read further down: head is read at 50, maxp at 4
        // and hhea at 34, two bytes each. Lowering one would let a read run into whatever follows
        // the table.
        if (head < 0 || headLength < 54) return "no usable head table";
        if (maxp < 0 || maxpLength < 6) return "no usable maxp table";
        if (hhea < 0 || hheaLength < 36) return "no usable hhea table";
        if (cmap < 0 || cmapLength < 4) return "no usable cmap table";
        if (hmtxLength < 0) return "no hmtx table";
        int glyphs = U16(data, maxp + 4);
        int metrics = U16(data, hhea + 34);
        if (glyphs == 0) return "no glyphs";
        // A full metric takes 4 bytes, so 100 metrics need 400. There may be fewer metrics than
        // glyphs, as the last advance width then serves the rest, but not more.
        if (metrics == 0 || metrics > glyphs || hmtxLength < 4L * metrics) return "the horizontal metrics do not match the glyphs";
        if (CmapFault(data.Slice(cmap, cmapLength)) is { } cmapFault) return cmapFault;
        // Fonts with CFF outlines finish here; loca and glyf, tested below, belong to TrueType
        // outlines.
        if (cff) return hasCff ? null : "no CFF table";

        if (loca < 0 || glyf < 0) return "no glyph outlines";
        bool longOffsets = U16(data, head + 50) != 0;
        // The index holds one entry more than there are glyphs, because a glyph ends where the
        // next begins. With 3 glyphs and short offsets that is 4 entries, or 8 bytes.
        long needed = (glyphs + 1L) * (longOffsets ? 4 : 2);
        if (locaLength < needed) return "the glyph index is cut short";
        // Every glyph must lie inside the outline table, in order.
        long previous = 0;
        // Runs to glyphs inclusive so that the closing entry is tested too.
        for (int g = 0; g <= glyphs; g++)
        {
            // Short entries store half the real offset: 0, 50, 50, 120 mean 0, 100, 100, 240. The
            // repeated 100 is an empty glyph and is allowed; a glyf table under 240 bytes would be
            // refused.
            long offset = longOffsets ? U32(data, loca + 4 * g) : 2L * U16(data, loca + 2 * g);
            if (offset < previous || offset > glyfLength) return $"glyph {g} lies outside the outline table";
            previous = offset;
        }
        return null;
    }

    /// <summary>
    /// Takes only the slice of the cmap table, since the subtable offsets in it count from the
    /// table's own start.
    /// </summary>
    static string? CmapFault(ReadOnlySpan<byte> cmap)
    {
        int subtables = U16(cmap, 2);
        if (subtables == 0 || 4L + 8L * subtables > cmap.Length) return "the character map is cut short";
        for (int i = 0; i < subtables; i++)
        {
            // An entry is 8 bytes, two 16-bit ids and then the offset, hence the extra 4.
            long offset = U32(cmap, 4 + 8 * i + 4);
            // Four bytes are enough for the format and for a 16-bit length after it.
            if (offset + 4 > cmap.Length) return "a character map runs past its table";
            int format = U16(cmap, (int)offset);
            // Formats 0, 2, 4 and 6 state a 16-bit length; 8 and up a 32-bit one after a reserved word.
            long length = format < 8 ? U16(cmap, (int)offset + 2)
                : offset + 8 <= cmap.Length ? U32(cmap, (int)offset + 4) : long.MaxValue;
            if (offset + length > cmap.Length) return "a character map runs past its table";
        }
        return null;
    }

    /// <summary>Pictures by their first bytes: PNG, JPEG, BMP and TGA (TGA has no signature, so it is judged by its extension).</summary>
    public static string? ImageFault(ReadOnlySpan<byte> data, string extension)
    {
        // Signatures decide before the extension does, so a PNG named ".tga" is still checked as a
        // PNG. The TGA test must stay last because it accepts any bytes under that extension.
        if (data.Length >= 8 && data.Slice(0, 8).SequenceEqual(PngSignature)) return PngFault(data);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return JpegFault(data);
        if (data.Length >= 2 && data[0] == 'B' && data[1] == 'M') return BmpFault(data);
        if (extension.Equals(".tga", StringComparison.OrdinalIgnoreCase)) return TgaFault(data);
        return "not a PNG, JPEG, BMP or TGA picture";
    }

    static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    static string? PngFault(ReadOnlySpan<byte> data)
    {
        // Starts just after the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, so even an empty one moves the walk on by 12.
        long at = 8;
        bool first = true, hasData = false;
        while (at + 12 <= data.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(data.Slice((int)at));
            if (length > int.MaxValue || at + 12 + length > data.Length) return "a chunk runs past the end of the file";
            var type = data.Slice((int)at + 4, 4);
            if (first)
            {
                // The exact length of 13, with the bounds test above, guarantees that the width
                // and height are there to read. They are read as signed, so a value of 2^31 or
                // more turns negative and SideFault refuses it.
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "no header chunk first";
                if (SideFault(BinaryPrimitives.ReadInt32BigEndian(data.Slice((int)at + 8)), BinaryPrimitives.ReadInt32BigEndian(data.Slice((int)at + 12))) is { } side) return side;
                first = false;
            }
            if (type.SequenceEqual("IDAT"u8)) hasData = true;
            if (type.SequenceEqual("IEND"u8)) return hasData ? null : "no picture data";
            at += 12 + length;
        }
        return "cut short (no end chunk)";
    }

    static string? JpegFault(ReadOnlySpan<byte> data)
    {
        // Walk the marker segments up to the start of the scan, reading the frame's size on the way.
        int at = 2;
        bool hasFrame = false;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF) return "a marker is missing";
            byte marker = data[at + 1];
            // A marker may be preceded by extra 0xFF fill bytes; stepping one byte makes the last
            // of them the marker's prefix.
            if (marker == 0xFF) { at++; continue; }
            // The stated length includes its own two bytes but not the marker. A segment at 20
            // with length 17 therefore ends at 39, and a length below 2 is impossible.
            int length = U16(data, at + 2);
            if (length < 2 || at + 2 + length > data.Length) return "a segment runs past the end of the file";
            // Frame headers use 0xC0 to 0xCF except three codes in that range with other meanings,
            // such as 0xC4 for Huffman tables.
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (length < 8) return "the frame header is cut short";
                // The frame stores height before width, so the arguments are read in reverse order
                // of position.
                if (SideFault(U16(data, at + 7), U16(data, at + 5)) is { } side) return side;
                hasFrame = true;
            }
            // The walk ends at the scan because compressed data follows, not segments with
            // lengths. Only the last two bytes of the file are looked at after that.
            if (marker == 0xDA)
            {
                if (!hasFrame) return "no frame header before the scan";
                return data.Length >= 2 && data[^2] == 0xFF && data[^1] == 0xD9 ? null : "cut short (no end marker)";
            }
            at += 2 + length;
        }
        return "cut short before the picture data";
    }

    static string? BmpFault(ReadOnlySpan<byte> data)
    {
        // 26 bytes are the 14-byte file header and the smallest information header, 12 bytes.
        if (data.Length < 26) return "the header is cut short";
        long pixels = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(10));
        long header = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(14));
        if (header < 12 || 14 + header > data.Length || pixels >= data.Length) return "the header is cut short";
        int width, height, bits;
        // The 12-byte header stores its sides in 16 bits; longer ones use 32, which moves the bit
        // depth from 24 to 28.
        if (header == 12) { width = U16Le(data, 18); height = U16Le(data, 20); bits = U16Le(data, 24); }
        else
        {
            if (data.Length < 30) return "the header is cut short";
            width = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(18));
            height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(data.Slice(22)));
            bits = U16Le(data, 28);
        }
        if (SideFault(width, height) is { } side) return side;
        if (bits is not (1 or 4 or 8 or 16 or 24 or 32)) return $"{bits} bits per pixel";
        long compression = header >= 40 && data.Length >= 34 ? BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(30)) : 0;
        // Rows are padded to a multiple of 4 bytes: 5 pixels at 24 bits are 120 bits, (120 + 31) /
        // 32 is 4, giving 16 bytes.
        long rowBytes = ((long)width * bits + 31) / 32 * 4;
        // Only compressions 0 and 3 store plain rows whose total size follows from the header.
        if (compression is 0 or 3 && pixels + rowBytes * height > data.Length) return "the pixel rows are cut short";
        return null;
    }

    static string? TgaFault(ReadOnlySpan<byte> data)
    {
        if (data.Length < 18) return "the header is cut short";
        int idLength = data[0], mapType = data[1], type = data[2];
        int mapLength = U16Le(data, 5), mapBits = data[7];
        int width = U16Le(data, 12), height = U16Le(data, 14), bits = data[16];
        if (type is not (1 or 2 or 3 or 9 or 10 or 11)) return $"picture type {type}";
        if (mapType > 1 || bits is not (8 or 15 or 16 or 24 or 32)) return "an unknown pixel format";
        if (SideFault(width, height) is { } side) return side;
        // Pixels follow the 18-byte header, the id text and the colour map, whose entries are
        // rounded up to whole bytes. A map of 256 entries at 24 bits with no id puts them at 18 +
        // 768 = 786.
        long start = 18L + idLength + (mapType == 1 ? mapLength * ((mapBits + 7L) / 8) : 0);
        if (start > data.Length) return "the header is cut short";
        // Run-length pictures (types 9 to 11) are checked by the decoder as it reads; plain ones must be whole.
        if (type < 9 && start + (long)width * height * ((bits + 7) / 8) > data.Length) return "the pixels are cut short";
        return null;
    }

    /// <summary>
    /// Zero and negative sides fail as well as large ones. The limit also keeps the callers' size
    /// products small: 16384 x 16384 at 4 bytes is 2^30.
    /// </summary>
    static string? SideFault(long width, long height) =>
        width is >= 1 and <= MaxImageSide && height is >= 1 and <= MaxImageSide ? null : $"a size of {width}x{height} pixels";

    /// <summary>Sounds by their first bytes: RIFF WAVE and Ogg Vorbis.</summary>
    public static string? SoundFault(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data.Slice(0, 4).SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return WavFault(data);
        if (data.Length >= 4 && data.Slice(0, 4).SequenceEqual("OggS"u8)) return OggFault(data);
        return "not a WAVE or Ogg Vorbis sound";
    }

    static string? WavFault(ReadOnlySpan<byte> data)
    {
        bool hasFormat = false;
        long at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice((int)at + 4));
            if (id.SequenceEqual("fmt "u8))
            {
                // The 16 bytes required here reach exactly to the end of the bit depth, the last
                // field read below.
                if (size < 16 || at + 8 + size > data.Length) return "the format chunk is cut short";
                int format = U16Le(data, (int)at + 8), channels = U16Le(data, (int)at + 10), bits = U16Le(data, (int)at + 22);
                long rate = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice((int)at + 12));
                if (format is not (1 or 3 or 0xFFFE)) return $"sample format {format}";
                if (channels is < 1 or > 8 || rate is < 1 or > 384000 || bits is not (8 or 16 or 24 or 32)) return "an unusable sample layout";
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk has to come first, as the walk ends at the first data chunk.
                if (!hasFormat) return "no format before the samples";
                // A data chunk longer than the file is what an interrupted recording leaves; the decoder is told the real length.
                return at + 8 + size > data.Length ? "the samples are cut short" : null;
            }
            // Chunks are padded to an even length that the size leaves out: a size of 5 advances
            // by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        return "no samples";
    }

    /// <summary>
    /// Follows the pages from first to last; they must join without gaps and end exactly at the end
    /// of the data.
    /// </summary>
    static string? OggFault(ReadOnlySpan<byte> data)
    {
        long at = 0;
        int pages = 0;
        while (at < data.Length)
        {
            if (at + 27 > data.Length || !data.Slice((int)at, 4).SequenceEqual("OggS"u8)) return "a page is cut short or damaged";
            int segments = data[(int)at + 26];
            if (at + 27 + segments > data.Length) return "a page is cut short";
            long body = 0;
            // A page's body length is the sum of its segment table. Entries 255 and 45 give 300,
            // so that page takes 27 + 2 + 300 = 329 bytes.
            for (int i = 0; i < segments; i++) body += data[(int)at + 27 + i];
            long next = at + 27 + segments + body;
            if (next > data.Length) return "a page is cut short";
            if (pages == 0)
            {
                int packet = (int)(at + 27 + segments);
                // The identification packet starts with type 1 and "vorbis"; 16 bytes reach to the
                // end of the sample rate at 12. The length is tested first so that the later reads
                // stay in the page.
                if (body < 16 || data[packet] != 1 || !data.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return "not a Vorbis stream";
                if (BinaryPrimitives.ReadInt32LittleEndian(data.Slice(packet + 12)) <= 0) return "no sample rate";
            }
            pages++;
            at = next;
        }
        // Vorbis puts its first header on a page of its own, the other two on at least one more,
        // and starts the sound on a fresh page, so fewer than 3 pages hold none.
        return pages >= 3 ? null : "no sound after the headers";
    }

    /// <summary>
    /// These readers throw when the bytes are not there, so callers test the length first. The
    /// big-endian pair serves fonts and JPEG; U16Le serves BMP, TGA and WAVE.
    /// </summary>
    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at));
    static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at));
    static int U16Le(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(at));

    /// <summary>
    /// Takes the tag's bytes from the highest down, so 0x68656164 reads "head".
    /// </summary>
    static string TagText(uint tag) =>
        new(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });
}
