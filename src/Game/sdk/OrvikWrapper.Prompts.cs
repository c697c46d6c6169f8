/*
 * Passes the game's rating, privacy, sign-in, leaderboard, achievement and share requests to the
 * publisher SDK, checking the connection or stored state first where a request depends on it. A
 * sign-in result comes back through a callback that raises onSocialAuthenticate. The last score
 * sent is kept in a field and in the preferences, and OnAwake reads it back, so the filter on
 * repeated scores survives a restart. The static members cope with a missing wrapper by answering
 * false or doing nothing.
 */
using Flipway.Sdk;

namespace HyperCasual.OrvikSupport;

public sealed partial class OrvikWrapper
{
    // ---- device and connectivity ----

    /// <summary>Passes the back press to the SDK; true when the SDK consumed it.</summary>
    public bool HandleBackButton() => Sdk.OnBackPressed();

    public static bool OnBackPressed() => Instance?.HandleBackButton() ?? false;

    public bool HasInternetConnection() => networkCheck.HasInternetConnection();

    // ---- rate-us ----

    public void RequestRateUs(bool userAction)
    {
        NativeLog("OrvikWrapper:: RateUs:: Requesting RateUs popup !!");
        if (networkCheck.HasInternetConnection())
        {
            // The stored opt-out wins even when userAction is true; that flag only decides whether
            // an offline request shows the notice or ends silently.
            if (HCPlayerPrefs.GetBool(NeverShowRateUsKey, false)) return;
            NativeLog("OrvikWrapper:: RateUs:: RateUs popup Shown!!");
            Sdk.ShowRateUs();
        }
        else if (userAction)
        {
            networkCheck.ShowNoInternetConnectionMessage();
        }
    }

    public void RequestRateUsNeverShow() => HCPlayerPrefs.SetBool(NeverShowRateUsKey, true);

    public bool RequestRateUsLargeSatisfactionPoint() => true;

    /// <summary>Tells the SDK's rate-us service that the player pressed rate in the game's own prompt.</summary>
    public void RateButtonPressed() => Sdk.RateButtonPressed();

    // ---- privacy ----

    public static void ShowPrivacySettings() => Instance?.Sdk.ShowPrivacySettings(static () => { });

    /// <summary>
    /// Only NPA and PA give true. Without a wrapper the consent counts as UNKNOWN, so the answer is
    /// false and PrivacySettingsManager shows the terms and policy buttons instead.
    /// </summary>
    public static bool ShouldShowPrivacySettings()
    {
        var consent = Instance?.Sdk.CustomConsent ?? PrivacyConsent.UNKNOWN;
        NativeLog("ShouldShowPrivacySettings -> currentConsent = " + consent);
        bool show = consent is PrivacyConsent.NPA or PrivacyConsent.PA;
        NativeLog(show ? "ShouldShowPrivacySettings -> return TRUE" : "ShouldShowPrivacySettings -> return FALSE");
        return show;
    }

    public static bool ShouldShowPrivacyPolicyOption() => ShouldShowPrivacySettings();

    // ---- social ----

    public bool IsSocialServiceAvailable() => true;

    public bool IsSocialConnected()
    {
        NativeLog("OrvikWrapper IsSocialConnected");
        return Sdk.IsSignedIn;
    }

    public void RequestSocialConnect()
    {
        NativeLog("OrvikWrapper RequestSocialConnect");
        Sdk.SignIn(true, OrvikEvents_OnSocialAuthenticate);
    }

    void OrvikEvents_OnSocialAuthenticate(bool result)
    {
        NativeLog("OrvikWrapper OrvikEvents_OnSocialAuthenticate result=" + result);
        onSocialAuthenticate.Raise(result);
    }

    /// <summary>
    /// Sends only a score above the last one sent: after 40, another 40 is dropped, while 41 is
    /// sent and becomes the new mark in the field and the preferences.
    /// </summary>
    public void RequestUpdateLeaderboard(int score)
    {
        NativeLog("OrvikWrapper RequestUpdateLeaderboard score=" + score);
        if (score <= lastReportedLeaderboardScore) return;
        Sdk.ReportScore(LeaderboardId, score);
        lastReportedLeaderboardScore = score;
        HCPlayerPrefs.SetInt(LastReportedLeaderboardScoreKey, score);
        HCPlayerPrefs.Save();
    }

    public void RequestOpenLeaderboard()
    {
        NativeLog("OrvikWrapper RequestOpenLeaderboard");
        if (!Sdk.IsConnectedToInternet())
        {
            networkCheck.ShowNoInternetConnectionMessage();
            return;
        }
        NativeLog("OrvikWrapper ShowLeaderBoard");
        Sdk.ShowLeaderboard(LeaderboardId);
    }

    /// <summary>
    /// Asks for sign-in on each call, then reports only if the connection and sign-in are in place
    /// at the check. False means nothing was sent or queued, so the caller has to report again;
    /// true means the SDK was called.
    /// </summary>
    public bool RequestReportAchivement(string achivementId, float progress)
    {
        RequestSocialConnect();
        NativeLog("Orvik Report achievement: " + achivementId + " progress: " + progress);
        if (!networkCheck.HasInternetConnection() || !Sdk.IsSignedIn) return false;
        Sdk.ReportAchievement(achivementId, progress);
        return true;
    }

    /// <summary>Shares the game with the store-facing texts; the simulated SDK only logs it.</summary>
    public void RequestShare()
    {
        // If the resource is missing, a fresh OrvikData stands in and its empty default texts are
        // shared.
        var data = Flipway.Engine.Resources.Load<OrvikData>(OrvikData.ResourcePath) ?? new OrvikData();
        Sdk.Share(data.shareHeader, data.shareSubject, data.shareBody);
    }

    public void RequestOpenAchivements()
    {
        if (networkCheck.HasInternetConnection()) Sdk.ShowAchievements();
        else networkCheck.ShowNoInternetConnectionMessage();
    }
}
