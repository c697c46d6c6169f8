using System.Globalization;
using Flipway.Engine;
using HyperCasual.OrvikSupport;
using HyperCasual;

namespace Kestrin.Currency;

/// <summary>
/// The rewarded-video offer and its cool-down. The time of the last watched video is stored as a preference,
/// so the cool-down survives restarts; time is read from <see cref="SessionClock"/>, so changing the wall clock
/// while the game runs gives nothing. A stored time found in the future (the clock was set back between runs)
/// is brought back to now: the offer then waits one cool-down, never longer.
/// </summary>
public sealed class RVConsumableService : SingletonCreate<RVConsumableService>
{
    const string Placement = "RVButton";

    public RVConsumableConfig? rvConfig;
    public string RVWatchedTimestamp = "RVWatchedTimestamp";
    [NonSerialized] public bool isRVReady;

    /// <summary>Whether an offer can be shown now.</summary>
    public static readonly GameEvent<bool> AnnounceRVStatus = new();

    /// <summary>No listener to the offer, as a new process of the game starts.</summary>
    internal static void ResetForNewProcess() => AnnounceRVStatus.Clear();

    protected override void OnAwake()
    {
        rvConfig ??= Resources.Load<RVConsumableConfig>("Shop/RVConsumableConfig") ?? new RVConsumableConfig();
    }

    protected override void Start()
    {
        // On a fresh install the first offer is there at once.
        if (!HCPlayerPrefs.HasKey(RVWatchedTimestamp)) StoreWatchedTime(Now.AddSeconds(-ReplenishSeconds));
        MendClockSetBack();
        isRVReady = IsConditionMet();
        AnnounceRVStatus.Raise(IsRvAvailable() && (isRVReady || (isRVReady = IsConditionMet())));
    }

    protected override void Update() => MendClockSetBack();

    static DateTime Now => SessionClock.Now;
    double ReplenishSeconds => rvConfig?.rvReplenishTime ?? 0;

    public RVConsumableConfig? GetRVConfig() => rvConfig;

    /// <summary>A connection and a video ready to show.</summary>
    public bool IsRvAvailable()
    {
        var sdk = OrvikWrapper.Instance;
        return sdk != null && sdk.HasInternetConnection() && sdk.IsRVReady();
    }

    /// <summary>The cool-down has run out; once true it stays so until the next watched video.</summary>
    public bool IsCooldownFinished()
    {
        if (isRVReady) return true;
        isRVReady = IsConditionMet();
        return isRVReady;
    }

    public bool IsRVCooldownFinished() => IsCooldownFinished();

    public bool IsConditionMet()
    {
        if (rvConfig == null) return false;
        if (WatchedTime() is not { } watched) return true;
        long elapsed = (long)Math.Floor((Now - watched).TotalSeconds);
        return rvConfig.rvReplenishTime <= elapsed;
    }

    public void SetCurrentRVWatchedTime()
    {
        StoreWatchedTime(Now);
        isRVReady = false;
    }

    /// <summary>Time left as hh:mm:ss (whole days are not shown).</summary>
    public string GetRemainingTime()
    {
        var left = WatchedTime() is { } watched ? watched.AddSeconds(ReplenishSeconds) - Now : TimeSpan.Zero;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return $"{left.Hours:00}:{left.Minutes:00}:{left.Seconds:00}";
    }

    /// <summary>An offer button's action: a rewarded video, and its reward.</summary>
    public void OnRvAttempted()
    {
        var sdk = OrvikWrapper.Instance;
        if (sdk == null) { ResolveResult(false); return; }
        sdk.ShowRV(Placement).Then(ResolveResult);
    }

    public void ResolveResult(bool val)
    {
        if (val)
        {
            SetCurrentRVWatchedTime();
            RewardSuccess();
        }
        AnnounceRVStatus.Raise(IsRvAvailable() && (isRVReady || (isRVReady = IsConditionMet())));
    }

    public void RewardSuccess()
    {
        if (rvConfig != null) CurrencyService.Instance?.AddCurrency(rvConfig.currency, rvConfig.currencyReward);
    }

    DateTime? WatchedTime()
    {
        string text = HCPlayerPrefs.GetString(RVWatchedTimestamp, "");
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local)
            : null;
    }

    void StoreWatchedTime(DateTime time) =>
        HCPlayerPrefs.SetString(RVWatchedTimestamp, time.Ticks.ToString(CultureInfo.InvariantCulture));

    void MendClockSetBack()
    {
        if (WatchedTime() is { } watched && watched > Now)
        {
            Log.Info("Rewarded offer: the stored watch time lies ahead of the clock; counting the cool-down from now");
            StoreWatchedTime(Now);
            isRVReady = false;
        }
    }
}
