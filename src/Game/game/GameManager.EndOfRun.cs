/*
 * Carries a run from its end to the game-over popup and keeps the ball lives in step with play.
 * OpenGameOver records which interstitial is wanted in interPending and interName, asks for it,
 * and the matching answer method clears both and opens the next screen. While that pair is set, a
 * focus or pause event asks again, so a lost answer does not leave the player without a screen.
 * The lives methods pause the lives timer during play and do nothing when ball lives are switched
 * off.
 */
using HyperCasual.Analytics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;
using HyperCasual.OrvikSupport;
using Kestrin;

namespace Flipway.GameFlow;

public sealed partial class GameManager
{
    public const string InterPostLevel = "postLevel";
    public const string InterFail = "fail";

    public void OpenGameOver(bool didWin)
    {
        BallLivesGameStopped();
        // The pending flag and the name must be set before the request: without an SDK the answer
        // runs inside the Show call, and its guard would drop it.
        interPending = true;
        if (didWin)
        {
            // Sent only for a win here, because PlayerDied already sends the gems event for a
            // loss.
            SendDeltaEvent.GemsTransaction();
            SendDeltaEvent.MissionCompleted();
            interName = InterPostLevel;
            ShowLevelCompletedInter();
        }
        else
        {
            interName = InterFail;
            ShowLevelFailedInter();
        }
    }

    public void ShowLevelFailedInter()
    {
        var sdk = OrvikWrapper.Instance;
        // No SDK counts as an interstitial that was not shown, so the popup still opens.
        if (sdk == null) { AfterFailInter(false); return; }
        sdk.ShowInterstitialFail().Then(AfterFailInter);
    }

    void AfterFailInter(bool shown)
    {
        // A request asked again (focus came back meanwhile) answers a second time: only the first counts. An
        // answer after the game shut down (the publisher settling what was pending) changes nothing.
        if (!interPending || interName != InterFail || IsShutDown) return;
        if (shown) AppsFlyerInterEvents.Instance?.LogInterstitial();
        interPending = false;
        interName = "";
        CanvasController.Open(CanvasController.Popups.GameOver);
        OrvikWrapper.Instance?.ShowBanner();
    }

    public void ShowLevelCompletedInter()
    {
        var sdk = OrvikWrapper.Instance;
        if (sdk == null) { AfterPostLevelInter(false); return; }
        sdk.ShowInterstitialPostLevel().Then(AfterPostLevelInter);
    }

    void AfterPostLevelInter(bool shown)
    {
        // Same guard as for a fail: the first answer empties interName, so a second one stops here
        // and cannot open another popup.
        if (!interPending || interName != InterPostLevel || IsShutDown) return;
        if (shown) AppsFlyerInterEvents.Instance?.LogInterstitial();
        interPending = false;
        interName = "";
        var rateUs = RateUsService.Instance;
        RateUsService.ShouldShowRateusPopup = rateUs != null && rateUs.WillShowRateUsPopup();
        // Exactly one of the two follows: the game-over popup, or the rating request in its place.
        if (!RateUsService.ShouldShowRateusPopup) CanvasController.Open(CanvasController.Popups.GameOver);
        else rateUs!.RequestRateUs();
    }

    bool IsShutDown => IsDestroyed || Runtime.Current == null || Runtime.Current.IsQuitting;

    public void ResolveInterstitial()
    {
        if (!interPending) return;
        if (interName == InterFail) ShowLevelFailedInter();
        else if (interName == InterPostLevel) ShowLevelCompletedInter();
    }

    // ---- application events: saving first (the base), then the flow ----

    protected override void OnApplicationFocus(bool focused)
    {
        base.OnApplicationFocus(focused);
        if (focused) ResolveInterstitial();
        NudgeLivesTimer();
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) ResolveInterstitial();
        NudgeLivesTimer();
    }

    protected override void OnApplicationQuit()
    {
        // The life is taken before the base call, the reverse of focus and pause, so that the save
        // includes it.
        if (GameSettings.Player.useBallLives)
        {
            NudgeLivesTimer();
            // Quitting during play costs the life the run would have cost.
            var ingame = CanvasController.GetPanel<UI_Ingame>();
            if (ingame != null && ingame.IsActiveAndEnabled) Data.ballLives.livesLeft--;
        }
        base.OnApplicationQuit();
    }

    // A paused timer is let go and caught again so the time spent away is counted up to now.
    static void NudgeLivesTimer()
    {
        if (!GameSettings.Player.useBallLives) return;
        var lives = Data.ballLives;
        // Only a paused timer is toggled, so it leaves here in the state it came in.
        if (!lives.timerPaused) return;
        lives.TogglePauseTimer(false);
        lives.TogglePauseTimer(true);
    }

    // ---- ball lives ----

    public bool BallLivesStartGameCheck()
    {
        if (!GameSettings.Player.useBallLives) return true;
        int left = Data.ballLives.livesLeft;
        Log.Error("Check Lives: " + left);
        // With 1 life left the run starts and the count stays 1; the life goes only on death or on
        // quitting during play. With 0, the callers build no run.
        if (left <= 0)
        {
            Log.Error("Not enough lives");
            CanvasController.Open(CanvasController.Overlays.OutOfLives);
            return false;
        }
        BallLivesGameStarted();
        return true;
    }

    public void BallLivesGameStarted()
    {
        if (!GameSettings.Player.useBallLives) return;
        Log.Error("Game started");
        Data.ballLives.TogglePauseTimer(true);
    }

    public void BallLivesGameStopped()
    {
        if (!GameSettings.Player.useBallLives) return;
        Log.Error("Game stopped");
        Data.ballLives.TogglePauseTimer(false);
    }

    public void BallLivesRemoveLife()
    {
        if (!GameSettings.Player.useBallLives) return;
        Log.Error("Remove life");
        Data.ballLives.livesLeft--;
    }
}
