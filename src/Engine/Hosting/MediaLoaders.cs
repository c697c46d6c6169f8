using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Flipway.Engine;

/// <summary>
/// The resource loaders of pictures, sprites, sounds and fonts. The window backend registers ones that load
/// for drawing and playing; until then (and headless) these read only what the files' headers say (picture
/// sizes, sound lengths), so game code and tests see the same sizes and timings without a window.
/// A sprite loads from a picture; an optional "NAME.sprite.json" beside it sets "pivot" [x, y] (fractions),
/// "pixelsPerUnit", "border" [left, bottom, right, top] and "rect" [x, y, width, height] (pixels from the top-left).
/// </summary>
public static class MediaLoaders
{
    public static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg", ".bmp", ".tga" };
    public static readonly string[] SoundExtensions = { ".wav", ".ogg" };
    public static readonly string[] FontExtensions = { ".ttf", ".otf" };

    static bool registered;

    /// <summary>Media files larger than this (bytes) are refused before anything reads them whole.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// Sets the loaders of pictures, sounds and fonts. Every file is checked before the given loader sees it
    /// (see <see cref="MediaFileChecks"/>): a damaged one is refused with one log line and gives null, so callers
    /// fall back as they do for a missing file (fonts to the built-in one).
    /// </summary>
    public static void Register(Func<ResourceFile, Texture?> texture, Func<ResourceFile, AudioClip?> clip, Func<ResourceFile, Font?> font)
    {
        Func<ResourceFile, Texture?> checkedTexture = f => IsWhole(f, "Picture", static (data, extension) => MediaFileChecks.ImageFault(data, extension)) ? texture(f) : null;
        Resources.RegisterLoader(checkedTexture, ImageExtensions);
        Resources.RegisterLoader(f => LoadSprite(f, checkedTexture), ImageExtensions);
        Resources.RegisterLoader(f => IsWhole(f, "Sound", (data, _) => MediaFileChecks.SoundFault(data)) ? clip(f) : null, SoundExtensions);
        Resources.RegisterLoader(f => IsWhole(f, "Font", (data, _) => MediaFileChecks.FontFault(data)) ? font(f) : null, FontExtensions);
        registered = true;
    }

    static bool IsWhole(ResourceFile file, string kind, Func<byte[], string, string?> check)
    {
        long length = new FileInfo(file.FullPath).Length;
        string? fault = length > MaxFileBytes ? $"{length} bytes, more than the limit of {MaxFileBytes}" : check(file.ReadAllBytes(), file.Extension);
        if (fault == null) return true;
        Log.Error(kind == "Font"
            ? $"Font {file.RelativePath} is damaged ({fault}); using the built-in font"
            : $"{kind} {file.RelativePath} is damaged ({fault}); left out");
        return false;
    }

    public static void RegisterHeadless() => Register(HeadlessTexture, HeadlessClip, static f => new Font(f.Name, f.FullPath));

    /// <summary>Registers the header-reading loaders unless some loaders are already in place.</summary>
    public static void EnsureRegistered()
    {
        if (!registered) RegisterHeadless();
    }

    sealed class SpriteSettings
    {
        public float[]? pivot { get; set; }
        public float pixelsPerUnit { get; set; } = 100;
        public float[]? border { get; set; }
        public float[]? rect { get; set; }
    }

    static Sprite? LoadSprite(ResourceFile file, Func<ResourceFile, Texture?> loadTexture)
    {
        var texture = loadTexture(file);
        if (texture == null) return null;
        var settings = new SpriteSettings();
        // Beside the picture, and through the content folder's checks like every other content file.
        string? sidecar = Resources.CheckedContentFile(file.Name + ".sprite.json", out var fault);
        if (fault != null) Log.Error($"Sprite settings {file.Name}.sprite.json refused: {fault}; using defaults");
        if (sidecar != null)
        {
            try { settings = JsonSerializer.Deserialize<SpriteSettings>(File.ReadAllText(sidecar)) ?? settings; }
            catch (JsonException e) { Log.Error($"Sprite settings unreadable: {Path.GetFileName(sidecar)}: {e.Message}; using defaults"); }
        }
        var rect = settings.rect is { Length: 4 } r ? new Rect(r[0], r[1], r[2], r[3]) : new Rect(0, 0, texture.Width, texture.Height);
        var pivot = settings.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = settings.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        return new Sprite(texture, rect, pivot, settings.pixelsPerUnit, border, file.Name);
    }

    // ---- header readers ----

    /// <summary>A texture of the picture's size with no pixels (PNG sizes are read; other formats count as 1x1).</summary>
    static Texture HeadlessTexture(ResourceFile file)
    {
        int width = 1, height = 1;
        Span<byte> header = stackalloc byte[24];
        using (var stream = file.OpenRead())
        {
            if (stream.Read(header) == 24 && header[1] == 'P' && header[2] == 'N' && header[3] == 'G')
            {
                width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16));
                height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20));
            }
        }
        return new Texture(file.Name, width, height);
    }

    static AudioClip? HeadlessClip(ResourceFile file)
    {
        var bytes = file.ReadAllBytes();
        float? seconds = file.Extension.Equals(".wav", StringComparison.OrdinalIgnoreCase) ? WavSeconds(bytes) : OggSeconds(bytes);
        if (seconds == null)
        {
            Log.Error($"Sound unreadable: {file.RelativePath}");
            return null;
        }
        return new AudioClip(file.Name, seconds.Value, sourcePath: file.FullPath);
    }

    /// <summary>Length of a RIFF WAVE file: the data chunk's size over the format's bytes per second.</summary>
    public static float? WavSeconds(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes.Slice(0, 4).SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int byteRate = 0;
        // Chunk sizes are 32-bit and untrusted: positions are counted in 64 bits so a huge size ends the walk.
        for (long at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice((int)at + 4));
            if (id.SequenceEqual("fmt "u8) && at + 20 <= bytes.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice((int)at + 16));
            if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                size = Math.Min(size, bytes.Length - at - 8);
                return size / (float)byteRate;
            }
            at += 8 + size + (size & 1);
        }
        return null;
    }

    /// <summary>Length of an Ogg Vorbis file: the last page's sample position over the sample rate.</summary>
    public static float? OggSeconds(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 58 || !bytes.Slice(0, 4).SequenceEqual("OggS"u8)) return null;
        int segments = bytes[26];
        int packet = 27 + segments;
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !bytes.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(packet + 12));
        int last = bytes.LastIndexOf("OggS"u8);
        if (rate <= 0 || last < 0 || last + 14 > bytes.Length) return null;
        long samples = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(last + 6));
        return samples < 0 ? null : samples / (float)rate;
    }
}
