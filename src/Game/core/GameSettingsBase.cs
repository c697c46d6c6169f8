using System.Text.Json;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Core;

/// <summary>
/// A settings asset: a <see cref="SingletonAsset{T}"/> loaded once from the resource named after the class,
/// which also has a JSON text form: <see cref="SaveJson"/> and <see cref="LoadJson"/> turn the settings into
/// text and back, <see cref="Save"/> exports to <see cref="filePath"/> and <see cref="Load"/> imports the text
/// resource named after the class. The shipped asset is that same JSON text.
/// </summary>
public abstract class GameSettingsBase<T> : SingletonAsset<T> where T : GameSettingsBase<T>, new()
{
    /// <summary>Where <see cref="Save"/> writes the exported text.</summary>
    public string filePath = "Assets/_Game/Resources/GameSettings.txt";

    /// <summary>
    /// The settings of the game, loaded on first use; when the resource is missing or unreadable (logged by the
    /// loader) the defaults, so the game still runs.
    /// </summary>
    public static new T Instance
    {
        get
        {
            var loaded = SingletonAsset<T>.Instance;
            if (loaded != null) return loaded;
            var defaults = new T();
            defaults.Init();
            SingletonAsset<T>.SetInstance(defaults);
            return defaults;
        }
    }

    /// <summary>Replaces the instance, for tests and tools; null makes the next use load the resource again.</summary>
    internal static new void SetInstance(T? settings) => SingletonAsset<T>.SetInstance(settings);

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    public abstract string SaveJson();

    public abstract void LoadJson(string json);

    /// <summary>Writes the JSON text form to <see cref="filePath"/>, replacing the file.</summary>
    public void Save()
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllText(filePath, SaveJson());
        }
        catch (Exception e)
        {
            Log.Error($"Could not write settings to {filePath}: {e.Message}");
        }
    }

    /// <summary>Reads the settings from the text resource named after the class.</summary>
    public void Load()
    {
        string? json = Resources.Load<TextAsset>(typeof(T).Name)?.Text;
        if (json == null) Log.Error($"No settings text resource {typeof(T).Name}");
        else LoadJson(json);
    }
}
