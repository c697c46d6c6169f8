/*
 * Keeps one object's sound settings and mirrors them to a single device voice. The first
 * successful Play creates the voice, and later plays reuse it until the clip changes or the
 * component is destroyed. The volume, pitch, blend, loop and mute setters store their value, then
 * Push sends a full settings snapshot if a voice exists. The device is looked up through the
 * current runtime at each use, so without a runtime nothing is played.
 */
namespace Flipway.Engine;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop and mute apply at once, also while playing. Spatial blend
/// (0 flat .. 1 positional) pans the sound by where the object is relative to the main camera's view.
/// Disabling the object stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend;
    bool loop, mute;
    /// <summary>
    /// 0 means no voice; Stop keeps the voice, so the next Play needs no new one.
    /// </summary>
    int voice;
    bool paused;

    /// <summary>Starts playing whenever the source becomes enabled.</summary>
    public bool PlayOnAwake;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            // Assigning the same clip leaves playback alone; a different one drops the voice, so
            // the new clip stays silent until Play.
            if (ReferenceEquals(clip, value)) return;
            ReleaseVoice();
            clip = value;
        }
    }

    public float Volume { get => volume; set { volume = Math.Clamp(value, 0, 1); Push(); } }
    public float Pitch { get => pitch; set { pitch = value; Push(); } }
    public float SpatialBlend { get => spatialBlend; set { spatialBlend = Math.Clamp(value, 0, 1); Push(); } }
    public bool Loop { get => loop; set { loop = value; Push(); } }
    public bool Mute { get => mute; set { mute = value; Push(); } }

    public bool IsPlaying => voice != 0 && Device is { } d && d.IsPlaying(voice);
    public bool IsPaused => paused;
    public float Time => voice != 0 && Device is { } d ? d.GetTime(voice) : 0;

    static IAudioDevice? Device => Runtime.Current?.Platform.Audio;

    public void Play()
    {
        var device = Device;
        if (clip == null || device == null) return;
        if (voice == 0) voice = device.CreateVoice(clip);
        if (voice == 0) return;
        paused = false;
        device.Play(voice, Settings());
    }

    public void Pause()
    {
        // IsPlaying is false for a paused voice, so a second Pause changes nothing.
        if (voice == 0 || !IsPlaying) return;
        paused = true;
        Device?.Pause(voice);
    }

    public void UnPause()
    {
        if (voice == 0 || !paused) return;
        paused = false;
        Device?.Resume(voice);
    }

    public void Stop()
    {
        paused = false;
        if (voice != 0) Device?.Stop(voice);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void LateUpdate()
    {
        // Pan depends on object and camera positions, so it is resent every frame while a
        // positional source plays.
        if (spatialBlend > 0 && voice != 0 && IsPlaying) Push();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => ReleaseVoice();

    VoiceSettings Settings() => new()
    {
        Volume = mute ? 0 : volume,
        Pitch = pitch,
        Pan = Pan(),
        Loop = loop,
    };

    /// <summary>
    /// With a view 10 wide centred on X 0, an object at X 2.5 and blend 0.5, offset is 0.5 and pan
    /// 0.625.
    /// </summary>
    float Pan()
    {
        if (spatialBlend <= 0) return 0.5f;
        var camera = Camera.Main;
        if (camera == null) return 0.5f;
        var view = camera.ViewRect;
        float halfWidth = view.Width * 0.5f;
        float offset = halfWidth > 0 ? Math.Clamp((SceneObject.Position.X - view.Center.X) / halfWidth, -1, 1) : 0;
        return 0.5f + 0.5f * offset * spatialBlend;
    }

    void Push()
    {
        if (voice != 0) Device?.Apply(voice, Settings());
    }

    void ReleaseVoice()
    {
        if (voice == 0) return;
        Device?.ReleaseVoice(voice);
        voice = 0;
        paused = false;
    }
}
