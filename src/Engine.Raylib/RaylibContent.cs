using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Flipway.Engine.Raylib;

/// <summary>
/// Loads textures, sounds and fonts from files for the window backend. A file that is missing or unreadable
/// gives one log line and null. Sound lengths are read even without an audio device, so timing stays right.
/// </summary>
public sealed class RaylibContent
{
    /// <summary>Clips at least this large (bytes) or under a "Music" folder are streamed instead of decoded whole.</summary>
    const long StreamFromBytes = 1 << 20;

    readonly bool audioAvailable;

    internal RaylibContent(bool audioAvailable) => this.audioAvailable = audioAvailable;

    public Texture? LoadTexture(string file, string? name = null)
    {
        if (!Exists(file, "Texture")) return null;
        var texture = RL.LoadTexture(file);
        if (!RL.IsTextureValid(texture)) { Log.Error($"Texture could not be read: {file}"); return null; }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Texture(name ?? Path.GetFileNameWithoutExtension(file), texture.Width, texture.Height, handle: texture);
    }

    public AudioClip? LoadAudioClip(string file, string? name = null)
    {
        if (!Exists(file, "Sound")) return null;
        name ??= Path.GetFileNameWithoutExtension(file);
        bool streamed = new FileInfo(file).Length >= StreamFromBytes
            || file.Replace('\\', '/').Contains("/Music/", StringComparison.OrdinalIgnoreCase);

        if (streamed && audioAvailable)
        {
            var music = RL.LoadMusicStream(file);
            if (!RL.IsMusicValid(music)) { Log.Error($"Sound could not be read: {file}"); return null; }
            float length = RL.GetMusicTimeLength(music);
            RL.UnloadMusicStream(music);
            return new AudioClip(name, length, streamed: true, sourcePath: file);
        }

        var wave = RL.LoadWave(file);
        if (!RL.IsWaveValid(wave)) { Log.Error($"Sound could not be read: {file}"); return null; }
        float seconds = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0;
        object? handle = null;
        if (audioAvailable && !streamed) handle = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return new AudioClip(name, seconds, streamed, file, handle);
    }

    public Font? LoadFont(string file, string? name = null)
    {
        if (!Exists(file, "Font")) return null;
        return new Font(name ?? Path.GetFileNameWithoutExtension(file), file);
    }

    static bool Exists(string file, string kind)
    {
        if (File.Exists(file)) return true;
        Log.Error($"{kind} not found: {file}");
        return false;
    }
}
