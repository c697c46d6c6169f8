using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>
/// The publisher SDK of the desktop game: every service runs inside the game and nothing leaves the machine.
/// Interstitials hand control back on the next frame, no rewarded video is ready, no banner shows; analytics
/// events only go to the log.
/// </summary>
public sealed class SimulatedSdk : IPublisherSdk
{
    readonly SimulatedSdkConfig config;
    readonly List<Action> dueNextFrame = new();
    readonly List<Action> running = new();

    public SimulatedSdk(SimulatedSdkConfig config) => this.config = config;

    public SimulatedSdkConfig Config => config;

    public void Update(float unscaledDeltaSeconds)
    {
        if (dueNextFrame.Count == 0) return;
        running.AddRange(dueNextFrame);
        dueNextFrame.Clear();
        foreach (var action in running) action();
        running.Clear();
    }

    // ---- core ----
    public void SetUpCore() => Log.Info("Simulated SDK: set up");
    public bool OnBackPressed() => false;
    public bool IsConnectedToInternet() => DeviceReachability.IsReachable;
    public event Action<bool> PauseGameMusic = static _ => { };

    // ---- interstitials ----
    public void ShowLocation(string location, Action onContinue)
    {
        Log.Info("Simulated SDK: no interstitial at " + location);
        dueNextFrame.Add(onContinue);
    }

    public event Action<bool> LocationLoaded = static _ => { };

    // ---- banners ----
    public bool ShowBanner() => false;
    public void HideBanner() { }
    public float BannerHeight => 0;

    // ---- rewarded videos ----
    public bool IsRewardedVideoReady() => false;
    public void ShowRewardedVideo(string placement, Action<bool> onResult) => dueNextFrame.Add(() => onResult(false));

    // ---- analytics ----
    public void LogEvent(string name, EventData data, int targets, bool timed, bool isInternal) { }
    public void MissionStarted(int missionId, EventData data) { }
    public void MissionComplete(EventData data) { }
    public void MissionFailed(EventData data) { }
    public void MissionAbandoned(EventData data) { }
    public void LogAttributionEvent(string name, EventData data) => Log.Info("Simulated SDK: attribution event " + name);
    public void AddBreadcrumb(string text) { }
    public bool IsRemoteFetchComplete() => false;
    public event Action<bool> RemoteFetchCompleted = static _ => { };

    // ---- rate-us and privacy ----
    public void ShowRateUs() => Log.Info("Simulated SDK: would show the store's rating prompt");
    public void RateButtonPressed() => Log.Info("Simulated SDK: the player chose to rate the game");
    public PrivacyConsent CustomConsent => PrivacyConsent.UNKNOWN;
    public void ShowPrivacySettings(Action onDone)
    {
        Log.Info("Simulated SDK: would show the privacy settings");
        onDone();
    }

    // ---- social ----
    public bool IsSignedIn => false;
    public void SignIn(bool force, Action<bool> onResult) => dueNextFrame.Add(() => onResult(false));
    public void ReportScore(string leaderboardId, long score) => Log.Info($"Simulated SDK: score {score} for {leaderboardId}");
    public void ShowLeaderboard(string leaderboardId) => Log.Info("Simulated SDK: would show leaderboard " + leaderboardId);
    public void ReportAchievement(string achievementId, double progress) => Log.Info($"Simulated SDK: achievement {achievementId} at {progress}");
    public void ShowAchievements() => Log.Info("Simulated SDK: would show the achievements");

    // ---- cross-promotion ----
    public void ShowNativeCampaign(string placement) => Log.Info("Simulated SDK: no native campaign to show");
}
