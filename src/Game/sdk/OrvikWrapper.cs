using System.Collections;
using Flipway.Engine;
using Flipway.Sdk;

namespace HyperCasual.OrvikSupport;

/// <summary>
/// The one gateway between the game and the publisher SDK: turns the SDK's callbacks into promises of bool
/// and static events, names the interstitial locations, and forwards banners, rewarded videos, the back
/// button, rate-us, privacy and social calls. Created on first use of <see cref="Singleton{T}.Instance"/>
/// and kept for the process.
/// </summary>
public sealed partial class OrvikWrapper : Singleton<OrvikWrapper>
{
    /// <summary>Interstitial locations; the name sent to the SDK is the member's own name.</summary>
    public enum OrvikLocation
    {
        sceneTransitions = 0,
        sessionStart = 1,
        moreApps = 2,
        moreAppsInThisSeries = 3,
        backToMainMenu = 4,
        replayLevel = 5,
        preLevel = 6,
        postLevel = 7,
        fail = 8,
        retry = 9,
        inScene = 10,
    }

    public enum InterstitialShowState { Waiting = 0, Showing = 1, Failed = 2 }

    public const string LastReportedLeaderboardScoreKey = "LastReportedLeaderboardScore";
    public const string DebugHideAdsKey = "DebugHideAds";
    public const string NeverShowRateUsKey = "NeverShowRateUs";
    const float HoldForNetworkSeconds = 1f;

    static IPublisherSdk? sdkForNextWrapper;
    static Func<bool>? reachabilityForNextWrapper;
    static bool coreInitialized;

    public static bool IsOrvikReady { get; private set; }
    public static bool IsConfigurationLoaded { get; private set; }
    public static bool AppIsReady { get; set; }
    /// <summary>The store games-service leaderboard that the social calls use.</summary>
    public static string LeaderboardId { get; set; } = DefaultLeaderboardId;
    const string DefaultLeaderboardId = "flipway.leaderboard.endless";

    public static readonly GameEvent OrvikReadyEvent = new();
    public static readonly GameEvent<bool> OnConfigurationLoaded = new();
    public static readonly GameEvent<bool> PauseGameMusicEvent = new();
    public static readonly GameEvent<bool> BlockTouchesEvent = new();
    public static readonly GameEvent<bool> OnBannersToggle = new();
    public static readonly GameEvent<bool> RVClosedEvent = new();
    public static readonly GameEvent<bool> onSocialAuthenticate = new();

    [NonSerialized] public bool areBannersActive;
    [NonSerialized] public int lastReportedLeaderboardScore;
    [NonSerialized] public NetworkCheck networkCheck = null!;
    public SessionStateState SessionStartState { get; private set; } = SessionStateState.Loading;

    Promise<bool>? _showLocationPromise;
    Promise<bool>? _showRVPromise;

    /// <summary>The SDK behind this wrapper.</summary>
    public IPublisherSdk Sdk { get; private set; } = null!;

    /// <summary>
    /// Chooses the SDK the next created wrapper talks to; without a choice it gets a simulated SDK with the
    /// default configuration. Reachability, when given, replaces the machine's network state (the --offline
    /// option, tests). Called by the app before start-up and by tests.
    /// </summary>
    public static void UseSdk(IPublisherSdk sdk, Func<bool>? reachability = null)
    {
        sdkForNextWrapper = sdk;
        reachabilityForNextWrapper = reachability;
    }

    /// <summary>The process-wide state back to its values at launch, as a new process would have it.</summary>
    internal static void ResetForNewProcess()
    {
        IsOrvikReady = false;
        IsConfigurationLoaded = false;
        AppIsReady = false;
        coreInitialized = false;
        isRemoteReady = false;
        sdkForNextWrapper = null;
        reachabilityForNextWrapper = null;
        LeaderboardId = DefaultLeaderboardId;
        ForgetInstance();
        OrvikReadyEvent.Clear();
        OnConfigurationLoaded.Clear();
        PauseGameMusicEvent.Clear();
        BlockTouchesEvent.Clear();
        OnBannersToggle.Clear();
        RVClosedEvent.Clear();
        onSocialAuthenticate.Clear();
    }

    /// <summary>
    /// Developer switch: no banners, and in a development build no interstitials. Kept in the preferences.
    /// </summary>
    public static bool DebugDisableAds
    {
        get => HCPlayerPrefs.GetBool(DebugHideAdsKey, false);
        set
        {
            HCPlayerPrefs.SetBool(DebugHideAdsKey, value);
            HCPlayerPrefs.Save();
            if (value && IsLoaded) Instance?.Sdk.HideBanner();
        }
    }

    // ---- creation ----

    protected override void OnAwake()
    {
        Sdk = sdkForNextWrapper ?? new SimulatedSdk(SimulatedSdkConfig.Default);
        networkCheck = SceneObject.AddComponent<NetworkCheck>();
        if (reachabilityForNextWrapper != null) networkCheck.UseReachability(reachabilityForNextWrapper);
        sdkForNextWrapper = null;
        reachabilityForNextWrapper = null;
        Sdk.SetUpCore();
        // The simulated SDK's advertisements are drawn by the game, on a canvas that lives with the wrapper.
        if (Sdk is SimulatedSdk simulated) SimulatedAdScreen.Create(simulated, SceneObject);
        OnOrvikReady();
        AddListeners();
        lastReportedLeaderboardScore = HCPlayerPrefs.GetInt(LastReportedLeaderboardScoreKey, 0);
        if (Resources.Load<OrvikData>(OrvikData.ResourcePath) is { } store)
        {
            store.SetUrls();
            if (store.LeaderboardId.Length > 0) LeaderboardId = store.LeaderboardId;
        }
    }

    protected override void OnApplicationFocus(bool focused) => Sdk.OnApplicationFocus(focused);

    protected override void OnDestroyed()
    {
        // An advertisement on screen ends with the game, so no request is left waiting for it.
        Sdk.Shutdown();
        Sdk.RemoteFetchCompleted -= OrvikEvent_OnConfigurationLoaded1;
        Sdk.PauseGameMusic -= OrvikEvents_pauseGameMusicEvent;
        Sdk.LocationLoaded -= OrvikEvents_onLocationLoadedEvent;
        Sdk.AbTestAnswered -= AbTestService.ProcessResponse;
    }

    // The simulated services keep time through the wrapper, on real time so a paused game still runs them.
    protected override void Update() => Sdk.Update(Time.UnscaledDeltaTime);

    void OnOrvikReady()
    {
        if (!IsOrvikReady) IsOrvikReady = true;
        if (networkCheck.HasInternetConnection()) NotifyOrvikReady();
        else StartRoutine(HoldForNetworkConnection());
    }

    IEnumerator HoldForNetworkConnection()
    {
        yield return new WaitForSecondsRealtime(HoldForNetworkSeconds);
        NotifyOrvikReady();
    }

    static void NotifyOrvikReady() => OrvikReadyEvent.Raise();

    void AddListeners()
    {
        Sdk.RemoteFetchCompleted += OrvikEvent_OnConfigurationLoaded1;
        Sdk.PauseGameMusic += OrvikEvents_pauseGameMusicEvent;
        Sdk.LocationLoaded += OrvikEvents_onLocationLoadedEvent;
        // The A/B service's answers, which the simulated SDK can give, go to the A/B test service.
        Sdk.AbTestAnswered += AbTestService.ProcessResponse;
    }

    void OrvikEvent_OnConfigurationLoaded1(bool fetchSucceeded) => OnConfigurationLoadedAction(fetchSucceeded);

    static void OrvikEvents_pauseGameMusicEvent(bool pause) => PauseGameMusicEvent.Raise(pause);

    static void OrvikEvents_onLocationLoadedEvent(bool loaded) =>
        NativeLog("OrvikWrapper interstitials loaded = " + (loaded ? "True" : "False"));

    /// <summary>Passes on the first remote-configuration result; later ones are ignored.</summary>
    public static void OnConfigurationLoadedAction(bool fetchSucceeded)
    {
        if (IsConfigurationLoaded) return;
        OnConfigurationLoaded.Raise(fetchSucceeded);
        IsConfigurationLoaded = true;
    }

    // ---- readiness and logging ----

    public void ReportAppIsReady() => NativeLog("Orvik Wrapper::Reporting App Is Ready");

    /// <summary>True on the first call of the process, false after.</summary>
    public bool InitializeOrvikCore()
    {
        if (coreInitialized) return false;
        coreInitialized = true;
        return true;
    }

    public static void NativeLog(string msg) => Log.Info(msg);

    public void UpdateSessionStartLoaded()
    {
        if (SessionStartState == SessionStateState.Loading) SessionStartState = SessionStateState.PendingView;
    }
}
