using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The store test's configuration: whether ball lives and the lives shop are on. The A/B controller routes
/// no answer to it, so it keeps its default.
/// </summary>
public sealed class StoreABTestConfig : Component
{
    public static class AbTest
    {
        public const string testKey = "Update1.4_addingNewSystem";
        public const string inactive = "Update1.4_defaultA";
        public const string active = "Update1.4_NewSystemB";
        public const string control = "Control";
    }

    static StoreABTestConfig? instance;

    public bool IsStoreActiveDefault;
    public bool IsStoreActiveNew = true;
    public bool isStoreActive;

    public static bool Exists => IsAlive(instance);
    public static bool IsStoreActive => IsAlive(instance) && instance!.isStoreActive;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => instance = null;

    protected override void Awake()
    {
        if (IsAlive(instance)) return;
        instance = this;
        isStoreActive = IsStoreActiveDefault;
    }

    public static void HandleResponse(string? abTestResult)
    {
        if (!IsAlive(instance)) return;
        instance!.isStoreActive = abTestResult == AbTest.active ? instance.IsStoreActiveNew : instance.IsStoreActiveDefault;
    }
}
