/*
 * Awake either shows the button at once or leaves a handler on the static OrvikReadyEvent, which
 * the handler removes when it runs and OnDestroy removes otherwise. A click then runs
 * RequestMoreApps, whose continuation makes the button usable again.
 */
using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.Sdk;

/// <summary>
/// The more-apps button: hidden until the SDK is ready, then an interstitial at the more-apps location,
/// unusable while that request is pending.
/// </summary>
public sealed class MoreApps : Component
{
    [NonSerialized] bool bound;

    protected override void Awake()
    {
        SceneObject.SetActive(false);
        if (OrvikWrapper.IsOrvikReady) ShowButton();
        else OrvikWrapper.OrvikReadyEvent.Add(InitializeHandleOrvikReady);
    }

    protected override void OnDestroy() => OrvikWrapper.OrvikReadyEvent.Remove(InitializeHandleOrvikReady);

    void InitializeHandleOrvikReady()
    {
        OrvikWrapper.OrvikReadyEvent.Remove(InitializeHandleOrvikReady);
        if (!IsDestroyed) ShowButton();
    }

    void ShowButton()
    {
        Log.Info("Showing MoreApps Button");
        SceneObject.SetActive(true);
        var button = GetComponent<Button>();
        if (button == null || bound) return;
        // Set before subscribing, so a repeated ShowButton cannot add RequestMoreApps twice and
        // run it twice per click.
        bound = true;
        button.onClick += RequestMoreApps;
    }

    public void RequestMoreApps()
    {
        var wrapper = OrvikWrapper.Instance;
        if (wrapper == null || !wrapper.Sdk.IsConnectedToInternet()) return;
        Log.Info("Requesting MoreApps");
        if (!OrvikWrapper.IsOrvikReady || !wrapper.IsMoreAppsReady()) return;
        Log.Info("Sending MoreApps Request");
        var button = GetComponent<Button>();
        // Disabled only after the checks above have passed, because an early return would leave
        // nothing to enable it again.
        if (button != null) button.interactable = false;
        wrapper.ShowLocation(OrvikWrapper.OrvikLocation.moreApps).Then(_ =>
        {
            // The button may be destroyed before the request ends, so it is checked again here.
            if (button != null && !button.IsDestroyed) button.interactable = true;
        });
    }
}
