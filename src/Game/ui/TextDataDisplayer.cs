/*
 * Turns each Values member into the text a label shows. The base class calls GetValue for every
 * entry in its values list, on enable, on player data changes and on every Update, then rebuilds
 * the label only if a returned text or the format differs. GetValue therefore runs constantly and
 * should stay cheap: counts go through NumberTexts, and the countdown keeps its last string in
 * this object. Player values are read afresh from GameDataBase.PlayerData, while prices and limits
 * come from GameSettings.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Meta;

namespace Flipway.UI;

/// <summary>Shows player values, prices of the shop and the game's version.</summary>
public sealed class TextDataDisplayer : TextDataDisplayerBase<TextDataDisplayer.Values>
{
    /// <summary>
    /// A new member also needs a case in GetValue, or it falls to the default branch and shows
    /// nothing but a logged error.
    /// </summary>
    public enum Values
    {
        PlayerData_Lives = 1,
        PlayerData_Other = 2,
        PlayerData_SelectedLevel = 100,
        PlayerData_Highscore = 101,
        PlayerData_Coins = 102,
        PlayerData_EndlessLevel = 103,
        PlayerData_EndlessHighscore = 104,
        PlayerData_BallLives = 105,
        PlayerData_BallMaxLives = 106,
        PlayerData_BallTimeToNextLife = 107,
        /// <summary>The coins won in the current run so far (shown on the level-complete popup).</summary>
        PlayerData_RunCoins = 108,
        PlayerData_SkinCountAvailable = 150,
        LivesPack01_Cost = 400,
        LivesPack01_Amount = 401,
        LivesPack02_Cost = 402,
        LivesPack02_Amount = 403,
        LivesPack03_Cost = 404,
        LivesPack03_Amount = 405,
        VideoPack_Amount = 412,
        OneDayUnlimited_Cost = 413,
        Application_VersionNumber = 800,
    }

    /// <summary>
    /// The last countdown text and the minutes and seconds it was built from; the three change
    /// together in TimeToNextLife.
    /// </summary>
    [NonSerialized] string? timeText;
    [NonSerialized] int timeMinutes = -1, timeSeconds = -1;

    public override string GetValue(Values value)
    {
        var data = GameDataBase.PlayerData;
        switch (value)
        {
            case Values.PlayerData_Lives: return NumberTexts.Of(data.Lives);
            case Values.PlayerData_Other: return NumberTexts.Of(data.Other);
            // The stored index counts from zero, so index 0 shows as "1"; the endless level below
            // is shown as stored.
            case Values.PlayerData_SelectedLevel: return NumberTexts.Of(data.selectedLevelIdx + 1);
            // Both members give the same number, the endless high score.
            case Values.PlayerData_Highscore:
            case Values.PlayerData_EndlessHighscore: return NumberTexts.Of(data.EndlessHighscore);
            case Values.PlayerData_Coins: return NumberTexts.Of(data.Coins);
            case Values.PlayerData_EndlessLevel: return NumberTexts.Of(data.EndlessLevelIdx);
            case Values.PlayerData_BallLives: return NumberTexts.Of(data.ballLives.livesLeft);
            case Values.PlayerData_BallMaxLives: return NumberTexts.Of(GameSettings.Player.ballMaxLives);
            case Values.PlayerData_RunCoins: return NumberTexts.Of(data.CoinsDifference);
            case Values.PlayerData_BallTimeToNextLife: return TimeToNextLife(data.ballLives.nextLifeTimeSpan);
            case Values.PlayerData_SkinCountAvailable:
                int available = data.skinsAvailableCount;
                // Keeps the text to two characters: 9 shows "9", 10 shows "9+".
                return available > 9 ? "9+" : NumberTexts.Of(available);
            case Values.LivesPack01_Cost: return PackPrice(0);
            case Values.LivesPack01_Amount: return PackAmount(0);
            case Values.LivesPack02_Cost: return PackPrice(1);
            case Values.LivesPack02_Amount: return PackAmount(1);
            case Values.LivesPack03_Cost: return PackPrice(2);
            // The third pack shows a localised word in place of its lives count, so changing that
            // pack's livesCount does not alter this text.
            case Values.LivesPack03_Amount: return Localization.GetString("Shop_Full");
            case Values.VideoPack_Amount: return NumberTexts.Of(GameSettings.Shop.rewardVideoLivesReward);
            case Values.OneDayUnlimited_Cost: return NumberTexts.Of(GameSettings.Shop.OneDayUnlimitedCoinCost);
            case Values.Application_VersionNumber: return Application.Version;
            default:
                // Reached by a number with no case above. As the base asks again every frame, the
                // error repeats for as long as the label is enabled.
                Log.Error("No value with type: " + value, SceneObject);
                return "";
        }
    }

    // minutes:seconds with the seconds in two digits; the text is kept while the time shown is the same.
    string TimeToNextLife(TimeSpan left)
    {
        // A time already past reads "0:00"; without the clamp, five seconds overdue would format
        // as "0:-05".
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Fractions of a second are ignored, so frames within the same second reuse the string.
        // 65.9 seconds and 65.2 seconds both show "1:05".
        if (timeText == null || left.Minutes != timeMinutes || left.Seconds != timeSeconds)
        {
            timeMinutes = left.Minutes;
            timeSeconds = left.Seconds;
            timeText = $"{timeMinutes}:{timeSeconds:00}";
        }
        return timeText;
    }

    static string PackPrice(int index)
    {
        var packs = GameSettings.Shop.lifePacks;
        // The index counts from zero, so LivesPack03 asks for 2. With fewer packs configured the
        // label gets an empty text rather than an exception.
        return index < packs.Count ? NumberTexts.Of(packs[index].coinPrice) : "";
    }

    static string PackAmount(int index)
    {
        var packs = GameSettings.Shop.lifePacks;
        return index < packs.Count ? NumberTexts.Of(packs[index].livesCount) : "";
    }
}
