using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>How one kind of simulated advertisement loads and plays.</summary>
[Serializable]
public sealed class SimulatedAdConfig
{
    /// <summary>False: the advertisement never loads.</summary>
    public bool loads = true;
    /// <summary>Seconds from a request for a new advertisement until it has loaded (or failed to).</summary>
    public float loadSeconds = 1f;
    /// <summary>Share of loads that fail, 0 to 1; a failed load is tried again after <see cref="retrySeconds"/>.</summary>
    public float failRate;
    public float retrySeconds = 10f;
    /// <summary>Seconds a show request waits for an advertisement still loading before it gives up.</summary>
    public float waitForLoadSeconds;
    /// <summary>Seconds the card counts down: until its close button shows, or until a video has been watched.</summary>
    public float countdownSeconds = 3f;
    /// <summary>Share of shown advertisements that break off while playing, 0 to 1.</summary>
    public float failWhilePlayingRate;
    /// <summary>Seconds at least between two interstitials shown; requests in between hand back at once.</summary>
    public float minSecondsBetween;

    internal void Check(string kind)
    {
        loadSeconds = NonNegative(loadSeconds, 1f, kind + ".loadSeconds");
        retrySeconds = NonNegative(retrySeconds, 10f, kind + ".retrySeconds");
        waitForLoadSeconds = NonNegative(waitForLoadSeconds, 0f, kind + ".waitForLoadSeconds");
        countdownSeconds = NonNegative(countdownSeconds, 3f, kind + ".countdownSeconds");
        minSecondsBetween = NonNegative(minSecondsBetween, 0f, kind + ".minSecondsBetween");
        failRate = Share(failRate, kind + ".failRate");
        failWhilePlayingRate = Share(failWhilePlayingRate, kind + ".failWhilePlayingRate");
    }

    internal static float NonNegative(float value, float fallback, string name)
    {
        if (float.IsFinite(value) && value >= 0) return value;
        Log.Error($"Simulated SDK setting {name} must be 0 or more, not {value}; using {fallback}");
        return fallback;
    }

    static float Share(float value, string name)
    {
        if (float.IsFinite(value) && value is >= 0 and <= 1) return value;
        Log.Error($"Simulated SDK setting {name} must be from 0 to 1, not {value}; using 0");
        return 0;
    }
}

/// <summary>Web addresses the simulated services may open; an empty one opens nothing.</summary>
[Serializable]
public sealed class SimulatedSdkAddresses
{
    public string rateUs = "";
    public string moreApps = "";
    public string leaderboard = "";
    public string achievements = "";
    public string share = "";
    public string privacySettings = "";
}

/// <summary>
/// How the simulated publisher SDK behaves: which advertisements load, fail or come late, the banner,
/// the player's consent, social sign-in and the addresses it may open. Read from content "Sdk/SimulatedSdk".
/// </summary>
public sealed class SimulatedSdkConfig
{
    public const string ResourcePath = "Sdk/SimulatedSdk";

    public SimulatedAdConfig interstitial = new() { countdownSeconds = 3f, minSecondsBetween = 30f };
    public SimulatedAdConfig rewarded = new() { loadSeconds = 2f, countdownSeconds = 5f };
    public bool bannerShows = true;
    /// <summary>Height of the banner strip in window pixels.</summary>
    public float bannerHeight = 60f;
    public PrivacyConsent consent = PrivacyConsent.UNKNOWN;
    public bool socialSignInSucceeds;
    public SimulatedSdkAddresses addresses = new();
    /// <summary>Seed of the random draws (failure rates), so a session can be replayed.</summary>
    public int seed = 1;

    /// <summary>Interstitials and banners off (the --no-ads option); rewarded videos stay, as the player asks for them.</summary>
    [NonSerialized] public bool noAds;

    public static SimulatedSdkConfig Default => new();

    /// <summary>The content's configuration, checked; the defaults when it is missing or malformed (logged).</summary>
    public static SimulatedSdkConfig Load()
    {
        var loaded = Resources.Load<SimulatedSdkConfig>(ResourcePath);
        if (loaded == null)
        {
            Log.Warning($"No simulated SDK configuration at {ResourcePath}; using the defaults");
            return Default;
        }
        return loaded.Checked();
    }

    public SimulatedSdkConfig Checked()
    {
        interstitial ??= new SimulatedAdConfig();
        rewarded ??= new SimulatedAdConfig();
        addresses ??= new SimulatedSdkAddresses();
        interstitial.Check("interstitial");
        rewarded.Check("rewarded");
        bannerHeight = SimulatedAdConfig.NonNegative(bannerHeight, 60f, "bannerHeight");
        if (!Enum.IsDefined(consent)) consent = PrivacyConsent.UNKNOWN;
        return this;
    }
}
