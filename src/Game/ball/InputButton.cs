using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>
/// The on-screen picture of the game's one button: the platform in the run's theme, and on it the cap,
/// released or pressed as the hold is, in the theme's button colour. While the pointer is over an interface
/// element the cap keeps the picture it has.
/// </summary>
public sealed class InputButton : Component
{
    /// <summary>The object whose picture shows the pressed state.</summary>
    public SceneObject? button;
    /// <summary>The platform picture.</summary>
    public Image? img;
    /// <summary>The cap picture.</summary>
    public Image? imgButton;

    protected override void Update()
    {
        var themes = MaterialAssets.Instance;
        if (themes == null) return;
        int theme = GameController.Instance?.prevColorThemeIdx ?? 0;
        if (img != null) img.sprite = themes.GetButtonPlatform(theme);
        if (imgButton == null || PlayerInput.IsOverInterface()) return;
        imgButton.sprite = PlayerInput.IsHeld() ? themes.GetDownButton(theme) : themes.GetUpButton(theme);
        var tint = themes.GetButtonColor(theme);
        if (imgButton.color != tint) imgButton.color = tint;
    }
}
