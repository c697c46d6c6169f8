using Flipway.Engine;

namespace Flipway.UI;

/// <summary>Opens a page of the game's in the browser; this game has none set, so nothing opens.</summary>
public sealed class ButtonUrl : ButtonBase
{
    public enum UrlLinks { Terms = 0, PrivacyPolicy = 1 }

    public UrlLinks urlToOpen;

    public override void OnClick()
    {
        string url = GetUrl();
        if (url.Length == 0) Log.Info($"No address is set for {urlToOpen}");
        else Application.OpenURL(url);
    }

    public string GetUrl() => "";
}
