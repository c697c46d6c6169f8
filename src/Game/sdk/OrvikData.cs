namespace HyperCasual.OrvikSupport;

/// <summary>An achievement of the store's games service, with its pages on the two stores.</summary>
[Serializable]
public sealed class AchivementData
{
    public string id = "";
    public string urlGP = "";
    public string urlIOS = "";
}

/// <summary>
/// Store-facing settings: store pages, leaderboard identifiers, the share texts, the achievements and the
/// revive thresholds. <see cref="SetUrls"/> picks the Google Play values, which the desktop build uses.
/// </summary>
public sealed class OrvikData
{
    public const string ResourcePath = "Sdk/OrvikData";

    public string appStoreUrlIOS = "";
    public string appStoreUrlGP = "";
    public string leaderboardIdIOS = "";
    public string leaderboardIdGP = "";
    public string shareHeader = "";
    public string shareSubject = "";
    public string shareBody = "";
    public List<AchivementData> achievments = new();
    public int reviveMinScoreRequirement = 20;
    public int reviveBestScorePercentageRequirement = 70;
    public int reviveSegmentThresholdInEndless = 3;

    [NonSerialized] bool isGP, isIOS;
    [NonSerialized] string appStoreUrl = "", leaderboardId = "";

    public string AppStoreUrl => appStoreUrl;
    public string LeaderboardId => leaderboardId;
    public bool IsGP => isGP;
    public bool IsIOS => isIOS;

    public void SetUrls()
    {
        isGP = true;
        isIOS = false;
        appStoreUrl = appStoreUrlGP;
        leaderboardId = leaderboardIdGP;
    }
}
