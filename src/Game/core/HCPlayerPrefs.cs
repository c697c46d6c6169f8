using System.Globalization;
using Flipway.Core;
using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// The game's access to the key-value preferences outside player data: ints, bools (1 or 0), floats,
/// strings and date-times (the packed 64-bit form, as decimal text).
/// </summary>
public static class HCPlayerPrefs
{
    public static bool HasKey(string name) => Preferences.HasKey(name);

    public static void SetInt(string name, int value) => Preferences.SetInt(name, value);
    public static void SetBool(string name, bool value) => Preferences.SetInt(name, value ? 1 : 0);
    public static void SetString(string name, string value) => Preferences.SetString(name, value);
    public static void SetFloat(string name, float value) => Preferences.SetFloat(name, value);
    public static void SetDateTime(string name, DateTime value) =>
        Preferences.SetString(name, value.ToBinary().ToString(CultureInfo.InvariantCulture));

    public static void SetPlayerPref(int value, string key) => SetInt(key, value);
    public static void SetPlayerPref(bool value, string key) => SetBool(key, value);
    public static void SetPlayerPref(string value, string key) => SetString(key, value);
    public static void SetPlayerPref(float value, string key) => SetFloat(key, value);
    public static void SetPlayerPref(DateTime value, string key) => SetDateTime(key, value);

    public static int GetInt(string name, int defaultValue) => TypedPreferenceReads.GetInt(name, defaultValue);
    public static float GetFloat(string name, float defaultValue) => TypedPreferenceReads.GetFloat(name, defaultValue);
    public static string GetString(string name, string defaultValue) => TypedPreferenceReads.GetString(name, defaultValue);

    /// <summary>True when the stored integer is not 0.</summary>
    public static bool GetBool(string name, bool defaultValue) => GetInt(name, defaultValue ? 1 : 0) != 0;

    /// <summary>
    /// A date-time stored by <see cref="SetDateTime"/>: bits 0-61 ticks, bits 62-63 the kind (local times are
    /// kept as UTC ticks and read back in this device's time zone). Text that does not parse gives the default.
    /// </summary>
    public static DateTime GetDateTime(string name, DateTime defaultValue)
    {
        string text = GetString(name, "");
        if (text.Length == 0) return defaultValue;
        try
        {
            return DateTime.FromBinary(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Log.Error($"Could not read the date-time \"{name}\" from \"{text}\": {e}");
            return defaultValue;
        }
    }

    public static void DeleteAll() => Preferences.DeleteAll();

    public static void Save() => Preferences.Save();
}
