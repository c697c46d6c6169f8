/*
 * Drives whole runs through FlowFixture and checks which panel or popup follows each way a run can
 * end. A test starts a level, brings on its end by dropping the ball, by firing the last segment's
 * closing transition or by opening the revive popup directly, then steps frames until the expected
 * screen is open. Clicks go by scene path, and results are read from the popups, the player data
 * and GameManager.GameCtrl. That last one must be read again after a retry, because a retry
 * replaces the controller.
 */
using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;
using static Flipway.UI.CanvasController;

namespace Flipway.Game.Tests.Ui;

/// <summary>The ends of a run: death, the revive offer and its countdown, game over, level complete, retry, next level, home.</summary>
public sealed class RunEndFlowTests : IDisposable
{
    readonly FlowFixture f;

    public RunEndFlowTests() => f = new FlowFixture();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Returns once the opening animations have settled, so callers begin with play on screen. The
    /// controller returned belongs to this run only.
    /// </summary>
    GameController StartLevel(int levelIdx)
    {
        f.Manager.StartLevel(levelIdx);
        f.SettleAnimations();
        return GameManager.GameCtrl!;
    }

    /// <summary>
    /// Only the position is changed: the ball has to notice by itself, in the frames WaitFor runs,
    /// that it is below the kill line.
    /// </summary>
    void DropBall(GameController run)
    {
        run.ballCtrl!.SceneObject.Position -= new Vector3(0, 40, 0);
        Assert.True(f.WaitFor(() => run.ballCtrl!.isDead), "the ball below the kill line did not die");
    }

    // What a death leaves before the offer opens: the in-game panel closed and the run lost.
    static void EndPlayAsADeathDoes()
    {
        CanvasController.Instance!.CloseAllPanels();
        FlowFixture.Data.didWinGame = false;
    }

    [Fact]
    public void A_death_in_the_first_segment_goes_to_game_over_whose_retry_replays_the_level()
    {
        // Index 1 rather than 0, so that a retry which fell back to the first level would fail the
        // selectedLevelIdx check at the end.
        var run = StartLevel(1);
        DropBall(run);
        Assert.True(f.WaitFor(() => f.IsOpen(Popups.GameOver)), "no game-over popup after the death");
        Assert.False(f.IsOpen(Panels.Ingame));
        Assert.False(FlowFixture.Data.didWinGame);
        var banner = CanvasController.GetPopup<UI_GameOver>()!.bannerText!.text;
        Assert.Equal(Localization.GetString("GameOver_GameOver"), banner);

        f.SettleAnimations();
        f.Click("Popups/GameOver/Window/Main"); // retry
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Ingame)));
        // A retry builds a new controller, whereas going on to the next level keeps the running
        // one.
        Assert.NotSame(run, GameManager.GameCtrl);
        Assert.True(f.Manager.isReplay);
        Assert.Equal(1, FlowFixture.Data.selectedLevelIdx);
    }

    [Fact]
    public void A_completed_level_shows_its_stars_and_next_level_goes_on_behind_the_waiting_ball()
    {
        var run = StartLevel(0);
        // Added after the level has started, so the coins belong to this run and its RunCoins
        // label reads "+7".
        FlowFixture.Data.AddCoins(7); // pickups on the way
        run.allSegments[^1].PlayEnterTransitionParticles(); // the ball entered the closing transition
        Assert.True(f.WaitFor(() => f.IsOpen(Popups.GameOver)), "no level-complete popup");
        var popup = CanvasController.GetPopup<UI_GameOver>()!;
        Assert.Equal("+7", popup.starsPivot!.Find("RunCoins/Amount")!.GetComponent<Label>()!.text);
        Assert.True(FlowFixture.Data.didWinGame);
        // Level numbers are shown from one: index 0 reads "1" here, and index 1 is stored as "2"
        // in LastActiveLevel below.
        Assert.Equal(Localization.GetStringFormatted("GameOver_WonLevel", "1"), popup.bannerText!.text);
        Assert.Equal(Localization.GetString("GameOver_NextLevel"), popup.mainBtnText!.text);
        Assert.True(popup.starsPivot!.ActiveSelf);
        Assert.True(popup.option2Btn!.ActiveSelf);

        f.SettleAnimations();
        f.Click("Popups/GameOver/Window/Main"); // next level
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Ingame)));
        // The next level goes on in the same run, so the controller must be the same object while
        // the selected index moves from 0 to 1.
        Assert.Same(run, GameManager.GameCtrl);
        Assert.Equal(1, FlowFixture.Data.selectedLevelIdx);
        Assert.Equal("2", FlowFixture.Data.LastActiveLevel);
    }

    [Fact]
    public void Retry_after_a_won_level_replays_that_level_and_home_ends_the_run()
    {
        var run = StartLevel(0);
        run.allSegments[^1].PlayEnterTransitionParticles();
        Assert.True(f.WaitFor(() => f.IsOpen(Popups.GameOver)));
        f.SettleAnimations();
        // After a win the main button means next level, so retry sits on Option1; after a death
        // the main button itself is the retry.
        f.Click("Popups/GameOver/Window/Option1"); // retry
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Ingame)));
        // Winning must not have moved the selection on by itself: the retry still finds index 0.
        Assert.Equal(0, FlowFixture.Data.selectedLevelIdx);

        // Read from GameManager again, since the retry has replaced the controller held in run.
        GameManager.GameCtrl!.allSegments[^1].PlayEnterTransitionParticles();
        Assert.True(f.WaitFor(() => f.IsOpen(Popups.GameOver)));
        f.SettleAnimations();
        f.PressBack(); // the back key on the game-over popup goes home
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Main)));
        Assert.Null(GameManager.GameCtrl);
    }

    [Fact]
    public void The_revive_offer_counts_down_shows_retry_and_home_late_and_runs_out_into_one_game_over()
    {
        StartLevel(0);
        EndPlayAsADeathDoes();
        CanvasController.Open(Popups.Revive);
        var revive = CanvasController.GetPopup<UI_Revive>()!;
        f.Runner.Step();
        // One frame into the offer the counter already reads "9". Retry and home are still hidden
        // at that point and appear within the next 2.5 seconds.
        Assert.Equal("9", revive.counter!.text);
        Assert.False(revive.retryButton!.ActiveSelf);
        f.Runner.StepSeconds(2.5f);
        Assert.True(revive.retryButton.ActiveSelf);
        Assert.True(revive.homeButton!.ActiveSelf);

        Assert.True(f.WaitFor(() => f.IsOpen(Popups.GameOver), 10), "the offer did not run out into game over");
        Assert.True(revive.timeout);
        // The click comes after timeout is set. The 30 frames that follow give a wrongly accepted
        // revive time to close the game-over popup or reopen the in-game panel.
        revive.ClickedRevive(); // too late: nothing happens
        f.Runner.Step(30);
        Assert.True(f.IsOpen(Popups.GameOver));
        Assert.False(f.IsOpen(Panels.Ingame));
    }

    [Fact]
    public void A_revive_for_coins_reopens_play_after_a_frozen_three_two_one_go()
    {
        GameSettings.Player.haveBallLives = true; // the coin button is the ball-lives offer
        // Five more than the price: the balance must exceed the cost for the button to work, and
        // the 5 left afterwards proves that exactly the price was taken.
        FlowFixture.Data.Coins = GameSettings.Shop.reviveCost + 5;
        var run = StartLevel(0);
        EndPlayAsADeathDoes();
        CanvasController.Open(Popups.Revive);
        f.SettleAnimations();
        var revive = CanvasController.GetPopup<UI_Revive>()!;
        Assert.True(revive.reviveButtonCurrency!.ActiveSelf);
        Assert.True(revive.reviveButtonCurrency.GetComponent<Button>()!.interactable);

        f.Click("Popups/Revive/Window/ReviveCoins");
        Assert.True(f.WaitFor(() => f.IsOpen(Popups.ReviveCounter)));
        Assert.Equal(5, FlowFixture.Data.Coins);
        Assert.True(f.IsOpen(Panels.Ingame));
        Assert.False(run.ballCtrl!.isDead);
        Assert.True(run.hasRevived);
        // Game time stands still during the countdown, so the counter has to advance without it.
        Assert.Equal(0, Time.TimeScale);
        var seen = new List<string>();
        var counter = CanvasController.GetPopup<UI_ReviveCounter>()!;
        // The condition also serves as a recorder: it runs on every poll and adds the text only
        // when it differs from the last one, so frames showing "3", "3", "2" are kept as "3", "2".
        f.WaitFor(() =>
        {
            string shown = counter.counterText!.text;
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            return !f.IsOpen(Popups.ReviveCounter);
        }, 6);
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(UI_Pause.IsPaused);
    }

    [Fact]
    public void With_coins_equal_to_the_price_the_revive_button_is_not_usable()
    {
        GameSettings.Player.haveBallLives = true;
        // The boundary case: a balance equal to the price leaves the button disabled, while the
        // test above shows that 5 more enables it.
        FlowFixture.Data.Coins = GameSettings.Shop.reviveCost;
        StartLevel(0);
        CanvasController.Open(Popups.Revive);
        Assert.False(CanvasController.GetPopup<UI_Revive>()!.reviveButtonCurrency!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void An_endless_level_ending_shows_the_checkpoint_banner_and_no_game_over()
    {
        f.Manager.StartEndless();
        f.SettleAnimations();
        var run = GameManager.GameCtrl!;
        // The same trigger that completes an ordinary level counts as a checkpoint in an endless
        // run, so play has to continue.
        run.allSegments[^1].PlayEnterTransitionParticles();
        // An absent popup cannot be waited for, so a fixed 30 frames give it the chance to appear.
        f.Runner.Step(30);
        Assert.False(f.IsOpen(Popups.GameOver));
        Assert.True(f.IsOpen(Panels.Ingame));
        Assert.Equal(1, CanvasController.GetPanel<UI_Ingame>()!.checkpointBanners);
        Assert.True(CanvasController.Instance!.SceneObject.Find("Screens/Panels/Ingame/Banner")!.ActiveSelf);
    }
}
