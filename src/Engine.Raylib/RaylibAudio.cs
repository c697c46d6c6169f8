/*
 * Hands out integer voice ids that index a list, with released slots reused through a stack. Calls
 * taking an id resolve it through Get, which gives null for 0, out-of-range or released ids, so
 * those calls do nothing. Update has to run every frame to feed streams and to notice sounds that
 * have ended. RaylibPlatform calls Shutdown before closing the audio device, while voices can
 * still be unloaded.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Flipway.Engine.Raylib;

/// <summary>
/// Sound through the window library's audio device. Each voice is an alias of its clip's loaded sound (so one
/// clip can play on many voices at once), or, for streamed clips, a music stream of its own that is fed every
/// frame. Looping sounds are restarted when they end.
/// </summary>
sealed class RaylibAudio : IAudioDevice
{
    sealed class Voice
    {
        /// <summary>
        /// Playing stays true during a pause, so a voice is audible only when Playing is set and
        /// Paused is not.
        /// </summary>
        public bool Live, IsMusic, Playing, Paused;
        public Sound Sound;
        public Music Music;
        public VoiceSettings Settings;
    }

    readonly List<Voice> voices = new() { new Voice() }; // id 0 is never handed out
    readonly Stack<int> freeIds = new();

    public bool IsAvailable => true;

    public int CreateVoice(AudioClip clip)
    {
        var voice = new Voice { Live = true };
        if (clip.Streamed)
        {
            // Failure returns 0, an id that later calls ignore, so callers need no special case.
            if (clip.SourcePath == null) return 0;
            voice.Music = RL.LoadMusicStream(clip.SourcePath);
            if (!RL.IsMusicValid(voice.Music)) { Log.Error($"Music {clip.Name} could not be streamed from {clip.SourcePath}"); return 0; }
            voice.IsMusic = true;
        }
        else
        {
            if (clip.Handle is not Sound sound) return 0;
            voice.Sound = RL.LoadSoundAlias(sound);
        }
        int id;
        // A released id can come back for a different voice, so callers must forget an id once
        // they release it.
        if (freeIds.Count > 0) { id = freeIds.Pop(); voices[id] = voice; }
        else { voices.Add(voice); id = voices.Count - 1; }
        return id;
    }

    public void ReleaseVoice(int id)
    {
        // A second release stops here, which keeps the same id from being pushed twice and shared
        // by two voices.
        if (Get(id) is not { } v) return;
        // Unloading an alias leaves the sample data with the clip's own sound, which other voices
        // may still be using.
        if (v.IsMusic) { RL.StopMusicStream(v.Music); RL.UnloadMusicStream(v.Music); }
        else { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
        v.Live = false;
        freeIds.Push(id);
    }

    public void Play(int id, in VoiceSettings settings)
    {
        if (Get(id) is not { } v) return;
        Apply(v, settings);
        v.Playing = true;
        v.Paused = false;
        // Stopping first rewinds the stream, so Play starts from the beginning even when it was
        // already playing.
        if (v.IsMusic) { RL.StopMusicStream(v.Music); RL.PlayMusicStream(v.Music); }
        else RL.PlaySound(v.Sound);
    }

    public void Apply(int id, in VoiceSettings settings)
    {
        if (Get(id) is { } v) Apply(v, settings);
    }

    static void Apply(Voice v, in VoiceSettings s)
    {
        v.Settings = s;
        // Zero or negative pitch becomes 0.01, keeping the playback rate above zero.
        float pitch = MathF.Max(0.01f, s.Pitch);
        if (v.IsMusic)
        {
            // Streams loop inside the library through this flag, whereas decoded sounds are
            // restarted by Update.
            v.Music.Looping = s.Loop;
            RL.SetMusicVolume(v.Music, s.Volume);
            RL.SetMusicPitch(v.Music, pitch);
            RL.SetMusicPan(v.Music, s.Pan);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, s.Volume);
            RL.SetSoundPitch(v.Sound, pitch);
            RL.SetSoundPan(v.Sound, s.Pan);
        }
    }

    public void Pause(int id)
    {
        if (Get(id) is not { Playing: true } v) return;
        v.Paused = true;
        if (v.IsMusic) RL.PauseMusicStream(v.Music); else RL.PauseSound(v.Sound);
    }

    public void Resume(int id)
    {
        if (Get(id) is not { Paused: true } v) return;
        v.Paused = false;
        if (v.IsMusic) RL.ResumeMusicStream(v.Music); else RL.ResumeSound(v.Sound);
    }

    public void Stop(int id)
    {
        if (Get(id) is not { } v) return;
        v.Playing = v.Paused = false;
        if (v.IsMusic) RL.StopMusicStream(v.Music); else RL.StopSound(v.Sound);
    }

    public bool IsPlaying(int id) => Get(id) is { Playing: true, Paused: false };

    /// <summary>
    /// Decoded sounds report 0, as only streams are asked for their position.
    /// </summary>
    public float GetTime(int id) => Get(id) is { IsMusic: true } v ? RL.GetMusicTimePlayed(v.Music) : 0;

    public void Update(float unscaledDeltaSeconds)
    {
        for (int i = 1; i < voices.Count; i++)
        {
            var v = voices[i];
            // Paused voices must be skipped: the library reports a paused sound as not playing, so
            // a looping one would restart and others would be marked finished.
            if (!v.Live || !v.Playing || v.Paused) continue;
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
                if (!RL.IsMusicStreamPlaying(v.Music)) v.Playing = false;
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                if (v.Settings.Loop) RL.PlaySound(v.Sound);
                else v.Playing = false;
            }
        }
    }

    public void Shutdown()
    {
        // Starts at 1 to pass over the placeholder in slot 0.
        for (int i = 1; i < voices.Count; i++) if (voices[i].Live) ReleaseVoice(i);
    }

    Voice? Get(int id) => id > 0 && id < voices.Count && voices[id].Live ? voices[id] : null;
}
