using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// Player values as entries of the preferences, under "PlayerData:" + a name: the name of a member of
/// <typeparamref name="T"/> or a free name. Every read and write goes to the preferences (which keep their
/// entries in memory, so reads never touch the disk); every write raises <see cref="OnValueChanged"/>.
/// </summary>
public abstract class PlayerDataBase<T, U> where T : struct, Enum where U : PlayerDataBase<T, U>
{
    public const string KeyPrefix = "PlayerData:";

    /// <summary>Raised after every write of a value, and on request.</summary>
    public event Action? OnValueChanged;

    /// <summary>Declared for a value cache; the store reads the preferences instead.</summary>
    public Dictionary<T, int> values = new();

    /// <summary>The legacy save file, migrated once and deleted.</summary>
    public static string filePath => DataFiles.DataDirectory + "/userData.dat";

    // Keys are built once per name so that the reads of every frame allocate nothing.
    static readonly Dictionary<string, string> keysByName = new(StringComparer.Ordinal);
    static readonly Dictionary<T, string> keysByMember = new();

    // A member's entry is the one of its name: GetValueInt(Coins) and GetValueInt("Coins") read the same.
    public int GetValueInt(T valueType, int defaultValue) => TypedPreferenceReads.GetInt(KeyOf(valueType), defaultValue);
    public void SetValueInt(T valueType, int value) => SetInt(KeyOf(valueType), value);

    public int GetValueInt(string valueType, int defaultValue) => TypedPreferenceReads.GetInt(KeyOf(valueType), defaultValue);

    /// <summary>A value that must lie in [min, max]: one stored outside reads as the nearest bound (logged once).</summary>
    protected int GetValueIntInRange(T valueType, int defaultValue, int min, int max) =>
        TypedPreferenceReads.GetIntInRange(KeyOf(valueType), defaultValue, min, max);

    protected int GetValueIntInRange(string valueType, int defaultValue, int min, int max) =>
        TypedPreferenceReads.GetIntInRange(KeyOf(valueType), defaultValue, min, max);

    /// <summary>a + b held to [min, max] instead of wrapping around.</summary>
    public static int SaturatingAdd(int a, int b, int min = int.MinValue, int max = int.MaxValue) =>
        (int)Math.Clamp((long)a + b, min, max);
    public void SetValueInt(string valueType, int value) => SetInt(KeyOf(valueType), value);

    void SetInt(string key, int value)
    {
        Preferences.SetInt(key, value);
        ValueWasUpdated();
    }

    public string GetValueString(string valueType, string defaultValue) => TypedPreferenceReads.GetString(KeyOf(valueType), defaultValue);

    public void SetValueString(string valueType, string value)
    {
        Preferences.SetString(KeyOf(valueType), value);
        ValueWasUpdated();
    }

    public void RunOnValueChanged() => OnValueChanged?.Invoke();
    public void ValueWasUpdated() => OnValueChanged?.Invoke();

    // Every value is in the preferences the moment it is set: the save points have nothing to do.
    public void SaveData() { }
    public void SaveQueued() { }
    public void QueueSaveData() { }

    public static string KeyOf(string name)
    {
        lock (keysByName)
        {
            if (!keysByName.TryGetValue(name, out var key)) keysByName[name] = key = KeyPrefix + name;
            return key;
        }
    }

    static string KeyOf(T member)
    {
        lock (keysByMember)
        {
            if (!keysByMember.TryGetValue(member, out var key)) keysByMember[member] = key = KeyPrefix + member.ToString();
            return key;
        }
    }
}
