namespace Flipway.UI;

/// <summary>A settings button that moves the game to the next shipped language, round to the first.</summary>
public sealed class LanguageSwitch : ButtonBase
{
    public override void OnClick()
    {
        var table = Localization.Instance;
        if (table == null || table.languages.Count == 0) return;
        int at = table.languages.IndexOf(Localization.Language);
        Localization.SetLanguage(table.languages[(at + 1) % table.languages.Count]);
    }
}
