using System.Collections;
using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.App;

/// <summary>
/// Opens a simulated advertisement alone: "--demo Interstitial" and "--demo Rewarded" request one as soon as
/// it has loaded, and "--demo Banner" shows the banner. Each result is logged.
/// </summary>
public sealed class DemoAdScene : Component
{
    public const string Interstitial = "Interstitial", Rewarded = "Rewarded", Banner = "Banner";

    public string kind = Interstitial;

    public static void Register(Runtime runtime)
    {
        foreach (var name in new[] { Interstitial, Rewarded, Banner })
            runtime.RegisterScene(name, _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.FromBytes(40, 60, 90);
                new SceneObject("Ad demo").AddComponent<DemoAdScene>().kind = name;
            });
    }

    protected override void Start() => StartRoutine(Show());

    IEnumerator Show()
    {
        var wrapper = OrvikWrapper.Instance;
        if (wrapper == null) yield break;
        if (kind == Banner)
        {
            wrapper.ShowBanner();
            yield break;
        }
        if (kind == Rewarded)
        {
            yield return new WaitUntil(wrapper.IsRVReady);
            wrapper.ShowRV("RVButton").Then(earned => Log.Info($"Demo rewarded video ended: reward {(earned ? "earned" : "not earned")}"));
        }
        else
        {
            yield return new WaitForSecondsRealtime(2f);
            wrapper.ShowInterstitialFail().Then(shown => Log.Info($"Demo interstitial ended: {shown}"));
        }
    }
}
