using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>The button test's configuration: whether the in-game screen and settings popup show the input button.</summary>
public sealed class Update1_3_2_addingButton : Component
{
    public static class AbTest
    {
        public const string testKey = "Update1.3.2_addingButton";
        public const string inactive = "Update1.3.2_defaultA";
        public const string active = "Update1.3.2_withoutButtonB";
        public const string control = "Control";
    }

    static Update1_3_2_addingButton? _instance;

    public bool IsButtonShownDefault;
    public bool IsButtonShownNew = true;
    [NonSerialized] public bool IsButtonShown;

    public static Update1_3_2_addingButton? Instance => IsAlive(_instance) ? _instance : null;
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
        Instance!.IsButtonShown = Instance.IsButtonShownDefault;
    }

    public static void HandleResponse(string? abTestResult)
    {
        var config = Instance;
        if (config == null) return;
        config.IsButtonShown = abTestResult == AbTest.active ? config.IsButtonShownNew : config.IsButtonShownDefault;
    }
}
