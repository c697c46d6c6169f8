using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>
/// The publisher SDK of the desktop game, simulated inside the game: nothing leaves the machine.
/// Advertisements load and fail as the configuration says and play as cards the game draws
/// (<see cref="OnScreen"/>); analytics go to a local file; remote configuration and A/B answers come from
/// a local file; prompts and social calls log what they would do and open only configured web addresses.
/// </summary>
public sealed partial class SimulatedSdk : IPublisherSdk
{
    readonly SimulatedSdkConfig config;
    readonly Random random;
    readonly SimulatedAdLoader interstitials;
    readonly SimulatedAdLoader rewardedVideos;
    readonly List<Action> dueNextFrame = new();
    readonly List<Action> running = new();

    double clock; // real seconds since set-up
    double lastInterstitialEndedAt = double.NegativeInfinity;
    bool focused = true;
    bool bannerShown;

    // A show request waiting for an interstitial still loading.
    string? waitingLocation;
    Action? waitingContinue;
    float waitingSecondsLeft;

    public SimulatedSdk(SimulatedSdkConfig config, AnalyticsLog? analytics = null, SimulatedRemoteConfig? remote = null)
    {
        this.config = config.Checked();
        random = new Random(config.seed);
        interstitials = new SimulatedAdLoader(config.interstitial, random);
        rewardedVideos = new SimulatedAdLoader(config.rewarded, random);
        interstitials.LoadFinished += loaded => LocationLoaded(loaded);
        rewardedVideos.LoadFinished += static loaded => Log.Info("Simulated SDK: rewarded video " + (loaded ? "loaded" : "failed to load"));
        this.analytics = analytics;
        this.remote = remote ?? SimulatedRemoteConfig.Default;
    }

    /// <summary>
    /// The SDK as the game runs it: configured from content, analytics into the data directory, and with
    /// offline set, a core service that reports no internet connection.
    /// </summary>
    public static SimulatedSdk FromContent(bool noAds, bool offline)
    {
        var config = SimulatedSdkConfig.Load();
        config.noAds = noAds;
        var sdk = new SimulatedSdk(config, AnalyticsLog.InDataDirectory(), SimulatedRemoteConfig.Load());
        if (offline) sdk.ConnectedToInternet = static () => false;
        return sdk;
    }

    public SimulatedSdkConfig Config => config;
    /// <summary>The advertisement card showing now, or null.</summary>
    public SimulatedAdOnScreen? OnScreen { get; private set; }
    public SimulatedAdLoader Interstitials => interstitials;
    public SimulatedAdLoader RewardedVideos => rewardedVideos;

    public void Update(float unscaledDeltaSeconds)
    {
        float dt = MathF.Max(0, unscaledDeltaSeconds);
        clock += dt;
        RunDueActions();
        interstitials.Update(dt);
        rewardedVideos.Update(dt);
        UpdateWaitingRequest(dt);
        UpdateOnScreen(dt);
        UpdateRemote(dt);
    }

    void RunDueActions()
    {
        if (dueNextFrame.Count == 0) return;
        running.AddRange(dueNextFrame);
        dueNextFrame.Clear();
        foreach (var action in running)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Exception in a simulated SDK callback: {e}"); }
        }
        running.Clear();
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        focused = hasFocus;
        if (OnScreen != null) Log.Info(hasFocus ? "Simulated SDK: advertisement resumes" : "Simulated SDK: advertisement paused, the window lost focus");
    }

    public void Shutdown()
    {
        if (OnScreen != null) Finish(OnScreen, reward: false, "the game is closing");
        if (waitingContinue != null) EndWaitingRequest("the game is closing");
        RunDueActions();
    }

    // ---- core ----

    public void SetUpCore()
    {
        Log.Info("Simulated SDK: set up" + (config.noAds ? " without interstitials and banners" : ""));
        if (!config.noAds) interstitials.Request();
        rewardedVideos.Request();
        StartRemoteFetch();
    }

    /// <summary>A back press closes the card when its close button is offered (a rewarded video is skipped).</summary>
    public bool OnBackPressed()
    {
        if (OnScreen == null) return false;
        if (OnScreen.CanClose) CloseAd();
        return true;
    }

    public bool IsConnectedToInternet() => ConnectedToInternet();

    /// <summary>Where the core service's connectivity answer comes from; the machine's network unless told otherwise.</summary>
    public Func<bool> ConnectedToInternet { get; set; } = static () => DeviceReachability.IsReachable;

    public event Action<bool> PauseGameMusic = static _ => { };

    // ---- interstitials ----

    public void ShowLocation(string location, Action onContinue)
    {
        if (OnScreen != null || waitingContinue != null)
        {
            // One card at a time: this request hands back when the one under way does.
            Log.Info("Simulated SDK: interstitial at " + location + " joins the one under way");
            ChainToCurrent(onContinue);
            return;
        }
        if (location == "moreApps") OpenAddress("more apps", config.addresses.moreApps);
        if (config.noAds)
        {
            Log.Info("Simulated SDK: ads are off, no interstitial at " + location);
            dueNextFrame.Add(onContinue);
            return;
        }
        if (!ConnectedToInternet())
        {
            Log.Info("Simulated SDK: offline, no interstitial at " + location);
            dueNextFrame.Add(onContinue);
            return;
        }
        if (clock - lastInterstitialEndedAt < config.interstitial.minSecondsBetween)
        {
            Log.Info("Simulated SDK: too soon after the last interstitial, none at " + location);
            dueNextFrame.Add(onContinue);
            return;
        }
        if (interstitials.IsLoaded)
        {
            ShowInterstitialCard(location, onContinue);
            return;
        }
        if (interstitials.Current == SimulatedAdLoader.State.Loading && config.interstitial.waitForLoadSeconds > 0)
        {
            Log.Info("Simulated SDK: waiting for the interstitial at " + location + " to load");
            waitingLocation = location;
            waitingContinue = onContinue;
            waitingSecondsLeft = config.interstitial.waitForLoadSeconds;
            return;
        }
        Log.Info("Simulated SDK: no interstitial loaded for " + location);
        interstitials.Request();
        dueNextFrame.Add(onContinue);
    }

    public event Action<bool> LocationLoaded = static _ => { };

    void ChainToCurrent(Action onContinue)
    {
        if (OnScreen != null)
        {
            var earlier = OnScreen.finish!;
            OnScreen.finish = reward => { earlier(reward); onContinue(); };
        }
        else
        {
            var earlier = waitingContinue!;
            waitingContinue = () => { earlier(); onContinue(); };
        }
    }

    void UpdateWaitingRequest(float dt)
    {
        if (waitingContinue == null) return;
        if (interstitials.IsLoaded)
        {
            var (location, onContinue) = (waitingLocation!, waitingContinue);
            waitingLocation = null;
            waitingContinue = null;
            ShowInterstitialCard(location, onContinue);
            return;
        }
        waitingSecondsLeft -= dt;
        if (waitingSecondsLeft <= 0 || interstitials.Current != SimulatedAdLoader.State.Loading)
            EndWaitingRequest("it did not load in time");
    }

    void EndWaitingRequest(string why)
    {
        Log.Info("Simulated SDK: no interstitial at " + waitingLocation + ", " + why);
        var onContinue = waitingContinue!;
        waitingLocation = null;
        waitingContinue = null;
        dueNextFrame.Add(onContinue);
    }

    void ShowInterstitialCard(string location, Action onContinue)
    {
        interstitials.Consume();
        Present(new SimulatedAdOnScreen(SimulatedAdOnScreen.AdKind.Interstitial, location,
            config.interstitial.countdownSeconds, _ => onContinue()), config.interstitial);
    }

    // ---- the card on screen ----

    void Present(SimulatedAdOnScreen ad, SimulatedAdConfig kind)
    {
        if (kind.failWhilePlayingRate > 0 && random.NextDouble() < kind.failWhilePlayingRate)
            ad.breaksOffAt = ad.CountdownSeconds * 0.5f;
        OnScreen = ad;
        Log.Info($"Simulated SDK: showing the {ad.Kind} card for {ad.Placement}");
        PauseGameMusic(true);
    }

    void UpdateOnScreen(float dt)
    {
        var ad = OnScreen;
        if (ad == null || !focused || ad.CountdownOver) return;
        ad.SecondsLeft = MathF.Max(0, ad.SecondsLeft - dt);
        if (ad.breaksOffAt >= 0 && ad.SecondsLeft <= ad.breaksOffAt) Finish(ad, reward: false, "it broke off while playing");
        else if (ad.CountdownOver && ad.Kind == SimulatedAdOnScreen.AdKind.Rewarded) Log.Info("Simulated SDK: rewarded video watched to the end");
    }

    /// <summary>The card's close button: ends the advertisement when closing is offered.</summary>
    public bool CloseAd()
    {
        var ad = OnScreen;
        if (ad == null || !ad.CanClose) return false;
        Finish(ad, ad.RewardEarned, ad.RewardEarned ? "closed after the reward" : ad.Kind == SimulatedAdOnScreen.AdKind.Rewarded ? "skipped" : "closed");
        return true;
    }

    void Finish(SimulatedAdOnScreen ad, bool reward, string why)
    {
        var finish = ad.finish;
        if (finish == null) return;
        ad.finish = null;
        OnScreen = null;
        if (ad.Kind == SimulatedAdOnScreen.AdKind.Interstitial) lastInterstitialEndedAt = clock;
        Log.Info($"Simulated SDK: {ad.Kind} card for {ad.Placement} ended, {why}");
        PauseGameMusic(false);
        // Handed back on the next frame, as an SDK answering from its own screen would.
        dueNextFrame.Add(() => finish(reward));
    }

    // ---- banners ----

    public bool ShowBanner()
    {
        bannerShown = !config.noAds && config.bannerShows;
        return bannerShown;
    }

    public void HideBanner() => bannerShown = false;

    public float BannerHeight => bannerShown ? config.bannerHeight : 0;

    // ---- rewarded videos ----

    /// <summary>A loaded video plays only online, as a publisher's would.</summary>
    public bool IsRewardedVideoReady() => rewardedVideos.IsLoaded && OnScreen == null && ConnectedToInternet();

    public void ShowRewardedVideo(string placement, Action<bool> onResult)
    {
        if (!IsRewardedVideoReady())
        {
            Log.Info("Simulated SDK: no rewarded video ready for " + placement);
            dueNextFrame.Add(() => onResult(false));
            return;
        }
        rewardedVideos.Consume();
        Present(new SimulatedAdOnScreen(SimulatedAdOnScreen.AdKind.Rewarded, placement,
            config.rewarded.countdownSeconds, onResult), config.rewarded);
    }
}
