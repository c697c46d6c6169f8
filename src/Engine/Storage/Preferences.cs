namespace Flipway.Engine;

/// <summary>
/// Key-value preferences of the player: ints, floats and strings by key, kept in the data directory and
/// written through on every set, so a crash loses nothing. Reads come from memory. Each entry keeps the type
/// it was set with: reading it as another type gives the default, and <see cref="KindOf"/> or the TryGet
/// methods tell the caller so. Until <see cref="Open"/> is called (the app does it at start-up) the
/// preferences live only in memory.
/// </summary>
public static class Preferences
{
    static PreferenceStore store = PreferenceStore.InMemory();

    /// <summary>The store behind the static API.</summary>
    public static PreferenceStore Store => store;

    /// <summary>Switches to the store in <paramref name="directory"/>, closing the previous one.</summary>
    public static void Open(string directory) => Use(PreferenceStore.Open(directory));

    /// <summary>Closes the current store and continues with an empty one in memory.</summary>
    public static void Close() => Use(PreferenceStore.InMemory());

    static void Use(PreferenceStore next)
    {
        var previous = store;
        store = next;
        previous.Dispose();
    }

    public static int GetInt(string key, int defaultValue = 0) => store.TryGetInt(key, out var v) ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0) => store.TryGetFloat(key, out var v) ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => store.TryGetString(key, out var v) ? v : defaultValue;

    public static bool TryGetInt(string key, out int value) => store.TryGetInt(key, out value);
    public static bool TryGetFloat(string key, out float value) => store.TryGetFloat(key, out value);
    public static bool TryGetString(string key, out string value) => store.TryGetString(key, out value);

    /// <summary>The type the entry was stored with, or <see cref="PreferenceKind.None"/>.</summary>
    public static PreferenceKind KindOf(string key) => store.KindOf(key);

    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes are already durable; this also folds the write-ahead log into the database file.</summary>
    public static void Save() => store.Save();
}
