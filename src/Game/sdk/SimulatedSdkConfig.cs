namespace Flipway.Sdk;

/// <summary>How the simulated publisher SDK behaves: which advertisements are ready, fail or come late.</summary>
public sealed class SimulatedSdkConfig
{
    public static SimulatedSdkConfig Default => new();
}
