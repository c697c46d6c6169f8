using System.Collections;
using System.Globalization;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Sdk;
using HyperCasual.OrvikSupport;

namespace HyperCasual.Analytics;

/// <summary>
/// Counts the interstitials shown and, once per install and at least a day after the first launch, reports
/// the two attribution milestones.
/// </summary>
public sealed class AppsFlyerInterEvents : SingletonCreate<AppsFlyerInterEvents>
{
    public const string InterstitialCountKey = "interstitialCountLog";
    public const string EventSentKey = "AppsFlyerEventSent";
    public const string LaunchDateKey = "AppLaunchDate";
    const float FirstCheckDelay = 1f; // seconds of frame time after the first frame

    public int levelsCompletedRequirement = 15;
    public int interRequirement = 10;

    /// <summary>The local time now; tests move it.</summary>
    [NonSerialized] public Func<DateTime> Now = static () => DateTime.Now;

    protected override void Start() => StartRoutine(CheckMilestones());

    IEnumerator CheckMilestones()
    {
        float remaining = FirstCheckDelay;
        while (remaining > 0.00001f)
        {
            yield return null;
            remaining -= Time.DeltaTime;
        }
        EvaluateDate();
        if (EvaluateDate() >= 1) SendRelevantEvents();
    }

    public void LogInterstitial() => HCPlayerPrefs.SetInt(InterstitialCountKey, HCPlayerPrefs.GetInt(InterstitialCountKey, 0) + 1);

    public bool IsEventSent() => HCPlayerPrefs.GetInt(EventSentKey, 0) == 1;

    /// <summary>Whole days since the first launch, storing that launch's time on the first call.</summary>
    public long EvaluateDate()
    {
        var now = Now();
        string stored = HCPlayerPrefs.GetString(LaunchDateKey, "");
        if (stored.Length == 0)
        {
            stored = now.ToString(CultureInfo.CurrentCulture);
            HCPlayerPrefs.SetString(LaunchDateKey, stored);
        }
        // Text that does not parse counts from the earliest date, so the check runs at once.
        if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var launch)) launch = DateTime.MinValue;
        long days = (long)(now - launch).TotalDays;
        Log.Info("Days since first launch:" + days);
        return days;
    }

    public void SendRelevantEvents()
    {
        if (IsEventSent()) return;
        var sdk = OrvikWrapper.Instance?.Sdk;
        if (GameDataBase.PlayerData.unlockedLevelIdx >= levelsCompletedRequirement) sdk?.LogAttributionEvent("High_Lvl", new EventData());
        if (HCPlayerPrefs.GetInt(InterstitialCountKey, 0) >= interRequirement) sdk?.LogAttributionEvent("High_Inter", new EventData());
        HCPlayerPrefs.SetInt(EventSentKey, 1);
    }
}
