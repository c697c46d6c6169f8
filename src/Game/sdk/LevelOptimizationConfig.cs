using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>The level-funnel test's configuration: which list of authored levels is played.</summary>
public sealed class LevelOptimizationConfig : Component
{
    public static class AbTest
    {
        public const string testKey = "Update1_LevelFunnelOptimization";
        public const string inactive = "Update1_defaultLevelFunnelA";
        public const string active = "Update1_NewLevelFunnelB";
        public const string control = "Control";
    }

    static LevelOptimizationConfig? _instance;

    public int LevelsListDefault;
    public int LevelsListOptimized = 1;
    [NonSerialized] public int LevelsList;

    public static LevelOptimizationConfig? Instance => IsAlive(_instance) ? _instance : null;
    public static bool Exists => Instance != null;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => _instance = null;

    protected override void Awake()
    {
        if (Instance == null)
        {
            _instance = this;
            SceneObject.KeepAcrossLoads = true;
        }
        Instance!.LevelsList = Instance.LevelsListDefault;
    }

    public static void HandleResponse(string? abTestResult)
    {
        var config = Instance;
        if (config == null) return;
        config.LevelsList = abTestResult == AbTest.active ? config.LevelsListOptimized : config.LevelsListDefault;
    }
}
