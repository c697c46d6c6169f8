/*
 * Listens to the button on its own object only while enabled; a click plays clipName, or
 * defaultClip when that is null or empty.
 */
using System.Numerics;
using Flipway.Audio;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>Plays a click sound when its button is pressed (and usable).</summary>
public sealed class ButtonClick : Component
{
    public string clipName = "";
    public string defaultClip = "MenuClick";
    [NonSerialized] Button? _button;
    [NonSerialized] readonly Action onClick;

    /// <summary>
    /// Bound here because a field initialiser cannot refer to an instance method.
    /// </summary>
    public ButtonClick() => onClick = Click;

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.onClick.Add(onClick);
    }

    /// <summary>
    /// Takes back what OnEnable added, so switching off and on does not stack listeners and double
    /// the sound.
    /// </summary>
    protected override void OnDisable() => _button?.onClick.Remove(onClick);

    void Click()
    {
        if (_button != null && !_button.interactable) return;
        SoundManager.PlaySound(string.IsNullOrEmpty(clipName) ? defaultClip : clipName, Vector3.Zero, 1, 0);
    }
}
