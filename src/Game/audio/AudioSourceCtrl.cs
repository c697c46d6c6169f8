using System.Numerics;
using Flipway.Engine;

namespace Flipway.Audio;

/// <summary>
/// One pooled player of the sound manager: busy while its object is active, free while it is inactive.
/// Callers of a looping sound keep it to adjust its volume and pitch and to stop it.
/// </summary>
public class AudioSourceCtrl : Component
{
    /// <summary>The pitch at normalised pitch 0 and at 1, from the entry being played.</summary>
    [NonSerialized] public Vector2 pitchLimits = new(1, 1);
    /// <summary>The entry's base volume; volumes set by callers are factors of it.</summary>
    [NonSerialized] public float maxVolume = 1;

    [NonSerialized] AudioSource? source;

    /// <summary>The player's sound source, looked up once (added if the template has none).</summary>
    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public void SetVolume(float volume) => Source.Volume = maxVolume * volume;

    public void SetPitch(float normalizedPitch)
    {
        float t = Math.Clamp(normalizedPitch, 0, 1);
        Source.Pitch = pitchLimits.X + (pitchLimits.Y - pitchLimits.X) * t;
    }

    /// <summary>Stops the sound and frees the player for the pool.</summary>
    public void StopSound()
    {
        if (IsDestroyed) return;
        Source.Stop();
        SceneObject.SetActive(false);
    }

    public void PlaySound(SoundManager.AudioData data, float volume, float pitch) => Begin(data, volume, pitch, loop: false);
    public void PlayLooping(SoundManager.AudioData data, float volume, float pitch) => Begin(data, volume, pitch, loop: true);

    void Begin(SoundManager.AudioData data, float volume, float pitch, bool loop)
    {
        var s = Source;
        s.Clip = data.clip;
        maxVolume = data.volume;
        SceneObject.Name = data.clipName;
        s.SpatialBlend = data.spatialBlend;
        pitchLimits = data.pitchLimits;
        SetVolume(volume);
        SetPitch(pitch);
        s.Loop = loop;
        SceneObject.SetActive(true);
        s.Play();
    }

    /// <summary>Mutes the player; the sound runs on silently and still ends on time.</summary>
    public void Pause() => Source.Mute = true;
    public void UnPause() => Source.Mute = false;

    public bool IsDonePlaying() => !Source.IsPlaying && !Source.IsPaused;
}
