/*
 * Builds PNG and WAV files byte by byte, with headers computed from the arguments and a payload of
 * zeros. Png passes each part through Chunk, which adds the length and the checksum from Crc32;
 * Wav appends to a list through small local writers. PNG numbers are big-endian and WAV numbers
 * little-endian, so the two sets of helpers cannot be swapped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Flipway.Engine.Tests.Support;

/// <summary>Small, whole media files made in memory, for the loaders and their checks.</summary>
static class MediaFixtures
{
    /// <summary>A real PNG of that size, every pixel transparent black.</summary>
    public static byte[] Png(int width, int height)
    {
        var output = new MemoryStream();
        output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        var pixels = new MemoryStream();
        // The block must end before pixels is read, since disposing the compressor writes out the
        // remaining data and its checksum.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(new byte[(1 + width * 4) * height]); // each row: filter byte 0, then the pixels
        Chunk(output, "IDAT", pixels.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length. An empty chunk such as IEND therefore has length 0 and still carries a checksum.
    /// </summary>
    static void Chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        output.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        output.Write(crc);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG requires, bit by bit from the lowest bit, starting with all
    /// ones and inverting at the end.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A 16-bit PCM RIFF WAVE of silence.</summary>
    public static byte[] Wav(int sampleRate, int channels, int frames, bool extraChunk = false)
    {
        // Each sample takes 2 bytes: 8000 Hz in stereo gives 32000 bytes per second, and 100
        // frames take 400 bytes.
        int byteRate = sampleRate * channels * 2, dataSize = frames * channels * 2;
        var list = new List<byte>();
        void Text(string s) => list.AddRange(System.Text.Encoding.ASCII.GetBytes(s));
        void Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); list.AddRange(b); }
        void Short(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); list.AddRange(b); }
        Text("RIFF"); Int(0); Text("WAVE");
        if (extraChunk) { Text("LIST"); Int(3); list.AddRange(new byte[] { 1, 2, 3, 0 }); } // odd size is padded
        // In order: body size 16, format 1 for PCM, channels, sample rate, byte rate, bytes per
        // frame and bits per sample.
        Text("fmt "); Int(16); Short(1); Short((short)channels); Int(sampleRate); Int(byteRate); Short((short)(channels * 2)); Short(16);
        Text("data"); Int(dataSize); list.AddRange(new byte[dataSize]);
        return list.ToArray();
    }

    public static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");
}
