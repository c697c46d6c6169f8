/*
 * Checks that the on-screen button takes its pictures and colour from the shipped themes and swaps
 * the cap's picture with the hold. The first test builds a small canvas by hand and steps the
 * fixture after each change, since the button's pictures are compared only after a step. The
 * second goes through the themes without building a button.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Level;

namespace Flipway.Game.Tests.Ball;

/// <summary>The on-screen button's pictures come from the shipped themes and follow the hold.</summary>
public sealed class InputButtonTests : IDisposable
{
    public InputButtonTests() => ShippedContent.Reset();
    public void Dispose() => ShippedContent.Reset();

    [Fact]
    public void The_cap_shows_pressed_while_held_and_released_otherwise_in_the_themes_colour_on_its_platform()
    {
        using var play = new PlayFixture();
        var themes = MaterialAssets.Instance!;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var platform = new SceneObject("Platform");
        platform.SetParent(canvas.SceneObject, keepWorld: false);
        var cap = new SceneObject("Cap");
        cap.SetParent(platform, keepWorld: false);
        // The button sits on the platform and is given two images: img for the platform itself and
        // imgButton for the cap, its child. They are assigned before the first step, which is when
        // the test expects the pictures to be filled in.
        var button = platform.AddComponent<InputButton>();
        button.img = platform.AddComponent<Image>();
        button.imgButton = cap.AddComponent<Image>();
        button.button = cap;

        play.Steps();
        // Without this check a missing picture could pass unnoticed, because Assert.Same accepts
        // two nulls.
        Assert.NotNull(themes.GetUpButton(0));
        Assert.Same(themes.GetButtonPlatform(0), button.img.sprite);
        Assert.Same(themes.GetUpButton(0), button.imgButton.sprite);
        Assert.Equal(themes.themes[0].ButtonColor, button.imgButton.color);

        play.Hold(true);
        play.Steps();
        Assert.Same(themes.GetDownButton(0), button.imgButton.sprite);
        play.Hold(false);
        play.Steps();
        Assert.Same(themes.GetUpButton(0), button.imgButton.sprite);
    }

    [Fact]
    public void Every_shipped_theme_has_the_button_pictures_and_its_own_button_colour()
    {
        using var play = new PlayFixture();
        var themes = MaterialAssets.Instance!;
        for (int i = 0; i < themes.themes.Count; i++)
        {
            Assert.NotNull(themes.GetUpButton(i));
            Assert.NotNull(themes.GetDownButton(i));
            Assert.NotNull(themes.GetButtonPlatform(i));
        }
        // The count of distinct colours equals the count of themes only when no two themes share a
        // button colour.
        Assert.Equal(themes.themes.Count, themes.themes.Select(t => t.ButtonColor).Distinct().Count());
    }
}
