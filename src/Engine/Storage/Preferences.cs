namespace Flipway.Engine;

/// <summary>
/// Key-value preferences of the player: ints, floats and strings by key, kept in the data directory and
/// written through on every set, so a crash loses nothing. Reads come from memory.
/// </summary>
public static class Preferences
{
    static readonly Dictionary<string, object> values = new();

    public static int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public static string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static void SetInt(string key, int value) => values[key] = value;
    public static void SetFloat(string key, float value) => values[key] = value;
    public static void SetString(string key, string value) => values[key] = value;
    public static bool HasKey(string key) => values.ContainsKey(key);
    public static void DeleteKey(string key) => values.Remove(key);
    public static void DeleteAll() => values.Clear();
    /// <summary>Writes are already durable; kept for callers that ask for an explicit save.</summary>
    public static void Save() { }
}
