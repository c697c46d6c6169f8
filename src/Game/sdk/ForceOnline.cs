using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>The force-online test's configuration: whether the offline screens ask the player to come online.</summary>
public sealed class ForceOnline : Component
{
    public static class AbTest
    {
        public const string testKey = "Update1.3.4_forceOnline";
        public const string inactive = "Update1.3.4_defaultA";
        public const string active = "Update1.3.4_ForceOnlineB";
        public const string control = "Control";
    }

    static ForceOnline? _instance;

    public bool ForceOnlineDefault;
    public bool ForceOnlineActive = true;
    [NonSerialized] public bool IsForceOnlineActive;

    public static ForceOnline? Instance => IsAlive(_instance) ? _instance : null;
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
        Instance!.IsForceOnlineActive = Instance.ForceOnlineDefault;
    }

    public static void HandleResponse(string? abTestResult)
    {
        var config = Instance;
        if (config == null) return;
        config.IsForceOnlineActive = abTestResult == AbTest.active ? config.ForceOnlineActive : config.ForceOnlineDefault;
    }
}
