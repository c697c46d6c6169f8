using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The store test's configuration: whether ball lives and the lives shop are on. Only what the settings read
/// so far; the test's answer handling comes with the A/B tests.
/// </summary>
public sealed class StoreABTestConfig : Component
{
    static StoreABTestConfig? instance;

    public bool IsStoreActiveDefault;
    public bool IsStoreActiveNew = true;
    public bool isStoreActive;

    public static bool Exists => IsAlive(instance);
    public static bool IsStoreActive => IsAlive(instance) && instance!.isStoreActive;

    protected override void Awake()
    {
        if (IsAlive(instance)) return;
        instance = this;
        isStoreActive = IsStoreActiveDefault;
    }
}
