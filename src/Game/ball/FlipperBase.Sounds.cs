using System.Numerics;
using Flipway.Audio;
using Flipway.Engine;

namespace Flipway.Ball;

public abstract partial class FlipperBase
{
    string Sound1(string standard) => string.IsNullOrEmpty(flipperSound1Override) ? standard : flipperSound1Override;
    string Sound2(string standard) => string.IsNullOrEmpty(flipperSound2Override) ? standard : flipperSound2Override;

    Vector3 SoundPosition
    {
        get
        {
            var p = rb2d != null ? rb2d.SceneObject.Position : SceneObject.Position;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    static bool InPlay => Runtime.Current != null;

    protected void PlayPressSound()
    {
        if (InPlay && soundType == SoundType.Press) SoundManager.PlaySound(Sound1(SoundNames.FlipperPress), SoundPosition, 1, 0);
    }

    protected void PlayReleaseSound()
    {
        if (InPlay && soundType == SoundType.Press) SoundManager.PlaySound(Sound2(SoundNames.FlipperRelease), SoundPosition, 1, 0);
    }

    protected void PlaySlideSound()
    {
        if (InPlay && soundType == SoundType.Slide && loopingSoundCtrl == null)
            SoundManager.PlaySound(Sound1(SoundNames.FlipperSlide), SoundPosition, 1, 0);
    }

    protected void StopSlideSound()
    {
        if (!InPlay || soundType != SoundType.Slide || loopingSoundCtrl == null) return;
        loopingSoundCtrl.StopSound();
        loopingSoundCtrl = null;
    }

    /// <summary>Starts the looping rotate sound; the flipper's own steps never call it.</summary>
    protected void PlayRotateSound()
    {
        if (!InPlay || soundType != SoundType.Rotate || loopingSoundCtrl != null || !SoundManager.SoundEnabled) return;
        loopingSoundCtrl = SoundManager.PlayLooping(Sound1(SoundNames.FlipperRotate), 1, 0);
        if (loopingSoundCtrl != null) loopingSoundCtrl.SceneObject.Position = SoundPosition;
    }
}
