using System.Collections;
using Flipway.Engine;
using Flipway.Sdk;
using HyperCasual.Analytics;
using HyperCasual.OrvikSupport;

namespace HyperCasual;

/// <summary>
/// Keeps the player's state and group in the build's A/B test in the preferences and announces the outcome:
/// the group's name, or empty when the player has none (excluded, control, or no answer within a second).
/// </summary>
public static class AbTestService
{
    public const string ControlGroup = "control";
    const int WaitSteps = 5;
    const float WaitStepSeconds = 0.2f; // real seconds

    public static ABTestData? testData { get; private set; }

    /// <summary>Raised with the test data and the result: the group, or empty.</summary>
    public static readonly GameEvent<(ABTestData? data, string result)> OnRecievedConfiguration = new();

    internal static void ResetForNewProcess()
    {
        testData = null;
        OnRecievedConfiguration.Clear();
    }

    // The device's reachability as the SDK wrapper sees it, so the --offline option counts here too.
    static bool Reachable() => OrvikWrapper.IsLoaded ? OrvikWrapper.Instance!.HasInternetConnection() : DeviceReachability.IsReachable;

    public static void Initialize(Component owner, ABTestData? data)
    {
        if (data == null)
        {
            OnRecievedConfiguration.Raise((testData, ""));
            return;
        }
        testData = data;
        if (data.State.Length == 0) SetState(ABTestState.Pending);
        string result;
        switch (data.State)
        {
            case ABTestState.Pending:
                owner.StartRoutine(WaitForAnswer());
                return;
            case ABTestState.Included: result = LoadSavedGroup(data); break;
            case ABTestState.Excluded: result = ""; break;
            default: return;
        }
        OnRecievedConfiguration.Raise((testData, result));
    }

    // Nothing answers in between in practice unless the A/B service does; then the state is no longer pending.
    static IEnumerator WaitForAnswer()
    {
        for (int i = 0; i < WaitSteps; i++) yield return new WaitForSecondsRealtime(WaitStepSeconds);
        HandleNoResponse();
    }

    static void HandleNoResponse()
    {
        if (testData == null) return;
        // An answer that came during the wait has already been announced.
        if (testData.State != ABTestState.Pending) return;
        SetState(ABTestState.Excluded);
        OnRecievedConfiguration.Raise((testData, ""));
    }

    static void SetState(string state)
    {
        if (testData == null) return;
        testData.State = state;
        if (state == ABTestState.Excluded) SendRemoveUsersEvent();
    }

    static void SendRemoveUsersEvent()
    {
        if (testData == null || testData.State != ABTestState.Excluded || testData.DidSendRemoveUsers || !Reachable()) return;
        testData.DidSendRemoveUsers = true;
        LogDNA.Send("removeUsers", new EventData().Add("excludeUser", true));
    }

    static string LoadSavedGroup(ABTestData data)
    {
        string group = data.Group;
        if (group == ControlGroup) return "";
        if (data.validResponses.Contains(group)) return group;
        SetState(ABTestState.Excluded);
        return "";
    }

    /// <summary>Takes an answer of the A/B service for the named test; an answer for another test is ignored.</summary>
    public static void ProcessResponse(string test_name, IReadOnlyDictionary<string, object>? data)
    {
        if (testData == null || test_name != testData.test_key)
        {
            Log.Warning($"A/B answer for \"{test_name}\", which is not this build's test; ignored");
            return;
        }
        string group = GetGroupNameFromIncomingData(data);
        testData.Group = group;
        SetState(group == ControlGroup ? ABTestState.Excluded : ABTestState.Included);
        OnRecievedConfiguration.Raise((testData, LoadSavedGroup(testData)));
    }

    public static string GetGroupNameFromIncomingData(IReadOnlyDictionary<string, object>? data)
    {
        if (data == null || data.Count == 0) return ControlGroup;
        if (!data.TryGetValue("parameters", out var parameters) || parameters is not IReadOnlyDictionary<string, object> inner) return ControlGroup;
        if (!inner.TryGetValue("gldVersion", out var version)) return ControlGroup;
        string text = version?.ToString() ?? "";
        return text.Length == 0 ? ControlGroup : text;
    }
}
