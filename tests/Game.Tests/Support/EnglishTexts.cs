using Flipway.UI;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The text table in English for one test, whatever the machine's language or the culture an earlier test
/// left on this thread; the table and the language choice are forgotten again at the end.
/// </summary>
public sealed class EnglishTexts : IDisposable
{
    public EnglishTexts()
    {
        Localization.Forget();
        LanguageChoice.Environment = static _ => null;
        LanguageChoice.Forced = "en";
    }

    public void Dispose()
    {
        Localization.Forget();
        LanguageChoice.Environment = System.Environment.GetEnvironmentVariable;
        LanguageChoice.Forced = null;
    }
}
