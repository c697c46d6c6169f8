using Flipway.Core;
using Flipway.Engine;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Kestrin;

/// <summary>
/// Decides after which completed levels the player is asked for a rating, and opens the game's own rate-us
/// prompt at most once per process and once per satisfaction level.
/// </summary>
public sealed class RateUsService : Component
{
    public const string ShownLevelKeyPrefix = "rateUsShownLevel";

    static RateUsService? instance;

    public RateUsData rateUsData = new();

    /// <summary>The last decision after a completed level.</summary>
    public static bool ShouldShowRateusPopup { get; set; }
    /// <summary>The game's own rate-us prompt has been opened in this process.</summary>
    public static bool DidSeePopup { get; set; }

    /// <summary>Raised when the game's own rate-us prompt should open; the canvas opens it.</summary>
    public static readonly GameEvent OpenRateUsPopup = new();

    /// <summary>The last one created; made on a kept object when the scene has none, so callers always get one.</summary>
    public static RateUsService Instance
    {
        get
        {
            if (IsAlive(instance)) return instance!;
            var holder = new SceneObject(nameof(RateUsService)) { KeepAcrossLoads = true };
            return holder.AddComponent<RateUsService>();
        }
    }

    internal static void ResetForNewProcess()
    {
        instance = null;
        ShouldShowRateusPopup = false;
        DidSeePopup = false;
        OpenRateUsPopup.Clear();
    }

    protected override void Awake() => instance = this;

    public bool ReachedSatisfactionPoint(int level)
    {
        if (level != GameDataBase.PlayerData.unlockedLevelIdx) return false;
        if (HCPlayerPrefs.GetInt(ShownLevelKeyPrefix + level, 0) == 1) return false;
        return rateUsData.IsSatisfactionPoint(level);
    }

    public bool WillShowRateUsPopup()
    {
        int level = GameDataBase.PlayerData.selectedLevelIdx;
        if (!ReachedSatisfactionPoint(level)) return false;
        if (HCPlayerPrefs.GetInt(ShownLevelKeyPrefix + level, 0) == 0) HCPlayerPrefs.SetInt(ShownLevelKeyPrefix + level, 1);
        if (DidSeePopup) return false;
        return OrvikWrapper.Instance?.RequestRateUsLargeSatisfactionPoint() ?? true;
    }

    public void RequestRateUs()
    {
        if (!ShouldShowRateusPopup || DidSeePopup) return;
        DidSeePopup = true;
        Log.Info("Opening the rate-us popup");
        OpenRateUsPopup.Raise();
    }
}
