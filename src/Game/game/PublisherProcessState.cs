using Flipway.Sdk;
using Flipway.UI;
using HyperCasual;
using HyperCasual.Analytics;
using HyperCasual.OrvikSupport;
using Kestrin;

namespace Flipway.GameFlow;

/// <summary>
/// The publisher layer's process-wide state (the wrapper's readiness, the start-up latch, the A/B test, the
/// offline screens' switch, rate-us, the shop visit and the remote tests' configurations) back to its values at launch, as a new process of the
/// game would have it: for tests that start the game more than once in one process.
/// </summary>
internal static class PublisherProcessState
{
    internal static void ResetForNewProcess()
    {
        OrvikWrapper.ResetForNewProcess();
        OrvikStartup.ResetForNewProcess();
        AbTestService.ResetForNewProcess();
        OfflineScreensManager.ResetForNewProcess();
        RateUsService.ResetForNewProcess();
        ShopVisit.ResetForNewProcess();
        ABTestController.ResetForNewProcess();
        ForceOnline.ResetForNewProcess();
        LevelOptimizationConfig.ResetForNewProcess();
        Update1_3_2_addingButton.ResetForNewProcess();
        NoInternetHUD.ResetForNewProcess();
        DebugLines.ResetForNewProcess();
    }
}
