using Flipway.Engine;

namespace Flipway.Audio;

/// <summary>One player of the sound manager, held by callers of a looping sound to adjust and stop it.</summary>
public class AudioSourceCtrl : Component
{
    public float maxVolume = 1;

    public virtual void SetVolume(float volume) { }
    public virtual void SetPitch(float normalizedPitch) { }
    public virtual void StopSound() => SceneObject.SetActive(false);
}
