using Flipway.GameFlow;
using Flipway.UI;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The text table in English for one test, whatever the machine's language or the culture an earlier test
/// left on this thread. At the end the game process is left as at launch.
/// </summary>
public sealed class EnglishTexts : IDisposable
{
    public EnglishTexts()
    {
        Localization.Forget();
        LanguageChoice.Environment = static _ => null;
        LanguageChoice.Forced = "en";
    }

    public void Dispose() => GameProcessState.ResetAll();
}
