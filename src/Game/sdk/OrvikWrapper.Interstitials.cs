using System.Collections;
using Flipway.Engine;

namespace HyperCasual.OrvikSupport;

public sealed partial class OrvikWrapper
{
    /// <summary>
    /// Starts an interstitial request at the location. The promise settles true when the SDK ran the location
    /// and handed control back, false when the request never reached the SDK. A request made while another
    /// is pending replaces it: the earlier promise is never settled.
    /// </summary>
    public Promise<bool> ShowLocation(OrvikLocation location)
    {
        string name = location.ToString();
        NativeLog("OrvikWrapper ShowLocation " + name);
        _showLocationPromise = new Promise<bool>();
        var promise = _showLocationPromise;
        if (Log.DevelopmentBuild && DebugDisableAds)
        {
            NativeLog("OrvikWrapper ShowLocation failed, debug disable ads flag is on");
            ResolveShowLocationPromise(false);
        }
        else if (IsOrvikReady)
        {
            NativeLog("OrvikLocationManagerProvider.Show for location " + name);
            NativeLog("OrvikLocationManagerProvider : attempting to show " + name);
            Sdk.AddBreadcrumb("Orvik.LocationManager.ShowLocation: " + name);
            Sdk.ShowLocation(name, () => OrvikEvents_onLocationClosed(name));
            BlockTouchesEvent.Raise(true);
        }
        else
        {
            NativeLog("OrvikWrapper ShowLocation !IsOrvikReady");
            ResolveShowLocationPromise(false);
        }
        return promise;
    }

    public Promise<bool> ShowInterstitialSceneTransition() => ShowLocation(OrvikLocation.sceneTransitions);
    public Promise<bool> ShowInterstitialMoreApps() => ShowLocation(OrvikLocation.moreApps);
    public Promise<bool> ShowInterstitialMoreAppsInThisSeries() => ShowLocation(OrvikLocation.moreAppsInThisSeries);
    public Promise<bool> ShowInterstitialBackToMenu() => ShowLocation(OrvikLocation.backToMainMenu);
    public Promise<bool> ShowInterstitialReplayLevel() => ShowLocation(OrvikLocation.replayLevel);
    public Promise<bool> ShowInterstitialPreLevel() => ShowLocation(OrvikLocation.preLevel);
    public Promise<bool> ShowInterstitialPostLevel() => ShowLocation(OrvikLocation.postLevel);
    public Promise<bool> ShowInterstitialFail() => ShowLocation(OrvikLocation.fail);
    public Promise<bool> ShowInterstitialRetry() => ShowLocation(OrvikLocation.retry);
    public Promise<bool> ShowInterstitialInScene() => ShowLocation(OrvikLocation.inScene);
    public Promise<bool> RequestMoreApps() => ShowLocation(OrvikLocation.moreApps);

    /// <summary>Whether more-apps can be offered; without a connection shows the no-internet notice.</summary>
    public bool IsMoreAppsReady()
    {
        if (networkCheck.HasInternetConnection()) return true;
        networkCheck.ShowNoInternetConnectionMessage();
        return false;
    }

    void ResolveShowLocationPromise(bool result)
    {
        _showLocationPromise?.Resolve(result);
        BlockTouchesEvent.Raise(false);
    }

    // The SDK's continue callback. It settles whichever request is current when it comes.
    void OrvikEvents_onLocationClosed(string location)
    {
        var current = _showLocationPromise;
        NativeLog(current == null
            ? "OrvikEvents_onClosedEvent _showLocationPromise=null"
            : "OrvikEvents_onClosedEvent _showLocationPromise.CurState=" + (current.IsSettled ? "Resolved" : "Pending"));
        if (current is { IsSettled: false }) ResolveShowLocationPromise(true);
        if (areBannersActive) ShowBanner();
    }

    /// <summary>Shows the location and waits until its request has settled, then one more frame.</summary>
    public IEnumerator AttemptInterstitial(OrvikLocation location)
    {
        var state = InterstitialShowState.Waiting;
        ShowLocation(location).Then(shown => state = shown ? InterstitialShowState.Showing : InterstitialShowState.Failed);
        while (state == InterstitialShowState.Waiting) yield return null;
        yield return null;
    }

    static bool isRemoteReady;

    /// <summary>Waits up to remainingTime seconds for remote configuration, then reports it loaded either way.</summary>
    public IEnumerator TimeOutRemoteConfig(float remainingTime)
    {
        NativeLog("TimeOutRemoteConfig -> remainingTime = " + remainingTime);
        if (Sdk.IsRemoteFetchComplete())
        {
            NativeLog("TimeOutRemoteConfig -> NimboAnalytics.IsRemoteFetchComplete() == TRUE");
            yield return ReportRemoteReady();
            yield break;
        }
        NativeLog("TimeOutRemoteConfig -> NimboAnalytics.IsRemoteFetchComplete() == FALSE");
        if (remainingTime <= 0)
        {
            NativeLog("TimeOutRemoteConfig -> NimboAnalytics.IsRemoteFetchComplete() == FALSE -> OnRemoteConfigTimeout");
            yield return ReportRemoteReady();
            yield break;
        }
        NativeLog("TimeOutRemoteConfig -> waiting one second");
        yield return new WaitForSecondsRealtime(1f);
        StartRoutine(TimeOutRemoteConfig(remainingTime - 1));
        yield return null;
    }

    static IEnumerator ReportRemoteReady()
    {
        isRemoteReady = true;
        OnConfigurationLoaded.Raise(isRemoteReady);
        yield return null;
        yield return null;
    }
}
