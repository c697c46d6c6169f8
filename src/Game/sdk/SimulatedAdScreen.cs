/*
 * Mirrors the simulated SDK's state into scene objects by polling it each frame. LateUpdate passes
 * the banner height on, switches the card when the advertisement object changes, then refreshes
 * countdown and button. The shown fields remember what was last drawn and decide whether a text or
 * the button needs touching. Closing runs the other way: CloseClicked asks the SDK, and the card
 * disappears when LateUpdate next finds no advertisement.
 */
using System.Globalization;
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>
/// Draws what the simulated SDK shows: a full-window card for an interstitial or a rewarded video, plainly
/// marked as an advertisement, with its countdown and close button, and the banner strip along the bottom
/// edge, whose height it reserves from the screen's safe area. Texts change only when what they say does.
/// </summary>
public sealed class SimulatedAdScreen : Component
{
    public const int CanvasOrder = 1000; // above every screen of the game

    [NonSerialized] public SimulatedSdk? sdk;
    [NonSerialized] public Canvas? canvas;
    [NonSerialized] public SceneObject? card;
    [NonSerialized] public Label? title, placement, status, countdown, closeCaption;
    [NonSerialized] public Image? ring, progress;
    [NonSerialized] public Button? close;
    [NonSerialized] public RectNode? banner;

    SimulatedAdOnScreen? shownAd;
    int shownSeconds = -1;
    bool shownCanClose, shownEarned;

    public static SimulatedAdScreen Create(SimulatedSdk sdk, SceneObject parent) => SimulatedAdScreenLayout.Build(sdk, parent);

    protected override void LateUpdate()
    {
        if (sdk == null) return;
        ShowBanner(sdk.BannerHeight);
        var ad = sdk.OnScreen;
        // Compared by reference, so a second advertisement of the same kind and placement still
        // resets the card, and a change to null hides it.
        if (!ReferenceEquals(ad, shownAd)) ShowCard(ad);
        if (ad != null) Refresh(ad);
    }

    void ShowBanner(float heightPixels)
    {
        Screen.ReservedBottom = heightPixels;
        if (banner == null || canvas == null) return;
        bool shown = heightPixels > 0;
        if (banner.SceneObject.ActiveSelf != shown) banner.SceneObject.SetActive(shown);
        // The height arrives in pixels but sizeDelta is scaled by the canvas, so 90 pixels at a
        // scale of 1.5 become 60. The lower bound prevents division by zero.
        if (shown) banner.sizeDelta = new Vector2(0, heightPixels / MathF.Max(0.0001f, canvas.ScaleFactor));
    }

    void ShowCard(SimulatedAdOnScreen? ad)
    {
        shownAd = ad;
        // No running countdown shows -1, so the Refresh that follows rewrites both texts even if
        // the new card starts on the number last drawn.
        shownSeconds = -1;
        card?.SetActive(ad != null);
        if (ad == null) return;
        Log.Info($"Advertisement card shown: {ad.Kind} at {ad.Placement}");
        bool rewarded = ad.Kind == SimulatedAdOnScreen.AdKind.Rewarded;
        if (title != null) title.Text = rewarded ? "Rewarded video" : "Interstitial";
        if (placement != null) placement.Text = (rewarded ? "Placement: " : "Location: ") + ad.Placement;
        if (progress != null) progress.SceneObject.SetActive(rewarded);
        RefreshButton(ad, force: true);
    }

    void Refresh(SimulatedAdOnScreen ad)
    {
        // With 3 of 10 seconds left the share is 0.3: the ring is 0.3 full and the progress bar
        // 0.7. A countdown of zero length counts as finished instead of dividing by zero.
        float share = ad.CountdownSeconds > 0 ? ad.SecondsLeft / ad.CountdownSeconds : 0;
        if (ring != null) ring.FillAmount = share;
        if (progress != null) progress.FillAmount = 1 - share;
        // Rounding up keeps 1 on the card while 0.2 s remain, so 0 appears just when CountdownOver
        // becomes true.
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            if (countdown != null) countdown.Text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
            if (status != null) status.Text = StatusText(ad, seconds);
        }
        RefreshButton(ad, force: false);
    }

    static string StatusText(SimulatedAdOnScreen ad, int seconds)
    {
        if (ad.Kind == SimulatedAdOnScreen.AdKind.Interstitial)
            return seconds > 0 ? $"You can close this in {seconds} s" : "You can close this now";
        return seconds > 0 ? $"Watch {seconds} s more to earn the reward" : "Reward earned!";
    }

    void RefreshButton(SimulatedAdOnScreen ad, bool force)
    {
        // A rewarded video can be closed from its start, so only RewardEarned reveals that the
        // caption must change from skipping to collecting. A new card forces the update because
        // its flags may equal those of the last one.
        if (!force && ad.CanClose == shownCanClose && ad.RewardEarned == shownEarned) return;
        shownCanClose = ad.CanClose;
        shownEarned = ad.RewardEarned;
        close?.SceneObject.SetActive(ad.CanClose);
        if (closeCaption != null)
            closeCaption.Text = ad.Kind == SimulatedAdOnScreen.AdKind.Interstitial ? "Close"
                : ad.RewardEarned ? "Collect reward" : "Skip (no reward)";
        if (ad.CanClose) Log.Info($"Advertisement close button offered: {closeCaption?.Text}");
    }

    /// <summary>The close button's action.</summary>
    public void CloseClicked()
    {
        if (sdk == null) return;
        Log.Info("Advertisement close button clicked");
        sdk.CloseAd();
    }

    /// <summary>
    /// No LateUpdate follows to clear the reserved strip, so it is given back here.
    /// </summary>
    protected override void OnDestroy() => Screen.ReservedBottom = 0;
}
