/*
 * Enabling the component starts a routine that waits ActivationDelay and then calls Activate,
 * while disabling it clears the display state.
 */
using System.Collections;
using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.Sdk;

/// <summary>Asks the SDK's native-campaign service to show a campaign shortly after it is enabled.</summary>
public sealed class NativeCampaignDisplay : Component
{
    const float ActivationDelay = 0.1f; // seconds

    public SceneObject? Display;
    public bool DisplayActive { get; private set; }

    protected override void OnEnable() => StartRoutine(AttemptNCActivation());

    protected override void OnDisable() => HideDisplay();

    public IEnumerator AttemptNCActivation()
    {
        yield return new WaitForSeconds(ActivationDelay);
        Activate();
    }

    /// <summary>
    /// With no wrapper instance the request is silently dropped, and the routine does not retry it.
    /// </summary>
    public void Activate() => OrvikWrapper.Instance?.Sdk.ShowNativeCampaign("");

    public void HideDisplay()
    {
        DisplayActive = false;
        Display?.SetActive(false);
    }
}
