/*
 * Checks that sound lengths are worked out from file headers, and that pictures, sprites and
 * sounds load from a content folder without a window. The length tests pass bytes straight to
 * MediaLoaders; the loading test writes real files to a temporary folder and goes through
 * Resources.
 */
using System.Buffers.Binary;
using System.Numerics;
using static Flipway.Engine.Tests.Support.MediaFixtures;

namespace Flipway.Engine.Tests.Hosting;

public class MediaLoadersTests
{
    [Theory]
    // sample rate, channels, frames, an odd-sized chunk before the format, seconds
    [InlineData(44100, 1, 22050, false, 0.5f)]
    [InlineData(22050, 2, 44100, true, 2f)]
    public void Wave_lengths_come_from_the_header(int rate, int channels, int frames, bool extra, float seconds)
    {
        // Length is frames over rate, whatever the channel count: 44100 / 22050 = 2 s in stereo.
        // RIFF pads odd-sized chunks to an even length, so a reader that skips the pad wrongly
        // misses the format chunk.
        Assert.Equal(seconds, MediaLoaders.WavSeconds(Wav(rate, channels, frames, extra))!.Value, 4);
    }

    [Fact]
    public void Ogg_length_is_the_last_pages_position_over_the_rate_and_junk_gives_none()
    {
        // Two bare Ogg pages, at 0 and 120, with just the fields needed for a length filled in.
        var bytes = new byte[200];
        "OggS"u8.CopyTo(bytes);
        bytes[26] = 1;   // one segment
        bytes[27] = 30;  // of 30 bytes
        bytes[28] = 1;   // identification header
        "vorbis"u8.CopyTo(bytes.AsSpan(29));
        // The packet starts at 28, after the 27-byte page header and one segment entry; its sample
        // rate is 12 bytes in.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28 + 12), 48000);
        "OggS"u8.CopyTo(bytes.AsSpan(120));
        // The page's position field is 6 bytes into its header: 72000 / 48000 = 1.5 s.
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(126), 72000);
        Assert.Equal(1.5f, MediaLoaders.OggSeconds(bytes)!.Value, 4);

        Assert.Null(MediaLoaders.OggSeconds(new byte[100]));
        Assert.Null(MediaLoaders.WavSeconds("RIFF\0\0\0\0WAVE"u8.ToArray()));
    }

    [Fact]
    public void Pictures_load_headless_at_their_size_and_sprites_take_their_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("flipway-media-").FullName;
        // The content root is static, so it is put back in the finally block; otherwise later
        // tests would load from a deleted folder.
        var previous = global::Flipway.Engine.Resources.ContentRoot;
        try
        {
            var png = Png(120, 40);
            File.WriteAllBytes(Path.Combine(folder, "Button.png"), png);
            File.WriteAllText(Path.Combine(folder, "Button.sprite.json"), """{ "pixelsPerUnit": 40, "border": [10, 12, 10, 12], "pivot": [0.5, 0] }""");
            File.WriteAllBytes(Path.Combine(folder, "Hit.wav"), Wav(8000, 1, 2000, false));
            File.WriteAllBytes(Path.Combine(folder, "Plain.png"), png);
            File.WriteAllText(Path.Combine(folder, "Plain.sprite.json"), "{ not json");

            using var log = new MemoryLogSink();
            using var runner = new HeadlessRunner();
            global::Flipway.Engine.Resources.ContentRoot = folder;
            var texture = global::Flipway.Engine.Resources.Load<Texture>("Button")!;
            Assert.Equal((120, 40), (texture.Width, texture.Height));

            var sprite = global::Flipway.Engine.Resources.Load<Sprite>("Button")!;
            // 120 x 40 pixels at 40 pixels per unit.
            Assert.Equal(new Vector2(3, 1), sprite.WorldSize);
            Assert.Equal(new Vector4(10, 12, 10, 12), sprite.Border);
            Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);

            Assert.Equal(0.25f, global::Flipway.Engine.Resources.Load<AudioClip>("Hit")!.Length, 4);

            var plain = global::Flipway.Engine.Resources.Load<Sprite>("Plain")!;
            // An unreadable settings file does not stop the sprite loading: it falls back to 100
            // pixels per unit and logs the problem.
            Assert.Equal(100, plain.PixelsPerUnit);
            Assert.True(log.Contains("Sprite settings unreadable"));
        }
        finally
        {
            global::Flipway.Engine.Resources.ContentRoot = previous;
            Directory.Delete(folder, recursive: true);
        }
    }
}
