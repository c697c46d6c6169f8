/*
 * Counts t down in Update and leads to either a revived run, the game-over popup, a retry or home.
 * Each exit sets a flag before calling Close, and its real work waits in the callback. The flags,
 * shared by Update and the button handlers, keep the countdown from starting a time-out once
 * another exit was chosen. OnEnable resets them all, because the same popup can be shown again.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using HyperCasual.OrvikSupport;

namespace Flipway.UI;

/// <summary>
/// The revive offer after a death: ten seconds to revive by a rewarded video (or, with ball lives, for
/// coins); retry and home appear after two. Exactly one way out is taken: revive, time-out, back, retry, home.
/// </summary>
public sealed class UI_Revive : UI_Popup
{
    public const float OfferSeconds = 10f;
    const float ButtonsAfter = 8f; // seconds left when retry and home appear

    public SceneObject? reviveButtonRV, reviveButtonCurrency;
    public Image? fill;
    public Label? counter;
    public SceneObject? retryButton, homeButton;
    [NonSerialized] public float t = OfferSeconds;
    [NonSerialized] public bool timeout;
    public static bool IsActivePopup;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => IsActivePopup = false;

    [NonSerialized] public bool reviveClicked, isRvRunning, notReviveClicked;
    /// <summary>
    /// The number now on the label; -1 matches no countdown value, so the first frame writes the
    /// text.
    /// </summary>
    [NonSerialized] int shownSeconds = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        timeout = reviveClicked = isRvRunning = notReviveClicked = false;
        t = OfferSeconds;
        shownSeconds = -1;
        IsActivePopup = true;
        bool useLives = GameSettings.Player.useBallLives;
        reviveButtonCurrency?.SetActive(useLives);
        reviveButtonRV?.SetActive(!useLives);
        var coinButton = reviveButtonCurrency?.GetComponent<Button>();
        // Strictly less: with a cost of 100, a player with exactly 100 coins can't press it and
        // one with 101 can.
        if (coinButton != null) coinButton.interactable = GameSettings.Shop.reviveCost < GameDataBase.PlayerData.Coins;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsActivePopup = false;
    }

    protected override void Update()
    {
        t -= Time.DeltaTime;
        if (t > 0)
        {
            // The fraction is cut off, so 9.98 shows as 9 and the last second shows 0. The label
            // is written only when the whole number changes.
            int seconds = (int)t;
            if (counter != null && seconds != shownSeconds) { shownSeconds = seconds; counter.Text = seconds.ToString(); }
            if (fill != null) fill.FillAmount = t / OfferSeconds;
            // True once t falls below 8, which is two seconds into the ten.
            bool late = t < ButtonsAfter;
            if (retryButton != null && retryButton.ActiveSelf != late) retryButton.SetActive(late);
            if (homeButton != null && homeButton.ActiveSelf != late) homeButton.SetActive(late);
        }
        else if (t < 0 && !timeout && !reviveClicked && !notReviveClicked)
        {
            timeout = true;
            TimeOut();
        }
        if (BackPressed && CanvasController.AnimationCount <= 0)
        {
            notReviveClicked = true;
            if (!reviveClicked && !timeout) TimeOut();
        }
    }

    void TimeOut() => Close(() => GameManager.Instance?.OpenGameOver(false));

    public void ClickedRevive()
    {
        // A click after the time ran out, or a second click, is ignored, so one offer can't start
        // two revives.
        if (t <= 0 || reviveClicked) return;
        reviveClicked = true;
        isRvRunning = false;
        Close(() =>
        {
            var sdk = OrvikWrapper.Instance;
            // Without the SDK no video can be shown, so the run ends as it does when the video
            // brings no success.
            if (sdk == null) { GameManager.Instance?.OpenGameOver(false); return; }
            sdk.ShowRV("dhfj").Then(success =>
            {
                if (success) Revive();
                else GameManager.Instance?.OpenGameOver(false);
            });
        });
    }

    public void ClickedReviveCurrency()
    {
        if (t <= 0 || reviveClicked) return;
        reviveClicked = true;
        Close(() =>
        {
            // The coins are taken in the callback, just before the revive, and not at the click.
            GameDataBase.PlayerData.Coins -= GameSettings.Shop.reviveCost;
            Revive();
        });
    }

    static void Revive()
    {
        // The in-game panel opens first, and the counter last: its OnEnable freezes play again
        // until the count ends.
        CanvasController.Open(CanvasController.Panels.Ingame);
        GameManager.Instance?.PlayerRevived();
        CanvasController.Open(CanvasController.Popups.ReviveCounter);
    }

    public void ClickedRetry()
    {
        // Set before Close so that a countdown reaching zero meanwhile doesn't open the game-over
        // popup as well.
        notReviveClicked = true;
        Close(() => GameManager.Instance?.RetryLevel());
    }

    public void ClickedHome()
    {
        notReviveClicked = true;
        Close(() => GameManager.Instance?.GoHome());
    }
}
