using Flipway.Engine;

namespace HyperCasual.OrvikSupport;

public sealed partial class OrvikWrapper
{
    // ---- banners ----

    /// <summary>Shows the banner unless ads are switched off for debugging; answers whether one is shown.</summary>
    public bool ShowBanner()
    {
        if (DebugDisableAds) return false;
        bool shown = Sdk.ShowBanner();
        areBannersActive = shown;
        OnBannersToggle.Raise(shown);
        NativeLog("OrvikWrapper ShowBanner result =" + (shown ? "True" : "False"));
        return shown;
    }

    public void HideBanner()
    {
        areBannersActive = false;
        OnBannersToggle.Raise(false);
        Sdk.HideBanner();
    }

    public void ResumeBanner()
    {
        if (areBannersActive) ShowBanner();
    }

    public bool AreBannersActive() => areBannersActive;

    /// <summary>Height of the banner strip at the bottom edge in window pixels; 0 while none shows.</summary>
    public float BannerHeight => Sdk.BannerHeight;

    // ---- rewarded videos ----

    public bool IsRVReady() => Sdk.IsRewardedVideoReady();

    /// <summary>
    /// Plays a rewarded video at the placement; the promise settles once with whether the reward is earned.
    /// A new request replaces a pending one.
    /// </summary>
    public Promise<bool> ShowRV(string location)
    {
        _showRVPromise = new Promise<bool>();
        var promise = _showRVPromise;
        if (!IsOrvikReady)
        {
            NativeLog("Rewarded Ads:: OrvikWrapper:: Orvik Not Ready");
            promise.Resolve(false);
        }
        else if (Sdk.IsRewardedVideoReady())
        {
            NativeLog("Rewarded Ads:: OrvikWrapper:: Show AD");
            Sdk.ShowRewardedVideo(location, OrvikEvents_onRewardedAdDidClosedWithResultEvent);
        }
        else
        {
            NativeLog("Rewarded Ads:: OrvikWrapper:: RV Not Ready");
            promise.Resolve(false);
        }
        return promise;
    }

    /// <summary>The name callers use for <see cref="ShowRV"/>.</summary>
    public Promise<bool> ShowRewardedVideo(string location) => ShowRV(location);

    void OrvikEvents_onRewardedAdDidClosedWithResultEvent(bool success) => HandleRvResult(success);

    public void HandleRvResult(bool success)
    {
        if (_showRVPromise is not { IsSettled: false }) Log.Warning("get rv result, promise is null!");
        else _showRVPromise.Resolve(success);
        RVClosedEvent.Raise(success);
    }
}
