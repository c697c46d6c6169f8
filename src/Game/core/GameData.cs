using Flipway.Engine;

namespace Flipway.Core;

/// <summary>The game data file "/gameData.dat": written, Base64-encoded, at every save point.</summary>
public class GameData : GameDataBase
{
    public const string FileName = "/gameData.dat";

    public static string savedBuildingsFilePath => DataFiles.DataDirectory + FileName;

    /// <summary>Nothing in the game queues a save; the per-frame check therefore never writes.</summary>
    public static bool saveQueued;

    /// <summary>The record of the file. It has no fields yet, so the file holds an empty JSON object.</summary>
    public sealed class SaveData { }

    public static void SaveGameData() => FileManager.SaveFile(savedBuildingsFilePath, new SaveData(), encrypt: true);

    public static void SaveQueued()
    {
        if (!saveQueued) return;
        saveQueued = false;
        SaveGameData();
    }

    /// <summary>The stored record, or a fresh one when there is no usable file.</summary>
    public static SaveData TryLoadData() => FileManager.LoadFile<SaveData>(savedBuildingsFilePath, decrypt: true) ?? new SaveData();
}
