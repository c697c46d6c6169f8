using System.Globalization;
using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The save file of earlier versions, "/userData.dat" (Base64 of ASCII JSON). Its values are copied into the
/// player data once and the file is deleted; a file that does not decode or parse is left where it is.
/// </summary>
public sealed class PlayerDataLegacy
{
    /// <summary>The value names the legacy file uses as the members of "values".</summary>
    public enum PlayerDataDataIntValues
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
        FTUE = 9,
    }

    // Read by name, so an unknown member is reported and skipped instead of failing the whole file.
    public Dictionary<string, int>? values;
    public string? selectedSkinId;
    public List<string>? _unlockedSkins;
    public List<string>? _notificationShowForSkins;
    public Dictionary<string, List<bool>>? _collectedStars;
    public List<string>? _hasSeenSkinInShop;
    public bool hasShownEndlessUnlockedNotification;

    public static void LoadAndOverwrite() => LoadAndOverwrite(GameDataBase.PlayerData);

    internal static void LoadAndOverwrite(PlayerData data)
    {
        string path = PlayerData.filePath;
        if (!DataFiles.Exists(GameFileName)) return;
        var legacy = FileManager.LoadFile<PlayerDataLegacy>(path, decrypt: true);
        if (legacy == null) return; // already logged; the file stays for a later version to try

        legacy.values ??= new();
        legacy._unlockedSkins ??= new();
        legacy._notificationShowForSkins ??= new();
        legacy._collectedStars ??= new();
        legacy._hasSeenSkinInShop ??= new();

        foreach (var (key, value) in legacy.values) ApplyValue(data, key, value);
        // A file without a selected skin keeps the current selection.
        if (legacy.selectedSkinId != null) data.SelectedSkinId = legacy.selectedSkinId;
        // JSON null inside a list or as a level's stars stands for nothing: skipped, so the rest still migrates.
        foreach (var id in legacy._unlockedSkins) if (id != null) data.UnlockSkin(id);
        foreach (var id in legacy._notificationShowForSkins) if (id != null) data.DoShowNotificationForSkin(id);
        foreach (var (levelText, stars) in legacy._collectedStars)
        {
            if (stars == null) continue;
            if (!int.TryParse(levelText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
            {
                Log.Error("Unknown collected stars level?? " + levelText);
                continue;
            }
            for (int i = 0; i < stars.Count; i++)
                if (stars[i]) data.CollectedStar(level, i);
        }
        foreach (var id in legacy._hasSeenSkinInShop) if (id != null) data.ShowSkinInShop(id);
        data.hasShownEndlessUnlockedNotification = legacy.hasShownEndlessUnlockedNotification;

        DataFiles.Delete(GameFileName);
    }

    const string GameFileName = "/userData.dat";

    // Exact member names only: the enumeration's parser would also take a number, a list ("SoundEnabled,Coins")
    // or a name with spaces around it.
    static readonly Dictionary<string, PlayerDataDataIntValues> membersByName =
        Enum.GetValues<PlayerDataDataIntValues>().ToDictionary(static m => m.ToString(), StringComparer.Ordinal);

    static void ApplyValue(PlayerData data, string key, int value)
    {
        if (!membersByName.TryGetValue(key, out var member))
        {
            Log.Error("Unknown values key?? " + key);
            return;
        }
        switch (member)
        {
            case PlayerDataDataIntValues.SoundEnabled: data.SoundEnabled = value == 1; break;
            case PlayerDataDataIntValues.InputButtonEnabled: data.InputButtonEnabled = value == 1; break;
            case PlayerDataDataIntValues.VibrateEnabled: data.VibrateEnabled = value == 1; break;
            case PlayerDataDataIntValues.MusicEnabled: data.MusicEnabled = value == 1; break;
            case PlayerDataDataIntValues.SelectedLevelIdx: data.selectedLevelIdx = value; break;
            case PlayerDataDataIntValues.UnlockedLevelIdx: data.unlockedLevelIdx = value; break;
            case PlayerDataDataIntValues.Coins: data.Coins = value; break;
            case PlayerDataDataIntValues.EndlessHighscore: data.EndlessHighscore = value; break;
            case PlayerDataDataIntValues.FTUE: data.FTUE = value; break;
            default: Log.Error("Unknown values key?? " + key); break;
        }
    }
}
