using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// Everything the game remembers about the player, each value an entry of the preferences read and written
/// at every access. Reached only through <see cref="GameDataBase.PlayerData"/>, which makes the one instance.
/// </summary>
public sealed partial class PlayerData : PlayerDataBase<PlayerData.PlayerDataIntValues, PlayerData>
{
    /// <summary>The integer player values; the member name is the entry name.</summary>
    public enum PlayerDataIntValues
    {
        SoundEnabled = 0,
        InputButtonEnabled = 1,
        VibrateEnabled = 2,
        MusicEnabled = 3,
        SelectedLevelIdx = 4,
        UnlockedLevelIdx = 5,
        Coins = 6,
        EndlessHighscore = 7,
        RateUsShownLevel = 8,
        CoinsDifference = 9,
        LastActiveLevel = 10,
        Lives = 11,
        Other = 12,
        FTUE = 14,
    }

    public const string StandardId = "Standard";
    public const string BallLivesKey = "ballLivesTime";

    /// <summary>Stars picked up in this run, committed by <see cref="SaveStarsCollectedInLevel"/>.</summary>
    public List<(int levelIdx, int starIdx)> starsCollectedInLevel = new();
    LivesTimer? _ballLives;
    /// <summary>Whether the current run was won; set by the game manager.</summary>
    public bool didWinGame;
    int _points;

    internal PlayerData() { }

    // ---- switches (1 is true; any other stored number reads false) ----

    public bool SoundEnabled { get => GetBool(PlayerDataIntValues.SoundEnabled, true); set => SetBool(PlayerDataIntValues.SoundEnabled, value); }
    public bool InputButtonEnabled { get => GetBool(PlayerDataIntValues.InputButtonEnabled, true); set => SetBool(PlayerDataIntValues.InputButtonEnabled, value); }
    public bool MusicEnabled { get => GetBool(PlayerDataIntValues.MusicEnabled, false); set => SetBool(PlayerDataIntValues.MusicEnabled, value); }
    public bool VibrateEnabled { get => GetBool(PlayerDataIntValues.VibrateEnabled, true); set => SetBool(PlayerDataIntValues.VibrateEnabled, value); }

    public bool hasShownEndlessUnlockedNotification
    {
        get => GetValueInt("hasShownEndlessUnlockedNotification", 0) == 1;
        set => SetValueInt("hasShownEndlessUnlockedNotification", value ? 1 : 0);
    }

    bool GetBool(PlayerDataIntValues value, bool defaultValue) => GetValueInt(value, defaultValue ? 1 : 0) == 1;
    void SetBool(PlayerDataIntValues value, bool on) => SetValueInt(value, on ? 1 : 0);

    // ---- progress ----

    /// <summary>The highest level index a save may hold: far past any level list, low enough that loops over levels stay short.</summary>
    public const int MaxLevelIndex = 10_000;
    /// <summary>The highest endless level a save may hold.</summary>
    public const int MaxEndlessLevel = 1_000_000;
    /// <summary>The most lives a save may hold.</summary>
    public const int MaxStoredLives = 1_000;

    static int LevelIndexLimit => Math.Clamp(PlayerDataCatalogues.LevelCount(), 0, MaxLevelIndex);

    public int selectedLevelIdx
    {
        get => GetValueIntInRange(PlayerDataIntValues.SelectedLevelIdx, 0, 0, LevelIndexLimit);
        set
        {
            // Unlock first, then clamp: past the last level the unlocked index holds the level count.
            if (unlockedLevelIdx < value) unlockedLevelIdx = value;
            int levelCount = PlayerDataCatalogues.LevelCount();
            if (value >= levelCount)
            {
                Log.Info("Last level reached, reset selectedLevelIdx to allSequences.Count-1");
                value = Math.Max(0, levelCount - 1);
            }
            SetValueInt(PlayerDataIntValues.SelectedLevelIdx, value);
        }
    }

    // Values read from the store are range-checked: a damaged or edited save must not make a loop run away.
    public int unlockedLevelIdx { get => GetValueIntInRange(PlayerDataIntValues.UnlockedLevelIdx, 0, 0, MaxLevelIndex); set => SetValueInt(PlayerDataIntValues.UnlockedLevelIdx, value); }
    public int Coins { get => GetValueIntInRange(PlayerDataIntValues.Coins, GameSettings.Player.startingCoins, 0, int.MaxValue); set => SetValueInt(PlayerDataIntValues.Coins, value); }
    public int FTUE { get => GetValueInt(PlayerDataIntValues.FTUE, 1); set => SetValueInt(PlayerDataIntValues.FTUE, value); }
    public int Lives { get => GetValueIntInRange(PlayerDataIntValues.Lives, 2, 0, MaxStoredLives); set => SetValueInt(PlayerDataIntValues.Lives, value); }
    public int Other { get => GetValueInt(PlayerDataIntValues.Other, 10); set => SetValueInt(PlayerDataIntValues.Other, value); }
    public int CoinsDifference { get => GetValueInt(PlayerDataIntValues.CoinsDifference, 0); set => SetValueInt(PlayerDataIntValues.CoinsDifference, value); }
    public int EndlessHighscore { get => GetValueIntInRange(PlayerDataIntValues.EndlessHighscore, 0, 0, MaxEndlessLevel); set => SetValueInt(PlayerDataIntValues.EndlessHighscore, value); }

    /// <summary>Adds coins (a pickup, a reward), saturating at the top of the range instead of wrapping to a negative count.</summary>
    public void AddCoins(int amount)
    {
        Coins = SaturatingAdd(Coins, amount, 0);
        CoinsDifference = SaturatingAdd(CoinsDifference, amount);
    }

    /// <summary>The level number as decimal text, or "Endless", of the last run started.</summary>
    public string LastActiveLevel { get => GetValueString("LastActiveLevel", ""); set => SetValueString("LastActiveLevel", value); }
    public string SelectedSkinId { get => GetValueString("selectedSkinId", StandardId); set => SetValueString("selectedSkinId", value); }
    public string SelectedTrailId { get => GetValueString("selectedTrailId", StandardId); set => SetValueString("selectedTrailId", value); }

    public int EndlessLevelIdx
    {
        get => GetValueIntInRange("endlessLevelIdx", 0, 0, MaxEndlessLevel);
        set
        {
            if (EndlessHighscore < value) EndlessHighscore = value;
            SetValueInt("endlessLevelIdx", value);
        }
    }

    /// <summary>The run's score, in memory only.</summary>
    public int points
    {
        get => _points;
        set
        {
            _points = value;
            ValueWasUpdated();
        }
    }

    /// <summary>The ball lives, made on first use from the player settings.</summary>
    public LivesTimer ballLives => _ballLives ??= new LivesTimer(
        GameSettings.Player.ballMaxLives, GameSettings.Player.ballLifeRegenerateDurationSeconds, BallLivesKey,
        GetValueString, SetValueString, RunOnValueChanged, LivesClock);

    /// <summary>The wall clock of the ball lives; tests move it to simulate hours between launches.</summary>
    internal static Func<DateTime>? LivesClock;

    // ---- stars ----

    public const int StarsPerLevel = 3;

    public void AddCollectedStarsInLevel(int levelIdx, int starIdx) => starsCollectedInLevel.Add((levelIdx, starIdx));

    // Cleared, not replaced: the first star of every run then needs no new list.
    public void ClearStarsCollectedInLevel() => starsCollectedInLevel.Clear();

    public void SaveStarsCollectedInLevel()
    {
        foreach (var (levelIdx, starIdx) in starsCollectedInLevel) CollectedStar(levelIdx, starIdx);
        ClearStarsCollectedInLevel();
    }

    public void CollectedStar(int levelIdx, int starIdx) => SetValueInt(EntryNames.Star(levelIdx, starIdx), 1);

    public bool IsStarCollected(int levelIdx, int starIdx) => GetValueInt(EntryNames.Star(levelIdx, starIdx), 0) == 1;

    public int StarsCollectedInLevel(int levelIdx)
    {
        int count = 0;
        for (int star = 0; star < StarsPerLevel; star++)
            if (IsStarCollected(levelIdx, star)) count++;
        return count;
    }

    public int TotalStarsCollected()
    {
        int total = 0;
        int unlocked = unlockedLevelIdx;
        for (int level = 0; level <= unlocked; level++) total += StarsCollectedInLevel(level);
        return total;
    }

    /// <summary>The new-skin alert at game start is never opened from here.</summary>
    public bool ShouldShowSkinAlert() => false;
}
