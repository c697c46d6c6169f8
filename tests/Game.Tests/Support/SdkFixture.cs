using Flipway.Engine;
using Flipway.Sdk;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// A fresh process of the game as far as the publisher layer goes: its own data directory and preferences,
/// a headless runtime, the SDK wrapper's process state at launch, and a network switch the test controls.
/// </summary>
public sealed class SdkFixture : IDisposable
{
    public readonly PersistenceFixture Persistence = new();
    public HeadlessRunner Runner { get; private set; } = new();
    public bool Online = true;

    /// <summary>Creates the wrapper over the given SDK (a default simulated one when none) with the fixture's network.</summary>
    public OrvikWrapper CreateWrapper(IPublisherSdk? sdk = null)
    {
        sdk ??= new SimulatedSdk(SimulatedSdkConfig.Default);
        // The simulated core service follows the same switch, never the machine's own network.
        if (sdk is SimulatedSdk simulated) simulated.ConnectedToInternet = () => Online;
        OrvikWrapper.UseSdk(sdk, () => Online);
        return OrvikWrapper.Instance!;
    }

    /// <summary>Ends this process of the game and starts a new one on the same data directory.</summary>
    public void Restart()
    {
        Runner.Dispose();
        Flipway.GameFlow.PublisherProcessState.ResetForNewProcess();
        Persistence.Restart();
        Runner = new HeadlessRunner();
    }

    public void Dispose()
    {
        Runner.Dispose();
        Persistence.Dispose();
    }
}
