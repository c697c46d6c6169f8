namespace Flipway.Engine;

/// <summary>
/// Plays nothing, but keeps time: a voice plays for its clip's length divided by its pitch, in frame time,
/// so code that waits for sounds to end behaves as with a device. <see cref="StartRecording"/> keeps every
/// start of a voice, in order, with the clip and settings it started with.
/// </summary>
public sealed class HeadlessAudio : IAudioDevice
{
    /// <summary>One start of a voice: which clip, and the settings it started with.</summary>
    public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, float Pan, bool Loop);

    sealed class Voice
    {
        public AudioClip Clip = null!;
        public VoiceSettings Settings;
        public float Time;
        public bool Playing, Paused, Live;
    }

    readonly List<Voice> voices = new() { new Voice() }; // id 0 is never handed out
    readonly Stack<int> freeIds = new();

    public bool IsAvailable => true;

    /// <summary>How many times any voice started playing, for tests.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The starts recorded since <see cref="StartRecording"/>, or null when not recording.</summary>
    public List<PlayedSound>? Played { get; private set; }

    public void StartRecording() => Played = new();

    public int CreateVoice(AudioClip clip)
    {
        int id;
        if (freeIds.Count > 0) id = freeIds.Pop();
        else { voices.Add(new Voice()); id = voices.Count - 1; }
        var v = voices[id];
        v.Clip = clip; v.Time = 0; v.Playing = v.Paused = false; v.Live = true;
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (Get(voice) is { } v) { v.Live = false; v.Playing = false; freeIds.Push(voice); }
    }

    public void Play(int voice, in VoiceSettings settings)
    {
        if (Get(voice) is not { } v) return;
        v.Settings = settings; v.Time = 0; v.Playing = true; v.Paused = false;
        PlayCount++;
        Played?.Add(new PlayedSound(v.Clip.Name, settings.Volume, settings.Pitch, settings.Pan, settings.Loop));
    }

    public void Apply(int voice, in VoiceSettings settings)
    {
        if (Get(voice) is { } v) v.Settings = settings;
    }

    public void Pause(int voice) { if (Get(voice) is { Playing: true } v) v.Paused = true; }
    public void Resume(int voice) { if (Get(voice) is { } v) v.Paused = false; }
    public void Stop(int voice) { if (Get(voice) is { } v) { v.Playing = false; v.Paused = false; v.Time = 0; } }

    public bool IsPlaying(int voice) => Get(voice) is { Playing: true, Paused: false };
    public float GetTime(int voice) => Get(voice)?.Time ?? 0;

    /// <summary>The settings a voice plays with, for tests.</summary>
    public VoiceSettings GetSettings(int voice) => Get(voice)?.Settings ?? default;

    public void Update(float unscaledDeltaSeconds)
    {
        for (int i = 1; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.Live || !v.Playing || v.Paused) continue;
            v.Time += unscaledDeltaSeconds * MathF.Max(0, v.Settings.Pitch);
            if (v.Time < v.Clip.Length) continue;
            if (v.Settings.Loop && v.Clip.Length > 0) v.Time %= v.Clip.Length;
            else { v.Playing = false; v.Time = 0; }
        }
    }

    Voice? Get(int voice) => voice > 0 && voice < voices.Count && voices[voice].Live ? voices[voice] : null;
}
