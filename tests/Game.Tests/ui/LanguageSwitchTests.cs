using System.Globalization;
using Flipway.Engine;
using Flipway.UI;
using static Flipway.UI.CanvasController;

namespace Flipway.Game.Tests.Ui;

/// <summary>The language button of the settings popup, pressed over the main screen of the running game.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    readonly FlowFixture f;

    public LanguageSwitchTests()
    {
        f = new FlowFixture(english: true);
        LanguageChoice.Forced = null; // from here on the button chooses
    }

    public void Dispose() => f.Dispose();

    /// <summary>Every label drawn now, by its place below the screens, with its text.</summary>
    static Dictionary<Label, string> VisibleLabels()
    {
        var labels = new List<Label>();
        CanvasController.Instance!.SceneObject.GetComponentsInChildren(labels);
        return labels.Where(l => l.IsActiveAndEnabled && l.text.Any(char.IsLetter)).ToDictionary(l => l, l => l.text);
    }

    /// <summary>What a label with a text id shows in the language in use.</summary>
    static string Expected(TextDataDisplayer displayer)
    {
        string format = Localization.GetString(displayer.localizerId);
        if (displayer.values.Count == 0) return format;
        return string.Format(CultureInfo.InvariantCulture, format, displayer.values.Select(v => (object)displayer.GetValue(v)).ToArray());
    }

    [Fact]
    public void The_language_button_changes_every_visible_text_at_once_and_goes_round_the_languages()
    {
        f.Click("Panels/Main/Settings");
        f.SettleAnimations();
        Assert.True(f.IsOpen(Popups.Settings));
        var english = VisibleLabels();
        Assert.Contains(english.Values, t => t == "LANGUAGE");

        foreach (var language in new[] { "de", "es", "en" })
        {
            var before = VisibleLabels();
            f.Click("Popups/Settings/Window/Language");
            Assert.Equal(language, Localization.Language);
            f.Runner.Step();

            var after = VisibleLabels();
            Assert.Equal(before.Keys.ToHashSet(), after.Keys.ToHashSet()); // the same labels: nothing was built again
            int changed = 0;
            foreach (var (label, text) in after)
            {
                var displayer = label.GetComponent<TextDataDisplayer>();
                if (displayer != null && displayer.localizerId.Length > 0)
                    Assert.True(Expected(displayer) == text, $"{label.SceneObject.Name} shows \"{text}\" in {language}, not \"{Expected(displayer)}\"");
                if (text != before[label]) changed++;
            }
            Assert.True(changed >= before.Count / 2, $"only {changed} of {before.Count} texts changed to {language}");
            Assert.Contains(after.Values, t => t == Localization.GetString("Settings_LanguageName"));
        }

        Assert.Equal(english.Values.Order(), VisibleLabels().Values.Order());
        Assert.Equal("en", Engine.Preferences.GetString(LanguageChoice.PreferenceKey));
    }
}
