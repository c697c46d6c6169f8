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

    public static readonly string[] TextureExtensions = { ".png", ".jpg", ".jpeg", ".bmp", ".tga" };
    public static readonly string[] SoundExtensions = { ".wav", ".ogg", ".mp3", ".flac" };
    public static readonly string[] FontExtensions = { ".ttf", ".otf" };

    public Texture? LoadTexture(string file)
    {
        if (!Exists(file, "Texture")) return null;
        var texture = RL.LoadTexture(file);
        if (!RL.IsTextureValid(texture)) { Log.Error($"Texture could not be read: {file}"); return null; }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Texture(Path.GetFileNameWithoutExtension(file), texture.Width, texture.Height, handle: texture);
    }

    public AudioClip? LoadAudioClip(string file)
    {
        if (!Exists(file, "Sound")) return null;
        string name = Path.GetFileNameWithoutExtension(file);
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

    public Font? LoadFont(string file)
    {
        if (!Exists(file, "Font")) return null;
        return new Font(Path.GetFileNameWithoutExtension(file), file);
    }

    /// <summary>A file under a folder by its path without extension, trying the given extensions.</summary>
    public static string? Find(string root, string path, string[] extensions)
    {
        string basePath = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(basePath)) return basePath;
        foreach (var ext in extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    static bool Exists(string file, string kind)
    {
        if (File.Exists(file)) return true;
        Log.Error($"{kind} not found: {file}");
        return false;
    }
}
