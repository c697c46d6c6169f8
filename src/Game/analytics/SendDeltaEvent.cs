/*
 * Each public report method fills a new EventData through the Add helpers, which share the
 * parameter keys, and passes it on. Nothing is stored here: values are read from the player data,
 * ShopVisit and the scene's GameController and GameManager. The moment of the call therefore
 * decides what is reported, so coins, selection and run state must be up to date before it.
 */
using System.Globalization;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Sdk;

namespace HyperCasual.Analytics;

/// <summary>
/// Builds the progression, coin and shop reports from the live game state at the moment of the call and
/// hands them to <see cref="LogDNA"/>.
/// </summary>
public static partial class SendDeltaEvent
{
    public const string Endless = "Endless";

    // Found, not asked of the singletons: between runs there is no controller, and asking would log or create one.
    static GameController? Run => Runtime.Current?.Scene.FindComponent<GameController>();
    /// <summary>
    /// False when there is no controller, so outside a run the selected level is reported.
    /// </summary>
    static bool IsEndless => Run is { playMode: GameController.PlayMode.Continuous };

    /// <summary>-1 in endless mode, otherwise the selected level's 1-based number.</summary>
    public static int MissionId => IsEndless ? -1 : GameDataBase.PlayerData.selectedLevelIdx + 1;

    /// <summary>
    /// The level goes out twice: with selectedLevelIdx 4, MissionId is 5 and missionName "5"; in
    /// endless mode they are -1 and "Endless".
    /// </summary>
    public static void MissionStarted()
    {
        var data = new EventData();
        AddMissionInfo(data);
        AddUserInfo(data);
        AddStartType(data);
        AddOrientation(data);
        AddSkinInfo(data);
        LogDNA.MissionStarted(MissionId, data);
    }

    /// <summary>
    /// Call it while the run's controller is still in the scene; without it the segment is reported
    /// as "" and 0, and a revive goes unseen.
    /// </summary>
    public static void MissionFailed()
    {
        var data = new EventData();
        AddMissionInfo(data);
        AddUserInfo(data);
        AddStartType(data);
        AddOrientation(data);
        AddSegmentInfo(data);
        AddSkinInfo(data);
        LogDNA.MissionFailed(data);
    }

    public static void MissionCompleted()
    {
        // A failure while building or sending is logged and goes no further, so the caller carries
        // on.
        try
        {
            var data = new EventData();
            data.Add(EventParams.missionName, IsEndless ? Endless : Number(GameDataBase.PlayerData.selectedLevelIdx));
            AddUserInfo(data);
            AddStartType(data);
            AddOrientation(data);
            AddSkinInfo(data);
            LogDNA.MissionComplete(data);
        }
        catch (Exception e) { Log.Error("Exception: " + e); }
    }

    public static void GemsTransaction()
    {
        try
        {
            var player = GameDataBase.PlayerData;
            var data = new EventData();
            data.Add(EventParams.missionID, player.LastActiveLevel);
            // The difference is signed and Coins must already include it: 70 coins with a
            // difference of -30 give "Spend", 100 before, 70 now and a value of 30. Zero gives an
            // empty type.
            int d = player.CoinsDifference;
            int c = player.Coins;
            data.Add(EventParams.gemsTransType, d < 0 ? "Spend" : d > 0 ? "Earn" : "");
            data.Add(EventParams.preGemsAmount, c - d);
            data.Add(EventParams.currentGemsAmount, c);
            data.Add(EventParams.gemsTransValue, Math.Abs(d));
            AddItemInfo(data, d);
            LogDNA.Send(EventNames.gemsTransaction, data);
        }
        catch (Exception e) { Log.Error("Exception: " + e); }
    }

    public static void SkinShop()
    {
        try
        {
            var player = GameDataBase.PlayerData;
            var data = new EventData();
            data.Add(EventParams.missionID, player.LastActiveLevel);
            data.Add(EventParams.preGemsAmount, ShopVisit.preAmmount);
            // A purchase is inferred from the balance: opened with 100 and now 70 gives 1, while
            // an equal or higher count gives 0.
            data.Add(EventParams.acquisitionMade, player.Coins < ShopVisit.preAmmount ? 1 : 0);
            LogDNA.Send(EventNames.skinShop, data);
        }
        catch (Exception e) { Log.Error("Exception: " + e); }
    }

    // ---- parameter builders ----

    static void AddMissionInfo(EventData data) =>
        data.Add(EventParams.missionName, IsEndless ? Endless : Number(GameDataBase.PlayerData.selectedLevelIdx + 1));

    static void AddUserInfo(EventData data) => data.Add(EventParams.userXP, GameDataBase.PlayerData.TotalStarsCollected());

    static void AddStartType(EventData data)
    {
        var run = Run;
        bool revived = run is { hasRevived: true };
        // A revive outranks a replay, and endless mode reports only "revive" or "new".
        string type = revived ? "revive" : !IsEndless && IsReplay() ? "replay" : "new";
        data.Add(EventParams.missionStartedType, type);
    }

    /// <summary>
    /// With no GameManager in the scene this is false, which leads to "new".
    /// </summary>
    static bool IsReplay() => Runtime.Current?.Scene.FindComponent<GameManager>() is { isReplay: true };

    /// <summary>
    /// A square screen counts as portrait.
    /// </summary>
    static void AddOrientation(EventData data) =>
        data.Add(EventParams.screenOrientation, Screen.Width > Screen.Height ? "landscape" : "portrait");

    static void AddSegmentInfo(EventData data)
    {
        var run = Run;
        // The index is checked before focusSegment is read, as there may be no run or no segment
        // in focus.
        bool hasFocus = run != null && run.focusSegmentIdx >= 0 && run.focusSegmentIdx < run.allSegments.Count;
        data.Add(EventParams.segmentName, hasFocus ? run!.focusSegment.SceneObject.Name : "");
        data.Add(EventParams.segmentNumber, run?.totalSegmentsPassed ?? 0);
    }

    static void AddSkinInfo(EventData data) => data.Add(EventParams.skinName, GameDataBase.PlayerData.SelectedSkinId);

    static void AddItemInfo(EventData data, int coinsDifference)
    {
        data.Add(EventParams.itemBoughtName, "");
        data.Add(EventParams.itemBoughtType, "");
        // Only spending can have bought an item, so earnings and a zero difference stop at the
        // empty values.
        if (coinsDifference >= 0) return;
        var player = GameDataBase.PlayerData;
        // The item is inferred from the last opened page and the current selection, so the bought
        // item must be selected before the report is made.
        if (ShopVisit.LastOpenedPage == ShopVisit.SkinsPage)
        {
            data.Add(EventParams.itemBoughtName, player.SelectedSkinId);
            data.Add(EventParams.itemBoughtType, "skin");
        }
        else if (ShopVisit.LastOpenedPage == ShopVisit.TrailsPage)
        {
            data.Add(EventParams.itemBoughtName, player.SelectedTrailId);
            data.Add(EventParams.itemBoughtType, "trail");
        }
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language.
    /// </summary>
    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
