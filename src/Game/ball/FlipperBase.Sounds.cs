using System.Numerics;
using Flipway.Audio;
using Flipway.Engine;

namespace Flipway.Ball;

// Which sounds the flipper makes and when: press and release, the slide while it moves, the looping turn.
public abstract partial class FlipperBase
{
    public string flipperSound1Override = "";
    public string flipperSound2Override = "";
    public SoundType _soundType = SoundType.AutoSelect;

    [NonSerialized] public AudioSourceCtrl? loopingSoundCtrl;

    /// <summary>Which sounds the flipper makes: the authored kind, or when left to AutoSelect the kind its indent type implies.</summary>
    public SoundType soundType => _soundType != SoundType.AutoSelect ? _soundType : indentType switch
    {
        MeshAssets.IndentType.None => SoundType.Press,
        MeshAssets.IndentType.Radial => SoundType.Rotate,
        MeshAssets.IndentType.MoveArea => SoundType.Press,
        MeshAssets.IndentType.MoveRadial => SoundType.Rotate,
        _ => SoundType.Slide,
    };

    /// <summary>
    /// Press, slide and rotate sounds share this override; null or empty keeps the standard name.
    /// </summary>
    string Sound1(string standard) => string.IsNullOrEmpty(flipperSound1Override) ? standard : flipperSound1Override;
    string Sound2(string standard) => string.IsNullOrEmpty(flipperSound2Override) ? standard : flipperSound2Override;

    Vector3 SoundPosition
    {
        get
        {
            // The body moves while the flipper's own object stays put, so the sound comes from the
            // body once it exists.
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
        // Keeping a held loop stops a second call from overwriting its handle, which would leave
        // the first loop playing with nothing to stop it.
        if (!InPlay || soundType != SoundType.Rotate || loopingSoundCtrl != null || !SoundManager.SoundEnabled) return;
        loopingSoundCtrl = SoundManager.PlayLooping(Sound1(SoundNames.FlipperRotate), 1, 0);
        if (loopingSoundCtrl != null) loopingSoundCtrl.SceneObject.Position = SoundPosition;
    }
}
