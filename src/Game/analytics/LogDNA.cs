using System.Globalization;
using System.Text;
using Flipway.Sdk;
using HyperCasual.OrvikSupport;

namespace HyperCasual.Analytics;

/// <summary>The one sender of analytics and progression events: hands each to the SDK and dumps it to the log.</summary>
public static class LogDNA
{
    /// <summary>The analytics target set the events are logged for.</summary>
    public const int FirebaseTarget = 4;

    static IPublisherSdk? Sdk => OrvikWrapper.Instance?.Sdk;

    public static void Send(string event_name, EventData event_data)
    {
        Sdk?.LogEvent(event_name, event_data, FirebaseTarget, timed: false, isInternal: false);
        LogEventToConsole(event_name, event_data);
    }

    public static void MissionStarted(int missionId, EventData data)
    {
        Sdk?.MissionStarted(missionId, data);
        LogEventToConsole("MissionStarted", data);
    }

    public static void MissionComplete(EventData data)
    {
        Sdk?.MissionComplete(data);
        LogEventToConsole("MissionComplete", data);
    }

    public static void MissionFailed(EventData data)
    {
        Sdk?.MissionFailed(data);
        LogEventToConsole("MissionFailed", data);
    }

    public static void MissionAbandoned(EventData data)
    {
        Sdk?.MissionAbandoned(data);
        LogEventToConsole("MissionAbandoned", data);
    }

    public static void LogEventToConsole(string event_name, EventData data) => OrvikWrapper.NativeLog(Dump(event_name, data));

    /// <summary>The readable form of an event: a heading, its name, then one key::value line per entry in order.</summary>
    public static string Dump(string event_name, EventData data)
    {
        var text = new StringBuilder("#### FIREBASE EVENT\nEvent Name::").Append(event_name);
        foreach (var (key, value) in data.Entries)
            text.Append('\n').Append(key).Append("::").Append(ValueText(value));
        return text.ToString();
    }

    static string ValueText(object value) => value switch
    {
        bool b => b ? "True" : "False",
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
