using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>The hint that says at which level endless mode opens, in the language in use.</summary>
public sealed class UI_EndlessUnlockLevel : Component
{
    [NonSerialized] Action? refresh;

    protected override void OnEnable()
    {
        Localization.LanguageChanged.Add(refresh ??= Refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (refresh != null) Localization.LanguageChanged.Remove(refresh);
    }

    void Refresh()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = Localization.GetStringFormatted("Main_EndlessLocked", GameSettings.InGame.endlessLevelAvailable.ToString());
    }
}
