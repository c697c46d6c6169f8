namespace Flipway.Sdk;

/// <summary>The player's advertising consent as the privacy service reports it.</summary>
public enum PrivacyConsent { UA = 0, NPA = 1, PA = 2, NE = 3, UNKNOWN = 4 }

/// <summary>
/// The publisher services the game reaches through its SDK wrapper. Every callback and event comes on the
/// main thread, from <see cref="Update"/> or from the call that caused it.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Advances the services' own timers; the wrapper calls it once a frame with real seconds.</summary>
    void Update(float unscaledDeltaSeconds);
    /// <summary>The game window gained or lost focus; a playing advertisement pauses while it has none.</summary>
    void OnApplicationFocus(bool focused);
    /// <summary>The game is closing: an advertisement on screen ends at once, reporting no reward.</summary>
    void Shutdown();

    // ---- core ----
    void SetUpCore();
    /// <summary>True when the SDK consumed the back press (an advertisement or its own screen was showing).</summary>
    bool OnBackPressed();
    bool IsConnectedToInternet();
    event Action<bool> PauseGameMusic;

    // ---- interstitials ----
    /// <summary>Runs the interstitial location; calls onContinue exactly once when the game may go on.</summary>
    void ShowLocation(string location, Action onContinue);
    event Action<bool> LocationLoaded;

    // ---- banners ----
    /// <summary>Shows the banner; answers whether one is shown.</summary>
    bool ShowBanner();
    void HideBanner();
    /// <summary>Height of the banner strip at the bottom edge in window pixels; 0 while none is shown.</summary>
    float BannerHeight { get; }

    // ---- rewarded videos ----
    bool IsRewardedVideoReady();
    /// <summary>Plays a video at the placement; calls onResult exactly once with whether the reward is earned.</summary>
    void ShowRewardedVideo(string placement, Action<bool> onResult);

    // ---- analytics, progression, attribution, crash breadcrumbs ----
    void LogEvent(string name, EventData data, int targets, bool timed, bool isInternal);
    void MissionStarted(int missionId, EventData data);
    void MissionComplete(EventData data);
    void MissionFailed(EventData data);
    void MissionAbandoned(EventData data);
    void LogAttributionEvent(string name, EventData data);
    void AddBreadcrumb(string text);
    bool IsRemoteFetchComplete();
    event Action<bool> RemoteFetchCompleted;
    /// <summary>The A/B service's answer for a test: the test's name and the answer's data.</summary>
    event Action<string, IReadOnlyDictionary<string, object>> AbTestAnswered;

    // ---- rate-us and privacy ----
    void ShowRateUs();
    void RateButtonPressed();
    PrivacyConsent CustomConsent { get; }
    void ShowPrivacySettings(Action onDone);

    // ---- social ----
    bool IsSignedIn { get; }
    void SignIn(bool force, Action<bool> onResult);
    void ReportScore(string leaderboardId, long score);
    void ShowLeaderboard(string leaderboardId);
    void ReportAchievement(string achievementId, double progress);
    void ShowAchievements();
    void Share(string header, string subject, string body);

    // ---- cross-promotion ----
    void ShowNativeCampaign(string placement);
}
