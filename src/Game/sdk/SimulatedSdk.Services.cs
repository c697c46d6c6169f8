/*
 * Handles the SDK calls that need no advertisement card: analytics, remote configuration, privacy,
 * rating, social features and sharing. Analytics calls append to an optional log and do nothing
 * without one. SetUpCore calls StartRemoteFetch to arm the remote answers, and UpdateRemote, run
 * by each Update, raises them when the shared clock reaches their times. Completion callbacks go
 * through dueNextFrame, so they run from a later Update or from Shutdown, not inside the call that
 * asked.
 */
using Flipway.Engine;

namespace Flipway.Sdk;

public sealed partial class SimulatedSdk
{
    readonly AnalyticsLog? analytics;
    readonly SimulatedRemoteConfig remote;
    /// <summary>
    /// The two answered flags mean that nothing more is due, not that an answer came. Only a fetch
    /// that succeeded sets fetchComplete.
    /// </summary>
    bool fetchAnswered, abAnswered, fetchComplete;
    bool signedIn;

    // ---- analytics ----

    public void LogEvent(string name, EventData data, int targets, bool timed, bool isInternal) =>
        analytics?.Append("event", name, data, "targets", targets);

    public void MissionStarted(int missionId, EventData data) => analytics?.Append("mission", "MissionStarted", data, "missionId", missionId);
    public void MissionComplete(EventData data) => analytics?.Append("mission", "MissionComplete", data);
    public void MissionFailed(EventData data) => analytics?.Append("mission", "MissionFailed", data);
    public void MissionAbandoned(EventData data) => analytics?.Append("mission", "MissionAbandoned", data);
    public void LogAttributionEvent(string name, EventData data) => analytics?.Append("attribution", name, data);

    public void AddBreadcrumb(string text) => Log.Trace("Simulated SDK breadcrumb: " + text);

    // ---- remote configuration and A/B answers ----

    void StartRemoteFetch()
    {
        // A fetch that gives no answer is marked as answered from the start, so UpdateRemote skips
        // it and RemoteFetchCompleted is not raised.
        fetchAnswered = remote.fetch == RemoteFetchOutcome.NoAnswer;
        abAnswered = remote.abTest.Length == 0;
        fetchComplete = false;
    }

    void UpdateRemote(float dt)
    {
        if (!fetchAnswered && clock >= remote.answerSeconds)
        {
            // Both flags are set before the event, so a handler that asks IsRemoteFetchComplete
            // sees the result, and one that throws does not cause a second answer. A failed fetch
            // raises the event too, with false.
            fetchAnswered = true;
            fetchComplete = remote.fetch == RemoteFetchOutcome.Succeeds;
            Log.Info("Simulated SDK: remote configuration " + (fetchComplete ? "fetched" : "fetch failed"));
            RemoteFetchCompleted(fetchComplete);
        }
        // Independent of the fetch: this answer comes even if the fetch failed or stays silent.
        // When both fall due in the same update, the fetch is reported first.
        if (!abAnswered && clock >= remote.abAnswerSeconds)
        {
            abAnswered = true;
            // The group sits two levels deep: a listener looks up parameters first and gldVersion
            // inside it.
            var parameters = new Dictionary<string, object> { ["gldVersion"] = remote.abGroup };
            var answer = new Dictionary<string, object> { ["parameters"] = parameters };
            Log.Info($"Simulated SDK: A/B answer for {remote.abTest}: \"{remote.abGroup}\"");
            AbTestAnswered(remote.abTest, answer);
        }
    }

    public bool IsRemoteFetchComplete() => fetchComplete;
    public event Action<bool> RemoteFetchCompleted = static _ => { };
    public event Action<string, IReadOnlyDictionary<string, object>> AbTestAnswered = static (_, _) => { };

    // ---- rate-us and privacy ----

    public void ShowRateUs() => OpenAddress("the store's rating page", config.addresses.rateUs);
    public void RateButtonPressed() => OpenAddress("the store's rating page (rate pressed)", config.addresses.rateUs);
    public PrivacyConsent CustomConsent => config.consent;

    public void ShowPrivacySettings(Action onDone)
    {
        OpenAddress("the privacy settings", config.addresses.privacySettings);
        // Queued whether or not a page was opened, so the caller can continue in either case.
        dueNextFrame.Add(onDone);
    }

    // ---- social ----

    public bool IsSignedIn => signedIn;

    public void SignIn(bool force, Action<bool> onResult)
    {
        // IsSignedIn changes at once, while onResult hears of it on a later frame. The queued
        // lambda reads the field when it runs, not the value at the time of the call.
        signedIn = config.socialSignInSucceeds;
        Log.Info("Simulated SDK: social sign-in " + (signedIn ? "succeeds" : "is not available"));
        dueNextFrame.Add(() => onResult(signedIn));
    }

    public void ReportScore(string leaderboardId, long score) => Log.Info($"Simulated SDK: would send score {score} to {leaderboardId}");
    public void ShowLeaderboard(string leaderboardId) => OpenAddress("leaderboard " + leaderboardId, config.addresses.leaderboard);
    public void ReportAchievement(string achievementId, double progress) => Log.Info($"Simulated SDK: would report achievement {achievementId} at {progress}");
    public void ShowAchievements() => OpenAddress("the achievements", config.addresses.achievements);

    public void Share(string header, string subject, string body)
    {
        Log.Info($"Simulated SDK: would share \"{subject}\": {body}");
        OpenAddress("the share page", config.addresses.share);
    }

    // ---- cross-promotion ----

    public void ShowNativeCampaign(string placement) => Log.Info("Simulated SDK: no native campaign to show");

    /// <summary>Logs what a store or service page would show and opens only a configured web address.</summary>
    static void OpenAddress(string what, string address)
    {
        // Null, empty and blank addresses end here with a log line, so callers pass configured
        // values on without a check.
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"Simulated SDK: would open {what}; no address is configured");
            return;
        }
        Log.Info($"Simulated SDK: opening {what} at {address}");
        Application.OpenURL(address);
    }
}
