/*
 * Drives whole game sessions from a death to the game-over popup and checks which ad comes in
 * between. Each test starts level 0, causes a death, waits with Until for a card, video or popup,
 * and then acts on the simulated publisher's ad as a player would. The stored interstitial counter
 * shows how many cards were counted, so a repeated request that counts twice is caught.
 */
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using Flipway.UI;
using HyperCasual;
using HyperCasual.Analytics;

namespace Flipway.Game.Tests.game;

/// <summary>The run-end interstitials as the game manager asks for them, over the simulated publisher.</summary>
public class InterstitialFlowTests
{
    /// <summary>
    /// A missing key reads as 0. The tests compare the count with 1 outright, so a session has to
    /// begin with the counter at zero.
    /// </summary>
    static int InterstitialsCounted => HCPlayerPrefs.GetInt(AppsFlyerInterEvents.InterstitialCountKey, 0);

    [Fact]
    public void A_death_in_the_first_segment_shows_the_fail_card_and_its_close_button_opens_the_game_over_popup()
    {
        using var session = new GameSession();
        session.Runner.StepSeconds(0.5f);
        session.StartLevel(0);
        GameSession.Manager.PlayerDied();
        session.Until(() => session.Sdk.OnScreen != null, what: "the card");
        Assert.Equal("fail", session.Sdk.OnScreen!.Placement);
        Assert.False(session.IsOpen(CanvasController.Popups.GameOver));

        session.WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind.Interstitial);
        session.Until(() => session.IsOpen(CanvasController.Popups.GameOver), what: "the game-over popup");
        Assert.Equal(1, InterstitialsCounted);
    }

    [Fact]
    public void Focus_lost_and_regained_mid_card_asks_again_yet_the_run_end_goes_on_once()
    {
        using var session = new GameSession();
        session.Runner.StepSeconds(0.5f);
        session.StartLevel(0);
        GameSession.Manager.PlayerDied();
        session.Until(() => session.Sdk.OnScreen != null, what: "the card");

        session.Runner.Runtime.SetFocus(false);
        session.Runner.StepSeconds(3);
        Assert.False(session.Sdk.OnScreen!.CountdownOver); // the card waits while the window is away
        session.Runner.Runtime.SetFocus(true); // the manager asks for the interstitial again

        session.WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind.Interstitial);
        session.Until(() => session.IsOpen(CanvasController.Popups.GameOver), what: "the game-over popup");
        // Two more seconds give a second card the time to appear, if the repeated request had left
        // one waiting.
        session.Runner.StepSeconds(2);
        Assert.Null(session.Sdk.OnScreen);
        Assert.Equal(1, InterstitialsCounted);
        Assert.False(GameSession.Manager.interPending);
    }

    [Fact]
    public void A_skipped_revive_video_pays_nothing_and_ends_in_the_game_over_popup()
    {
        using var session = new GameSession();
        session.Runner.StepSeconds(0.5f);
        session.StartLevel(0);
        session.DieAfterTheFirstSegments();
        // Waits for the popup's animations to finish as well as for it to open, so the click lands
        // on a settled popup.
        session.Until(() => session.IsOpen(CanvasController.Popups.Revive) && CanvasController.AnimationCount == 0, what: "the revive offer");
        CanvasController.GetPopup<UI_Revive>()!.ClickedRevive();
        session.Until(() => session.Sdk.OnScreen?.Kind == SimulatedAdOnScreen.AdKind.Rewarded, what: "the video");
        Assert.True(session.Sdk.CloseAd()); // skipped before its end

        // After the skipped video an interstitial may come first or the popup may open at once.
        // Both are accepted, and a card is closed before the popup is awaited.
        session.Until(() => session.Sdk.OnScreen?.Kind == SimulatedAdOnScreen.AdKind.Interstitial || session.IsOpen(CanvasController.Popups.GameOver), what: "the run's end");
        if (session.Sdk.OnScreen != null) session.WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind.Interstitial);
        session.Until(() => session.IsOpen(CanvasController.Popups.GameOver), what: "the game-over popup");
        Assert.False(GameSession.Manager.gameController!.hasRevived);
    }
}
