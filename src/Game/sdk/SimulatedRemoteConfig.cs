using Flipway.Engine;

namespace Flipway.Sdk;

public enum RemoteFetchOutcome { Succeeds, Fails, NoAnswer }

/// <summary>
/// What the simulated remote-configuration and A/B services answer, read from content "Sdk/RemoteConfig":
/// whether the fetch succeeds, fails or never answers and how late, and an optional A/B answer for a test.
/// </summary>
public sealed class SimulatedRemoteConfig
{
    public const string ResourcePath = "Sdk/RemoteConfig";

    public RemoteFetchOutcome fetch = RemoteFetchOutcome.Fails;
    /// <summary>Seconds after set-up at which the fetch answers.</summary>
    public float answerSeconds = 0.5f;
    /// <summary>The test the A/B service answers for; empty for no answer.</summary>
    public string abTest = "";
    /// <summary>The group the answer puts the player in; empty sends an answer without one.</summary>
    public string abGroup = "";
    /// <summary>Seconds after set-up at which the A/B answer comes.</summary>
    public float abAnswerSeconds = 0.5f;

    public static SimulatedRemoteConfig Default => new();

    public static SimulatedRemoteConfig Load()
    {
        var loaded = Resources.Load<SimulatedRemoteConfig>(ResourcePath);
        if (loaded == null)
        {
            Log.Warning($"No simulated remote configuration at {ResourcePath}; the fetch fails");
            return Default;
        }
        return loaded.Checked();
    }

    public SimulatedRemoteConfig Checked()
    {
        if (!Enum.IsDefined(fetch)) fetch = RemoteFetchOutcome.Fails;
        answerSeconds = SimulatedAdConfig.NonNegative(answerSeconds, 0.5f, "answerSeconds");
        abAnswerSeconds = SimulatedAdConfig.NonNegative(abAnswerSeconds, 0.5f, "abAnswerSeconds");
        abTest ??= "";
        abGroup ??= "";
        return this;
    }
}
