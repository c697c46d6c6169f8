using Flipway.GameFlow;
using Flipway.Sdk;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// A simulated publisher with advertisements off, for tests that play past a run's end: every interstitial
/// hands back on the next frame instead of showing a card that waits for a click. Disposing puts the
/// wrapper's process state back.
/// </summary>
public sealed class NoAdsSdk : IDisposable
{
    public NoAdsSdk()
    {
        PublisherProcessState.ResetForNewProcess();
        OrvikWrapper.UseSdk(new SimulatedSdk(new SimulatedSdkConfig { noAds = true }));
    }

    public void Dispose() => PublisherProcessState.ResetForNewProcess();
}
