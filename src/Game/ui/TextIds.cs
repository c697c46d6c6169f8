/*
 * Gives code compile-time names for text identifiers, plus allIds, a list for going through them.
 * Because each value comes from nameof, renaming a constant also changes the identifier string,
 * and any text data keyed by the old string must change with it. The list is filled by hand, so a
 * new constant does not appear in it until it is added there too. It is one shared, mutable List:
 * readonly protects the reference, not the contents.
 */
namespace Flipway.UI;

/// <summary>The identifiers of the screens' texts; each constant's value is its own name.</summary>
public static class TextIds
{
    public const string Default_Highscore = nameof(Default_Highscore);
    public const string Default_Level = nameof(Default_Level);
    public const string Default_Money = nameof(Default_Money);
    public const string GameOver_Endless = nameof(GameOver_Endless);
    public const string GameOver_GameOver = nameof(GameOver_GameOver);
    public const string GameOver_Home = nameof(GameOver_Home);
    public const string GameOver_NextLevel = nameof(GameOver_NextLevel);
    public const string GameOver_Retry = nameof(GameOver_Retry);
    public const string GameOver_WonLevel = nameof(GameOver_WonLevel);
    public const string LevelSelect_Title = nameof(LevelSelect_Title);
    public const string Main_Endless = nameof(Main_Endless);
    public const string Main_Play = nameof(Main_Play);
    public const string Pause_Home = nameof(Pause_Home);
    public const string Pause_Resume = nameof(Pause_Resume);
    public const string Persistent_BallLives = nameof(Persistent_BallLives);
    public const string Persistent_BallNextLifeTime = nameof(Persistent_BallNextLifeTime);
    public const string Quit_No = nameof(Quit_No);
    public const string Quit_Yes = nameof(Quit_Yes);
    public const string Settings_AppsLikeThis = nameof(Settings_AppsLikeThis);
    /// <summary>
    /// The value is this spelling letter for letter, so respelling the constant would change the
    /// key that gets looked up.
    /// </summary>
    public const string Settings_PrivayPolicy = nameof(Settings_PrivayPolicy);
    public const string Settings_RateUs = nameof(Settings_RateUs);
    public const string Settings_TermsOfUse = nameof(Settings_TermsOfUse);
    public const string Shop_Title = nameof(Shop_Title);
    /// <summary>
    /// Last of the constants, and last in allIds. The empty entry takes index 0 there, so
    /// Default_Highscore is at 1 and this one at 24; inserting an identifier earlier shifts the
    /// index of those after it.
    /// </summary>
    public const string Skins_Title = nameof(Skins_Title);

    /// <summary>The empty entry (no text) first, then every identifier in order.</summary>
    public static readonly List<string> allIds = new()
    {
        "",
        Default_Highscore, Default_Level, Default_Money, GameOver_Endless, GameOver_GameOver, GameOver_Home,
        GameOver_NextLevel, GameOver_Retry, GameOver_WonLevel, LevelSelect_Title, Main_Endless, Main_Play,
        Pause_Home, Pause_Resume, Persistent_BallLives, Persistent_BallNextLifeTime, Quit_No, Quit_Yes,
        Settings_AppsLikeThis, Settings_PrivayPolicy, Settings_RateUs, Settings_TermsOfUse, Shop_Title, Skins_Title,
    };
}
