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

    static SaveData? loaded;

    /// <summary>
    /// Reads the file once per process (at start-up, and at the latest before the first save). A file that
    /// does not decode or parse is kept aside under a new name with one log line, so the next save never
    /// overwrites data that a later version might still read.
    /// </summary>
    public static SaveData LoadAtStart()
    {
        if (loaded != null) return loaded;
        string name = FileName;
        if (DataFiles.Exists(name))
        {
            loaded = FileManager.LoadFile<SaveData>(savedBuildingsFilePath, decrypt: true);
            if (loaded == null && DataFiles.MoveAside(name) is { } aside)
                Log.Error($"Game data file {name} could not be read; kept it as {Path.GetFileName(aside)} and started a fresh one");
        }
        return loaded ??= new SaveData();
    }

    /// <summary>Forgets what was read, as a new process would.</summary>
    internal static void ForgetLoaded()
    {
        loaded = null;
        saveQueued = false;
    }

    public static void SaveGameData()
    {
        LoadAtStart();
        FileManager.SaveFile(savedBuildingsFilePath, loaded!, encrypt: true);
    }

    public static void SaveQueued()
    {
        if (!saveQueued) return;
        saveQueued = false;
        SaveGameData();
    }

    /// <summary>The stored record, or a fresh one when there is no usable file.</summary>
    public static SaveData TryLoadData() => LoadAtStart();
}
