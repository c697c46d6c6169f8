namespace Flipway.Engine;

/// <summary>How a voice sounds: volume 0..1, pitch (1 = as recorded), pan 0 (left) .. 0.5 .. 1 (right), looping.</summary>
public struct VoiceSettings
{
    public float Volume;
    public float Pitch;
    public float Pan;
    public bool Loop;
}

/// <summary>
/// The backend's sound output. A voice plays one clip; an <see cref="AudioSource"/> keeps one voice for its clip.
/// Without a device every call is accepted and nothing is heard.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>A voice for a clip (0 when the clip cannot be played).</summary>
    int CreateVoice(AudioClip clip);
    void ReleaseVoice(int voice);

    void Play(int voice, in VoiceSettings settings);
    void Apply(int voice, in VoiceSettings settings);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>True while the voice plays; false once it ended, was stopped, or while it is paused.</summary>
    bool IsPlaying(int voice);
    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    /// <summary>Once per frame: feeds streams, restarts looping voices, advances simulated time.</summary>
    void Update(float unscaledDeltaSeconds);
}
