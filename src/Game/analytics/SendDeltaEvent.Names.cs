/*
 * Holds the fixed strings that name the analytics events and the parameters attached to them. The
 * report methods of SendDeltaEvent pick an event name for LogDNA.Send and use the parameter keys
 * when they fill an EventData. The strings go into the reports as they stand, so changing a value
 * changes the key a report carries, while renaming a field alone does not.
 */
namespace HyperCasual.Analytics;

public static partial class SendDeltaEvent
{
    /// <summary>
    /// gemsTransaction and skinShop are handed to LogDNA.Send; the mission reports call their own
    /// LogDNA methods, which are given no name from here.
    /// </summary>
    public static class EventNames
    {
        public static readonly string missionFailed = "missionFailed";
        public static readonly string missionCompleted = "missionCompleted";
        public static readonly string missionStarted = "missionStarted";
        public static readonly string gemsTransaction = "gemsTransaction";
        public static readonly string skinShop = "skinShop";
    }

    /// <summary>Parameter keys; each value equals its name.</summary>
    public static class EventParams
    {
        public static readonly string levelUpName = "levelUpName";
        public static readonly string location = "location";
        public static readonly string rvType = "rvType";
        public static readonly string rvAvailable = "rvAvailable";
        public static readonly string totalSegmentNumber = "totalSegmentNumber";
        public static readonly string UIAction = "UIAction";
        public static readonly string UILocation = "UILocation";
        public static readonly string UIName = "UIName";
        public static readonly string UIType = "UIType";
        public static readonly string notification = "notification";
        public static readonly string isTutorial = "isTutorial";
        public static readonly string userLevel = "userLevel";
        public static readonly string starsCollected = "starsCollected";
        public static readonly string jumpButtonsShown = "jumpButtonsShown";
        public static readonly string missionPlayTime = "missionPlayTime";
        public static readonly string lastBlockBeforeFail = "lastBlockBeforeFail";
        public static readonly string failureType = "failureType";
        public static readonly string missionName = "missionName";
        public static readonly string userXP = "userXP";
        public static readonly string missionStartedType = "missionStartedType";
        public static readonly string screenOrientation = "screenOrientation";
        public static readonly string skinName = "skinName";
        public static readonly string segmentName = "segmentName";
        public static readonly string segmentNumber = "segmentNumber";
        /// <summary>
        /// Filled from the player's LastActiveLevel, not from MissionId, in the coin and shop
        /// reports.
        /// </summary>
        public static readonly string missionID = "missionID";
        public static readonly string gemsTransType = "gemsTransType";
        /// <summary>
        /// The coin report works this out as coins minus the last difference; the shop report takes
        /// the count stored when the panel opened.
        /// </summary>
        public static readonly string preGemsAmount = "preGemsAmount";
        public static readonly string currentGemsAmount = "currentGemsAmount";
        /// <summary>
        /// Sent without a sign; gemsTransType tells spending from earning.
        /// </summary>
        public static readonly string gemsTransValue = "gemsTransValue";
        public static readonly string itemBoughtName = "itemBoughtName";
        public static readonly string itemBoughtType = "itemBoughtType";
        public static readonly string acquisitionMade = "acquisitionMade";
    }
}
