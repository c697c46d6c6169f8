using System.Numerics;
using System.Text.Json.Serialization;
using Flipway.Engine;

namespace Flipway.Core;

public sealed partial class GameSettings
{
    [Serializable]
    public sealed class InGameSettings
    {
        public List<StarPoints> starPoints = new();
        /// <summary>Weights the endless generator's segment choice: maps a uniform draw in [0, 1] to [0, 1].</summary>
        public Curve? levelGeneratorSegmentUseSelectionCurve;
        /// <summary>The endless buttons unlock once this many levels are unlocked.</summary>
        public int endlessLevelAvailable = 10;
        /// <summary>A revive is offered only past this focus segment index.</summary>
        public int segmentsPlayedBeforeReviveIsAvailable = 1;
        public float flipperButtonMotorSpeed = 0.5f; // units/s of the button's slider joint
        public float flipperButtonMotorMaxForce = 1f; // newtons

        [Serializable]
        public sealed class StarPoints
        {
            public PickupType pickupType;
            public int pointValue;
        }
    }

    [Serializable]
    public sealed class PlayerSettings
    {
        public int startingCoins;
        /// <summary>Offset of a segment's ball spawn from its entry point, in the segment's frame (units).</summary>
        [JsonConverter(typeof(Vector2JsonConverter))]
        public Vector2 ballRevivePositionOffset = new(0, 5);
        public float[] trailDespawnDuration = { 1, 1, 3 }; // seconds, by trail level
        public string[] trailTextSmall = { "Awesome", "Taptastic" };
        public string[] trailTextBig = { "WOOW!", "Tubular!", "Radical!" };
        public float stickyBallDistance = 10; // units rolled in ground contact
        public float stickyBallDrag = 1;
        public float stickyBallAngularDrag = 1;
        public float stickyBallFalloffDistance = 0.1f; // units
        public float freezeDuration = 4; // seconds
        public bool haveBallLives;
        public int ballLifeRegenerateDurationSeconds = 60;
        public int ballMaxLives = 30;

        /// <summary>
        /// Lives below zero and a regeneration time of zero or less cannot work (a life every zero seconds never
        /// ends the refill): each is logged and takes its default.
        /// </summary>
        internal void ReplaceValuesOutOfRange()
        {
            var defaults = new PlayerSettings();
            if (ballMaxLives < 0)
            {
                Log.Error($"GameSettings: ballMaxLives is {ballMaxLives}, below 0; using {defaults.ballMaxLives}");
                ballMaxLives = defaults.ballMaxLives;
            }
            if (ballLifeRegenerateDurationSeconds <= 0)
            {
                Log.Error($"GameSettings: ballLifeRegenerateDurationSeconds is {ballLifeRegenerateDurationSeconds}, not above 0; using {defaults.ballLifeRegenerateDurationSeconds}");
                ballLifeRegenerateDurationSeconds = defaults.ballLifeRegenerateDurationSeconds;
            }
            if (startingCoins < 0)
            {
                Log.Error($"GameSettings: startingCoins is {startingCoins}, below 0; using 0");
                startingCoins = 0;
            }
        }

        /// <summary>Whether ball lives limit the runs: the store test's answer when there is one, else the setting.</summary>
        [JsonIgnore]
        public bool useBallLives
        {
            get
            {
                TraceLog.Write("GameSettings: Get BallLives");
                bool result = StoreABTestConfig.Exists ? StoreABTestConfig.IsStoreActive : haveBallLives;
                TraceLog.Write("GameSettings: Return BallLives");
                return result;
            }
        }

        /// <summary>A combo text picked uniformly from the big or the small list.</summary>
        public string GetTrailText(bool big)
        {
            var texts = big ? trailTextBig : trailTextSmall;
            if (texts == null || texts.Length == 0) return "";
            return texts[RunRandom.Range(0, texts.Length)];
        }
    }

    [Serializable]
    public sealed class CameraFocusSettings { }

    [Serializable]
    public sealed class SoundSettings
    {
        public float ballHitVolumeMinSpeed = 16; // units/s
        public float ballHitVolumeSpeedDiv = 16; // units/s
        public float ballRollVolumeMinSpeed = 0.5f; // units/s
        public float ballRollVolumeSpeedDiv = 10; // units/s
        public float ballRollPitchMinSpeed = 0.5f; // units/s
        public float ballRollPitchSpeedDiv = 10; // units/s
    }

    [Serializable]
    public sealed class ShopSettings
    {
        public int reviveCost = 10; // coins
        public int rewardVideoLivesReward = 3;
        public int OneDayUnlimitedCoinCost = 5000; // coins
        public List<LivesPack> lifePacks = new();

        [Serializable]
        public sealed class LivesPack
        {
            public string id = "";
            public int coinPrice;
            public int livesCount;
        }
    }
}
