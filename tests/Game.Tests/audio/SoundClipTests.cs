/*
 * Checks the shipped WAVE files from two sides. Through the sound manager, it checks that names
 * lead to loaded clips; straight from disk, ReadMono16 turns a file into samples that are measured
 * for quiet ends, peak, sudden jumps and loudness. ClipFiles feeds the per-file test, and
 * LoudestRms gives the figure by which clips are compared.
 */
using System.Buffers.Binary;
using Flipway.Audio;
using Flipway.Engine;

namespace Flipway.Game.Tests.audio;

/// <summary>The shipped clips: every sound name and both music loops have one, and each is clean at its ends and never clips.</summary>
public sealed class SoundClipTests : IDisposable
{
    readonly SoundFixture f = new();

    public void Dispose() => f.Dispose();

    public static TheoryData<string> ClipFiles()
    {
        var data = new TheoryData<string>();
        string root = Path.Combine(AppContext.BaseDirectory, "content", "Sounds");
        // Ordinal order and forward slashes give the same test names on every platform.
        foreach (var file in Directory.GetFiles(root, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        return data;
    }

    [Fact]
    public void Every_sound_name_and_both_music_tracks_have_an_entry_with_a_loaded_clip()
    {
        var manager = f.Manager;
        foreach (var name in SoundNames.allIds.Where(n => n != ""))
            Assert.True(manager.GetClipData(name).clip is { Length: > 0 }, $"no clip for the sound {name}");
        foreach (var name in MusicNames.allIds.Where(n => n != ""))
            Assert.True(manager.GetMusicData(name).clip is { Length: > 5 }, $"no music loop for {name}");
        // A clip that loads but logs a warning on the way fails too.
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(ClipFiles))]
    public void A_clip_starts_and_ends_at_silence_and_never_clips(string file)
    {
        var samples = ReadMono16(Path.Combine(AppContext.BaseDirectory, "content", "Sounds", file), out int rate);
        // A fiftieth of the rate is 20 ms of samples, 882 at 44100 Hz. An empty clip also stops
        // here, before its first and last samples are read.
        Assert.True(samples.Length > rate / 50, "shorter than 20 ms");
        const float Silence = 0.003f, Ceiling = 0.95f; // about -50 dBFS; -0.4 dBFS
        Assert.True(MathF.Abs(samples[0]) < Silence && MathF.Abs(samples[^1]) < Silence, $"ends at {samples[0]:0.0000} and {samples[^1]:0.0000}");
        float peak = samples.Max(MathF.Abs);
        Assert.True(peak < Ceiling, $"peak {peak:0.000}");
        // No click: no jump between neighbouring samples bigger than a full-scale 5 kHz sine could make.
        float jump = 0;
        for (int i = 1; i < samples.Length; i++) jump = MathF.Max(jump, MathF.Abs(samples[i] - samples[i - 1]));
        // A sine's steepest slope is 2π × frequency × peak per second, and dividing by the rate
        // gives the step per sample. At 44100 Hz and a peak of 0.5 that is about 0.356, so with
        // the 0.05 margin jumps up to about 0.406 pass.
        Assert.True(jump < 2 * MathF.PI * 5000 / rate * peak + 0.05f, $"a jump of {jump:0.000} between two samples");
    }

    [Fact]
    public void The_clips_are_of_one_loudness()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content", "Sounds");
        // Takes only the files directly in Sounds, whereas ClipFiles also goes into subfolders.
        var loudness = Directory.GetFiles(root, "*.wav").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, file =>
        {
            var s = ReadMono16(file, out int rate);
            // The window is a twentieth of a second. An RMS of 0.1 comes out as -20 dB, and the 6
            // dB allowed below is about a factor of two in amplitude.
            return 20 * MathF.Log10(LoudestRms(s, rate / 20));
        });
        float quietest = loudness.Values.Min(), loudest = loudness.Values.Max();
        Assert.True(loudest - quietest < 6, "loudness from " + string.Join(", ", loudness.Select(p => $"{p.Key} {p.Value:0.0} dB")));
    }

    /// <summary>
    /// Slides a window along the clip, adding the newest square and dropping the oldest, and keeps
    /// the highest mean. With window 2 and samples 0, 3, 4 the means are 4.5 and 12.5, giving about
    /// 3.54. A clip shorter than the window gives 0.
    /// </summary>
    static float LoudestRms(float[] s, int window)
    {
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            if (i >= window) sum -= s[i - window] * s[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    /// <summary>The samples of a mono 16-bit PCM WAVE file, in [-1, 1].</summary>
    static float[] ReadMono16(string path, out int rate)
    {
        var bytes = File.ReadAllBytes(path);
        rate = 0;
        // Chunks begin after the 12-byte RIFF header, each with a 4-byte id and a 4-byte size.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt ")
            {
                // Offsets count from the chunk's id, so its 8 header bytes are included. The rate
                // reaches the caller only if this chunk precedes the data, where reading ends.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10))); // mono
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 22)));
            }
            if (id == "data")
            {
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i)) / 32768f;
                return samples;
            }
            // Chunks are padded to an even length: a size of 5 advances by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk in " + path);
    }
}
