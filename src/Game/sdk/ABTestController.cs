using Flipway.Engine;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Flipway.Sdk;

/// <summary>Starts the A/B test service and hands its outcome to the configuration of the test with that key.</summary>
public sealed class ABTestController : Component
{
    static ABTestController? _instance;

    public ABTestData? abTestData;
    [NonSerialized] public bool waitingForABTest;

    /// <summary>The first controller created, while it lives.</summary>
    public static ABTestController? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => _instance = null;

    protected override void Awake()
    {
        if (instance == null) _instance = this;
        abTestData ??= Resources.Load<ABTestData>(ABTestData.ResourcePath);
    }

    protected override void OnDestroy() => AbTestService.OnRecievedConfiguration.Remove(OnRecieveABTestConfiguration);

    public void ABTestInitialize()
    {
        if (!OrvikWrapper.IsLoaded) return;
        AbTestService.OnRecievedConfiguration.Remove(OnRecieveABTestConfiguration);
        AbTestService.OnRecievedConfiguration.Add(OnRecieveABTestConfiguration);
        if (abTestData == null) return;
        waitingForABTest = true;
        AbTestService.Initialize(this, abTestData);
    }

    void OnRecieveABTestConfiguration((ABTestData? data, string result) answer)
    {
        waitingForABTest = false;
        var (data, result) = answer;
        if (data == null) return;
        switch (data.test_key)
        {
            case LevelOptimizationConfig.AbTest.testKey: LevelOptimizationConfig.HandleResponse(result); break;
            case Update1_3_2_addingButton.AbTest.testKey: Update1_3_2_addingButton.HandleResponse(result); break;
            case ForceOnline.AbTest.testKey: ForceOnline.HandleResponse(result); break;
        }
        Log.Info($"A/B test {data.test_key}: group \"{result}\"");
    }
}
