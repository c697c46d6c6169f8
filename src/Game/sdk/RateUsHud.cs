/*
 * Connects the prompt's three buttons in Awake and stores the local time in Start as the moment of
 * the offer. Each button ends in Hide, which deactivates the object without destroying it; only
 * the rate button also informs the SDK, through the wrapper.
 */
using Flipway.Engine;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Flipway.Sdk;

/// <summary>A rate-us heads-up with rate, later and no-thanks buttons; it notes when it was offered.</summary>
public sealed class RateUsHud : Component
{
    public const string OfferedTimeKey = "RateUsOfferedTime";

    public Button? rateButton, laterButton, noThanksButton;

    protected override void Awake()
    {
        if (rateButton != null) rateButton.onClick += RateButtonClicked;
        if (laterButton != null) laterButton.onClick += LaterButtonClicked;
        if (noThanksButton != null) noThanksButton.onClick += NoThanksButtonClicked;
    }

    protected override void Start() => HCPlayerPrefs.SetDateTime(OfferedTimeKey, DateTime.Now);

    public void RateButtonClicked()
    {
        OrvikWrapper.Instance?.RateButtonPressed();
        Hide();
    }

    public void LaterButtonClicked() => Hide();

    public void NoThanksButtonClicked() => Hide();

    /// <summary>
    /// True means the press was used up as a "later"; a hidden prompt answers false, leaving the
    /// press to the caller.
    /// </summary>
    public bool ProcessBackButton()
    {
        if (!SceneObject.ActiveInHierarchy) return false;
        LaterButtonClicked();
        return true;
    }

    void Hide() => SceneObject.SetActive(false);
}
