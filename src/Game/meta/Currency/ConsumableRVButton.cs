using System.Numerics;
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;
using HyperCasual.OrvikSupport;

namespace Kestrin.Currency;

/// <summary>
/// The free-lives offer on the lives shop: a watched rewarded video adds the offer's lives, then the offer
/// cools down. While it cannot be taken the button is dimmed and, during the cool-down, shows the time left,
/// refreshed about once every <see cref="CheckPeriod"/> seconds until the offer is back.
/// </summary>
public sealed class ConsumableRVButton : Component
{
    const string Placement = "RVButton";
    /// <summary>Seconds between two checks of an offer that is not there.</summary>
    public const float CheckPeriod = 0.9f;

    /// <summary>The two lines shown while the offer is unavailable: the time left and "AVAILABLE IN:".</summary>
    public SceneObject? availabilityTextObject;
    public SceneObject? availableInTextObject;
    /// <summary>The reward line, "+" and the lives one video gives.</summary>
    public SceneObject? currencyAmountObject;
    public Button? freeGemsButton;

    [NonSerialized] public Label? currencyAmountText;
    [NonSerialized] public Label? availabilityText;
    [NonSerialized] Label? availableInText;
    [NonSerialized] public bool isPeriodicCheckActive;
    /// <summary>Seconds since the last check, on unscaled time.</summary>
    [NonSerialized] public float currentChecktime;
    [NonSerialized] Action? clicked;
    [NonSerialized] Action? onDataChanged;
    [NonSerialized] bool bound;

    static RVConsumableService? Service => RVConsumableService.Instance;

    protected override void OnEnable()
    {
        currencyAmountText ??= currencyAmountObject?.GetComponentInChildren<Label>(includeInactive: true);
        availabilityText ??= availabilityTextObject?.GetComponentInChildren<Label>(includeInactive: true);
        availableInText ??= availableInTextObject?.GetComponentInChildren<Label>(includeInactive: true);
        GameDataBase.PlayerData.OnValueChanged += onDataChanged ??= ShowUsable;
        InitializeButton();
        var config = Service?.GetRVConfig();
        if (currencyAmountText != null && config != null) currencyAmountText.Text = "+" + NumberTexts.Of(config.currencyReward);
    }

    protected override void OnDisable()
    {
        GameDataBase.PlayerData.OnValueChanged -= onDataChanged;
        Unbind();
    }

    public void InitializeButton()
    {
        currentChecktime = 0;
        isPeriodicCheckActive = true;
        var service = Service;
        if (service != null && service.IsCooldownFinished() && service.IsRvAvailable()) ShowActive();
        else ShowInactive(service);
    }

    void ShowActive()
    {
        availabilityTextObject?.SetActive(false);
        availableInTextObject?.SetActive(false);
        isPeriodicCheckActive = false;
        // Bound once: a second binding would play two videos for one click.
        if (!bound && freeGemsButton != null)
        {
            freeGemsButton.onClick.Add(clicked ??= FreeGemsClicked);
            bound = true;
        }
        ShowUsable();
    }

    /// <summary>An offer that is there is dimmed all the same while the lives are full or infinite.</summary>
    void ShowUsable()
    {
        if (freeGemsButton == null) return;
        freeGemsButton.interactable = bound && UI_Shop.LivesCanGrow();
        freeGemsButton.RefreshLook();
    }

    void ShowInactive(RVConsumableService? service)
    {
        availabilityTextObject?.SetActive(true);
        availableInTextObject?.SetActive(true);
        if (freeGemsButton != null)
        {
            freeGemsButton.interactable = false;
            freeGemsButton.RefreshLook();
        }
        // With the cool-down over only a video is missing: nothing to count down.
        bool coolingDown = service != null && !service.IsCooldownFinished();
        if (availabilityText != null) availabilityText.Text = coolingDown ? service!.GetRemainingTime() : "";
        if (availableInText != null) availableInText.Text = coolingDown ? Localization.GetString("Shop_AvailableIn") : "";
    }

    protected override void Update()
    {
        if (!isPeriodicCheckActive) return;
        currentChecktime += Time.UnscaledDeltaTime;
        if (currentChecktime >= CheckPeriod) InitializeButton();
    }

    public void FreeGemsClicked()
    {
        if (!UI_Shop.LivesCanGrow()) return;
        // A click that slips in during the cool-down (a binding not yet removed) gets no second offer.
        if (Service is { } service && !service.IsCooldownFinished()) return;
        SoundManager.PlaySound(SoundNames.MenuClick, Vector3.Zero, 1, 0);
        var sdk = OrvikWrapper.Instance;
        if (sdk == null) { ResolveResult(false); return; }
        sdk.ShowRV(Placement).Then(ResolveResult);
    }

    public void ResolveResult(bool result)
    {
        // A video closed early, or none shown, changes nothing.
        if (!result) return;
        var service = Service;
        int reward = service?.GetRVConfig()?.currencyReward ?? 0;
        GameDataBase.PlayerData.ballLives.livesLeft += reward;
        service?.SetCurrentRVWatchedTime();
        CanvasController.WriteToLogger($"Free lives: +{reward} for a watched video");
        InitializeButton();
        isPeriodicCheckActive = true;
        Unbind();
    }

    void Unbind()
    {
        if (bound && clicked != null) freeGemsButton?.onClick.Remove(clicked);
        bound = false;
    }
}
