using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// Reads of the preferences that tell a missing entry from one stored with another type: the latter is
/// logged (once per key, since displayers read every frame) and gives the caller's default.
/// </summary>
static class TypedPreferenceReads
{
    static readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    public static int GetInt(string key, int defaultValue)
    {
        if (Preferences.TryGetInt(key, out int value)) return value;
        ReportWrongKind(key, PreferenceKind.Int, defaultValue);
        return defaultValue;
    }

    /// <summary>
    /// The int entry held to [min, max]: a stored value outside (an old or edited save) is logged once per key and
    /// read as the nearest bound, so no loop or sum over it can run away. The entry itself is left as it is.
    /// </summary>
    public static int GetIntInRange(string key, int defaultValue, int min, int max)
    {
        int value = GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        lock (reportedKeys)
        {
            if (reportedKeys.Add(key)) Log.Error($"Preference \"{key}\" holds {value}, outside {min} to {max}; using {Math.Clamp(value, min, max)}");
        }
        return Math.Clamp(value, min, max);
    }

    public static float GetFloat(string key, float defaultValue)
    {
        if (Preferences.TryGetFloat(key, out float value)) return value;
        ReportWrongKind(key, PreferenceKind.Float, defaultValue);
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue)
    {
        if (Preferences.TryGetString(key, out string value)) return value;
        ReportWrongKind(key, PreferenceKind.String, defaultValue);
        return defaultValue;
    }

    // Generic, so the default of a missing key (read every frame for unset switches) is not boxed.
    static void ReportWrongKind<T>(string key, PreferenceKind expected, T defaultValue)
    {
        var stored = Preferences.KindOf(key);
        if (stored == PreferenceKind.None) return;
        lock (reportedKeys)
        {
            if (!reportedKeys.Add(key)) return;
        }
        Log.Error($"Preference \"{key}\" holds the wrong type ({stored} where {expected} is expected); using the default {defaultValue}");
    }

    /// <summary>Lets a test see the log line again for a key already reported.</summary>
    internal static void ForgetReports()
    {
        lock (reportedKeys) reportedKeys.Clear();
    }
}
