using System.Globalization;
using System.Text.Json;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.UI;

/// <summary>
/// Every text the player reads, by identifier. English is the table "TextData"; another language is a table
/// "TextData_&lt;code&gt;" of the same form laid over it, so an entry it lacks still reads in English.
/// Changing the language reloads the tables and raises <see cref="LanguageChanged"/>; the displayers refresh
/// their labels every frame, so every visible text follows at once.
/// </summary>
[Serializable]
public sealed partial class Localization : SingletonAsset<Localization>
{
    public const string TextDataResource = "TextData";

    public List<LocalizedData> textData = new();
    public List<LocalizedAlert> alertData = new();
    public List<LocalizedBallData> ballData = new();
    public List<LocalizedTrailData> trailData = new();
    [NonSerialized] public bool isInit;
    /// <summary>Where the English table lives in the content folder (for tools; the game loads it by name).</summary>
    public string localizationJsonPath = "content/TextData.json";

    /// <summary>The languages shipped, English first.</summary>
    public List<string> languages = new() { "en" };

    public static readonly GameEvent LanguageChanged = new();

    // Lookups answer from these; ids that were logged missing are not logged again.
    [NonSerialized] readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    [NonSerialized] readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public override void Init()
    {
        if (isInit) return;
        isInit = true;
        LoadFromJson();
    }

    /// <summary>The language in use: a code of <see cref="languages"/>.</summary>
    public static string Language { get; private set; } = "en";

    /// <summary>Switches every text to a shipped language (an unknown code keeps the current one).</summary>
    public static void SetLanguage(string code)
    {
        var table = Instance;
        if (table == null) return;
        string? chosen = LanguageChoice.Match(code, table.languages);
        if (chosen == null)
        {
            Log.Error($"No language \"{code}\"; keeping {Language}");
            return;
        }
        LanguageChoice.Store(chosen);
        if (chosen == Language && table.isInit) return;
        Language = chosen;
        table.isInit = true;
        table.LoadFromJson();
        LanguageChanged.Raise();
    }

    /// <summary>The language of the next load: the stored choice, else the system's, else English.</summary>
    internal void ChooseLanguage() => Language = LanguageChoice.Resolve(languages);

    public void LoadFromJson()
    {
        if (!isLanguageChosen)
        {
            ChooseLanguage();
            isLanguageChosen = true;
        }
        var english = Read(TextDataResource);
        textData = english?.textData ?? new List<LocalizedData>();
        alertData = english?.alertData ?? new List<LocalizedAlert>();
        ballData = english?.ballData ?? new List<LocalizedBallData>();
        if (english?.trailData != null) trailData = english.trailData;
        if (Language != "en" && Read(TextDataResource + "_" + Language) is { } local) LayOver(local);
        texts.Clear();
        reported.Clear();
        foreach (var entry in textData)
            if (entry != null && !texts.ContainsKey(entry.name)) texts[entry.name] = entry.text ?? "";
    }

    [NonSerialized] bool isLanguageChosen;

    static SaveData? Read(string resource)
    {
        var asset = Resources.Load<TextAsset>(resource);
        if (asset == null) return null;
        try
        {
            var data = JsonSerializer.Deserialize<SaveData>(asset.Text, ContentJson.Options);
            data?.DropNulls();
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"Text table {resource} unreadable: {ContentJson.Describe(e)}; its texts are left out");
            return null;
        }
    }

    // The translation's entries replace the English ones of the same key; the rest stay English.
    void LayOver(SaveData local)
    {
        ReplaceByKey(textData, local.textData, static e => e.name, static e => !string.IsNullOrEmpty(e.text));
        ReplaceByKey(alertData, local.alertData, static e => e.name, static _ => true);
        ReplaceByKey(ballData, local.ballData, static e => e.skinId, static e => !string.IsNullOrEmpty(e.name));
        ReplaceByKey(trailData, local.trailData, static e => e.trailId, static e => !string.IsNullOrEmpty(e.name));
    }

    static void ReplaceByKey<TEntry>(List<TEntry> into, List<TEntry>? from, Func<TEntry, string> key, Func<TEntry, bool> usable)
    {
        if (from == null) return;
        foreach (var entry in from)
        {
            if (!usable(entry)) continue;
            int at = into.FindIndex(e => key(e) == key(entry));
            if (at >= 0) into[at] = entry;
            else into.Add(entry);
        }
    }

    /// <summary>The text of an identifier; the identifier itself (logged once) when there is none.</summary>
    public static string GetString(string id)
    {
        var table = Instance;
        if (table == null) return id;
        table.Init();
        if (table.texts.TryGetValue(id, out var text) && text.Length > 0) return text;
        if (table.reported.Add(id)) Log.Error("No text for id: " + id);
        return id;
    }

    /// <summary>The text of an identifier with {0}, {1} ... replaced; a format it cannot fill shows unfilled.</summary>
    public static string GetStringFormatted(string id, params string[] strParams)
    {
        string format = GetString(id);
        try { return string.Format(CultureInfo.InvariantCulture, format, strParams); }
        catch (FormatException)
        {
            var table = Instance;
            if (table != null && table.reported.Add("format:" + id))
                Log.Error($"Text \"{id}\" needs more values than the {strParams.Length} given; shown unfilled");
            return format;
        }
    }

    public static LocalizedAlert? GetAlert(AlertTypes id)
    {
        string name = id.ToString();
        var table = Instance;
        if (table != null)
        {
            table.Init();
            foreach (var alert in table.alertData)
                if (alert.name == name) return alert;
        }
        Log.Error("No alert for id: " + name);
        return null;
    }

    public static LocalizedBallData? GetBallSkin(string id)
    {
        var table = Instance;
        if (table != null)
        {
            table.Init();
            foreach (var ball in table.ballData)
                if (ball.skinId == id) return ball;
        }
        Log.Error("No ballData for id: " + id);
        return null;
    }

    public static LocalizedTrailData? GetBallTrail(string id)
    {
        var table = Instance;
        if (table != null)
        {
            table.Init();
            foreach (var trail in table.trailData)
                if (trail.trailId == id) return trail;
        }
        Log.Error("No trailData for id: " + id);
        return null;
    }

    /// <summary>Orders the plain texts and alerts by identifier (for editing the table by hand).</summary>
    public void SortLists()
    {
        textData.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        alertData.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
    }

    /// <summary>Forgets the loaded table and the language, for tests.</summary>
    internal static void Forget()
    {
        // The resource cache hands the same object back on the next load: it must read its tables afresh.
        if (Resources.Exists(classnameWithoutNamespace, typeof(Localization)) && Resources.Load<Localization>(classnameWithoutNamespace) is { } cached)
        {
            cached.isInit = false;
            cached.isLanguageChosen = false;
        }
        SetInstance(null);
        Language = "en";
    }

    /// <summary>The table, the language and the listeners to its change back to none, as a new process of the game has them.</summary>
    internal static void ResetForNewProcess()
    {
        Forget();
        LanguageChanged.Clear();
    }
}
