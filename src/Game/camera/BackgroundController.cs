using System.Numerics;
using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.Cameras;

/// <summary>
/// The backdrop strip behind the advertising banner: asks for the banner when it comes into being and sizes
/// its image to the banner's height (plus a margin) when told to show it.
/// </summary>
public sealed class BackgroundController : Component
{
    const float Margin = 20; // canvas units the strip reaches beyond the banner

    /// <summary>The interface image of the strip.</summary>
    public SceneObject? backgroundImage;
    [NonSerialized] public RectNode? backgroundRect;

    protected override void Awake()
    {
        backgroundRect = backgroundImage?.GetComponent<RectNode>();
        OrvikWrapper.Instance?.ShowBanner();
    }

    public void ShowBannersBackground()
    {
        float bannerHeight = OrvikWrapper.Instance?.BannerHeight ?? 0;
        Log.Info("ShowBannersBackground:: Banner Height:: " + bannerHeight, SceneObject);
        var (height, y) = StripFor(bannerHeight);
        if (backgroundRect != null)
        {
            backgroundRect.sizeDelta = new Vector2(backgroundRect.sizeDelta.X, height);
            backgroundRect.AnchoredPosition = new Vector2(backgroundRect.AnchoredPosition.X, y);
        }
        Log.Info("ShowBannersBackground:: Banner Height:: " + height, SceneObject);
        backgroundImage?.SetActive(true);
    }

    /// <summary>The strip's height and anchored y for a banner of that height: none when there is no banner.</summary>
    public static (float Height, float Y) StripFor(float bannerHeight) =>
        bannerHeight > 0 ? (bannerHeight + Margin, (bannerHeight + Margin) / 2 - Margin / 2) : (0, 0);
}
