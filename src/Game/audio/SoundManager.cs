using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Audio;

/// <summary>
/// Plays the game's sound effects by name on a pool of players, looping effects whose handle the caller keeps,
/// and the music. The player's sound and music switches silence new sounds and music at the source. It is
/// copied from "Singletons/SoundManager" on first use and kept across scene loads.
/// </summary>
public class SoundManager : SingletonLoad<SoundManager>
{
    const int StartPlayers = 10;

    /// <summary>One named sound: its clip, base volume, how positional it is, and its pitch range.</summary>
    [Serializable]
    public sealed class AudioData
    {
        /// <summary>Matched without regard to letter case.</summary>
        public string clipName = "";
        public AudioClip? clip;
        public float volume = 1;
        /// <summary>0 plays flat, 1 pans fully by where the sound is in view.</summary>
        public float spatialBlend;
        /// <summary>The pitch at normalised pitch 0 and at 1.</summary>
        public Vector2 pitchLimits = new(1, 1);
    }

    public AudioSourceCtrl? audioSourceTemplate;
    public List<AudioData> musicData = new();
    public List<AudioData> clipData = new();

    [NonSerialized] public List<AudioSourceCtrl> audioSources = new();
    [NonSerialized] public AudioSource? musicSource;
    /// <summary>Set while the publisher has the game's sound paused: new sounds start muted too.</summary>
    [NonSerialized] public bool soundPaused;

    // Names asked for that have no entry: each is reported once, not on every bounce of the ball.
    [NonSerialized] readonly HashSet<string> reportedNames = new(StringComparer.OrdinalIgnoreCase);

    protected override void OnAwake()
    {
        TraceLog.Write("SoundManager Init 2");
        if (audioSourceTemplate == null)
        {
            Log.Error("SoundManager: no player template; using a plain player");
            audioSourceTemplate = SceneObject.CreateTemplate("AudioSource").AddComponent<AudioSourceCtrl>();
        }
        for (int i = 0; i < StartPlayers; i++) CreatePlayer();
        musicSource = SceneObject.AddComponent<AudioSource>();
        musicSource.Loop = true;
    }

    /// <summary>Nothing: the pool and the music player are made when the manager comes into being.</summary>
    public override void Init() { }

    AudioSourceCtrl CreatePlayer()
    {
        var player = SceneObject.Instantiate(audioSourceTemplate!, SceneObject);
        player.SceneObject.SetActive(false);
        audioSources.Add(player);
        return player;
    }

    /// <summary>The first free player; the pool grows by one when all are busy, and never shrinks.</summary>
    public AudioSourceCtrl GetSrc()
    {
        for (int i = 0; i < audioSources.Count; i++)
        {
            var player = audioSources[i];
            if (player.IsDestroyed) { audioSources.RemoveAt(i--); continue; }
            if (!player.SceneObject.ActiveSelf) return player;
        }
        return CreatePlayer();
    }

    public AudioData GetClipData(string name) => Find(clipData, name, "No clipData with name ");
    public AudioData GetMusicData(string name) => Find(musicData, name, "No musicData with name ");

    AudioData Find(List<AudioData> entries, string name, string warning)
    {
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].clipName, name, StringComparison.OrdinalIgnoreCase)) return entries[i];
        if (reportedNames.Add(name ?? "")) Log.Warning(warning + name);
        return new AudioData { clipName = name ?? "" };
    }

    /// <summary>The player's sound switch, as the sound manager reads it.</summary>
    public static bool SoundEnabled => GameDataBase.PlayerData.SoundEnabled;
    static bool MusicEnabled => GameDataBase.PlayerData.MusicEnabled;

    /// <summary>A one-shot sound at a world position; volume is a factor of the entry's, pitch is normalised to [0, 1].</summary>
    public static void PlaySound(string clipName, Vector3 pos, float volume, float pitch)
    {
        if (!SoundEnabled) return;
        var manager = Instance;
        if (manager == null) return;
        var data = manager.GetClipData(clipName);
        if (data.clip == null) return;
        var player = manager.GetSrc();
        player.SceneObject.Position = pos;
        manager.MuteIfPaused(player);
        player.PlaySound(data, volume, pitch);
    }

    /// <summary>Starts a looping sound and gives its player, or null when nothing plays (sound off, no clip).</summary>
    public static AudioSourceCtrl? PlayLooping(string clipName, float volume, float pitch)
    {
        if (!SoundEnabled) return null;
        var manager = Instance;
        if (manager == null) return null;
        var data = manager.GetClipData(clipName);
        if (data.clip == null) return null;
        var player = manager.GetSrc();
        manager.MuteIfPaused(player);
        player.PlayLooping(data, volume, pitch);
        return player;
    }

    void MuteIfPaused(AudioSourceCtrl player)
    {
        if (soundPaused) player.Pause();
        else player.UnPause();
    }

    /// <summary>Starts a music entry; the one already playing goes on without a restart.</summary>
    public static void PlayMusic(string clipName)
    {
        if (!MusicEnabled) return;
        var manager = Instance;
        var music = manager?.musicSource;
        if (music == null) return;
        var data = manager!.GetMusicData(clipName);
        if (data.clip == null)
        {
            Log.Warning("No audioclip in musicData: " + data.clipName);
            return;
        }
        if (ReferenceEquals(music.Clip, data.clip) && (music.IsPlaying || music.IsPaused)) return;
        music.Clip = data.clip;
        music.Volume = data.volume;
        music.Play();
    }

    public static void StopMusic() => Instance?.musicSource?.Stop();

    /// <summary>Pauses or resumes the music and mutes or unmutes every pooled player (the publisher asks for it).</summary>
    public static void TogglePauseMusic(bool pause)
    {
        var manager = Instance;
        if (manager == null) return;
        manager.soundPaused = pause;
        if (pause) manager.musicSource?.Pause();
        else manager.musicSource?.UnPause();
        var players = manager.audioSources;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsDestroyed) continue;
            if (pause) players[i].Pause();
            else players[i].UnPause();
        }
    }

    /// <summary>Returns the players whose sound has ended to the pool.</summary>
    protected override void Update()
    {
        for (int i = 0; i < audioSources.Count; i++)
        {
            var player = audioSources[i];
            if (player.IsDestroyed || !player.SceneObject.ActiveSelf) continue;
            if (player.IsDonePlaying()) player.StopSound();
        }
    }
}
