using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.Sdk;
using Flipway.UI;
using HyperCasual.OrvikSupport;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The simulated publisher's advertisement cards in a real window, over the game as the app starts it (the
/// startup scene, then the game scene): the card is drawn with its badge, its close button appears only when
/// the card allows it, and real clicks on the close and revive buttons go through the X server. The
/// advertisements load in a tenth of a second here, so the test waits on the game, not on the shipped delays.
/// Screenshots are kept in the test's folder.
/// </summary>
public class AdvertisementWindowTests
{
    const float Frame = 1f / 60f;
    static readonly Color32 BadgeYellow = new(255, 204, 0);
    static readonly Color32 CloseBlue = new(66, 135, 245);

    sealed class Game : IDisposable
    {
        public readonly string Folder = AppProcess.TempFolder();
        public readonly Runtime Runtime;
        public readonly SimulatedSdk Sdk;
        public readonly string Window;

        public Game()
        {
            GameProcessState.ResetForNewProcess();
            GameDataBase.PlayerData.unlockedLevelIdx = 1; // past the lessons, so time is never frozen here
            Sdk = new SimulatedSdk(new SimulatedSdkConfig
            {
                interstitial = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = 2f, minSecondsBetween = 0 },
                rewarded = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = 3f },
                bannerShows = false,
            }, new AnalyticsLog(Folder), new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.Fails, answerSeconds = 0.2f });
            Sdk.ConnectedToInternet = static () => true;
            OrvikWrapper.UseSdk(Sdk, static () => true);
            Runtime = SharedWindow.NewRuntime();
            Runtime.RegisterScene(OrvikStartup.GameSceneName, static _ => GameScene.BuildGame());
            Runtime.RegisterScene("Startup", static _ => StartupProgress.BuildScene());
            Runtime.LoadSceneNow("Startup");
            Window = Xdotool.WaitForWindow(SharedWindow.Title, TimeSpan.FromSeconds(20));
            Xdotool.Run("windowfocus", "--sync", Window);
            Assert.True(Until(() => CanvasController.IsOpen(CanvasController.Panels.Main) && CanvasController.AnimationCount == 0),
                "the main screen did not open after the startup scene");
        }

        public static GameManager Manager => GameManager.Instance!;

        /// <summary>Frames until the condition holds; the card counts down on real time, so this also waits for it.</summary>
        public bool Until(Func<bool> condition, float seconds = 20)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                if (condition()) return true;
                Runtime.Tick(Frame);
            }
            return condition();
        }

        public void StartLevel(int levelIdx)
        {
            Manager.StartLevel(levelIdx);
            Assert.True(Until(() => CanvasController.IsOpen(CanvasController.Panels.Ingame) && CanvasController.AnimationCount == 0),
                "the in-game panel did not open");
        }

        public Screenshot Shot(string name)
        {
            string path = Path.Combine(Folder, name + ".png");
            SharedWindow.Platform.RequestScreenshot(path);
            Runtime.Tick(Frame);
            return Screenshot.Load(path);
        }

        /// <summary>A press and a release of the left button at a node's centre, each seen by its own frames.</summary>
        public void Click(SceneObject target)
        {
            var node = target.GetComponent<RectNode>()!;
            var canvas = target.GetComponentInParent<Canvas>()!;
            var at = canvas.CanvasToScreen(node.CanvasBounds.Center);
            Xdotool.Run("mousemove", "--window", Window, ((int)at.X).ToString(), ((int)at.Y).ToString());
            Runtime.Tick(Frame);
            Xdotool.Run("mousedown", "1");
            for (int i = 0; i < 3; i++) Runtime.Tick(Frame);
            Xdotool.Run("mouseup", "1");
            for (int i = 0; i < 3; i++) Runtime.Tick(Frame);
        }

        public SimulatedAdScreen AdScreen => Runtime.Scene.FindComponent<SimulatedAdScreen>()!;

        /// <summary>
        /// Level 1 started; the ball gets past the first segments and dies there, where a revive is offered, and
        /// the offer's video button is clicked. Gives the run once the rewarded card shows.
        /// </summary>
        public GameController DieWhereAReviveIsOfferedAndTakeIt()
        {
            StartLevel(1);
            var run = Manager.gameController!;
            int reached = Math.Min(run.allSegments.Count - 1, GameSettings.InGame.segmentsPlayedBeforeReviveIsAvailable + 1);
            var segment = run.allSegments[reached];
            run.ballCtrl!.Die();
            run.ball!.SceneObject.Position = segment.ballSpawn != null ? segment.ballSpawn.Position : segment.SceneObject.Position;
            run.focusSegmentIdx = reached;
            Manager.PlayerDied();
            Assert.True(Until(() => CanvasController.IsOpen(CanvasController.Popups.Revive) && CanvasController.AnimationCount == 0),
                "no revive offer");
            Click(CanvasController.GetPopup<UI_Revive>()!.reviveButtonRV!);
            Assert.True(Until(() => Sdk.OnScreen?.Kind == SimulatedAdOnScreen.AdKind.Rewarded, 5),
                "the revive button did not start the rewarded video");
            return run;
        }

        /// <summary>Clicks the card's close button once it is shown and laid out.</summary>
        public void ClickClose()
        {
            var close = AdScreen.close!.SceneObject;
            Assert.True(Until(() => close.ActiveInHierarchy, 5), "the card offers no close button");
            Runtime.Tick(Frame);
            Runtime.Tick(Frame);
            Click(close);
        }

        public void Dispose()
        {
            Runtime.Dispose();
            GameProcessState.ResetForNewProcess();
        }
    }

    /// <summary>Pixels of the close button's colour inside its own rectangle on screen.</summary>
    static int ClosePixels(Game game, Screenshot shot)
    {
        var close = game.AdScreen.close!.SceneObject;
        var canvas = close.GetComponentInParent<Canvas>()!;
        var bounds = close.GetComponent<RectNode>()!.CanvasBounds;
        var a = canvas.CanvasToScreen(bounds.Min);
        var b = canvas.CanvasToScreen(bounds.Max);
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        return shot.FindInside(CloseBlue, new Rect(min.X, min.Y, size.X, size.Y), tolerance: 30).Count;
    }

    [WindowFact(NeedsXdotool = true)]
    public void After_a_failed_level_the_interstitial_card_shows_and_its_close_button_leads_to_the_game_over_popup()
    {
        using var game = new Game();
        game.StartLevel(1);
        // The ball falls below the kill line of the first segment: too early for a revive offer.
        var run = Game.Manager.gameController!;
        run.ballCtrl!.GetComponent<RigidBody>()!.position -= new Vector2(0, 60);
        Assert.True(game.Until(() => game.Sdk.OnScreen?.Kind == SimulatedAdOnScreen.AdKind.Interstitial),
            "no interstitial card after the failed level");
        Assert.False(CanvasController.IsOpen(CanvasController.Popups.Revive));

        var counting = game.Shot("interstitial-counting");
        Assert.True(counting.Find(BadgeYellow, tolerance: 20).Count > 2000, "the card's ADVERTISEMENT badge is not drawn");
        Assert.False(game.Sdk.OnScreen!.CanClose);
        Assert.True(ClosePixels(game, counting) < 50, "a close button is drawn before the countdown is over");

        Assert.True(game.Until(() => game.Sdk.OnScreen is { CanClose: true }), "the countdown did not end");
        game.Runtime.Tick(Frame);
        var closable = game.Shot("interstitial-closable");
        Assert.True(ClosePixels(game, closable) > 2000, "the close button is not drawn once the countdown is over");

        game.ClickClose();
        Assert.True(game.Until(() => game.Sdk.OnScreen == null && CanvasController.IsOpen(CanvasController.Popups.GameOver), 5),
            "closing the card did not lead to the game-over popup");
        Assert.True(game.Until(() => CanvasController.AnimationCount == 0, 5));
        var after = game.Shot("game-over");
        Assert.True(after.Find(BadgeYellow, tolerance: 20).Count < 200, "the card is still drawn over the game-over popup");
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_rewarded_revive_pays_only_once_its_countdown_is_over()
    {
        using var game = new Game();
        var run = game.DieWhereAReviveIsOfferedAndTakeIt();
        var watching = game.Shot("rewarded-counting");
        Assert.True(watching.Find(BadgeYellow, tolerance: 20).Count > 2000, "the rewarded card is not drawn");
        Assert.Equal("Skip (no reward)", game.AdScreen.closeCaption!.Text);

        // Half-way: the ball is still dead and the run not revived.
        Assert.True(game.Until(() => game.Sdk.OnScreen!.SecondsLeft < 1.5f));
        Assert.False(run.hasRevived);
        Assert.True(run.ballCtrl!.isDead);

        Assert.True(game.Until(() => game.Sdk.OnScreen is { RewardEarned: true }), "the countdown did not end");
        game.Runtime.Tick(Frame);
        Assert.Equal("Collect reward", game.AdScreen.closeCaption.Text);
        game.Shot("rewarded-earned");
        Assert.False(run.hasRevived);

        game.ClickClose();
        Assert.True(game.Until(() => run.hasRevived && CanvasController.IsOpen(CanvasController.Panels.Ingame), 5),
            "collecting the reward did not revive the ball");
        Assert.False(run.ballCtrl.isDead);
        Assert.Null(game.Sdk.OnScreen);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_rewarded_video_skipped_before_its_countdown_is_over_revives_nothing()
    {
        using var game = new Game();
        var run = game.DieWhereAReviveIsOfferedAndTakeIt();
        game.ClickClose(); // "Skip (no reward)" at once
        Assert.True(game.Until(() => game.Sdk.OnScreen?.Kind != SimulatedAdOnScreen.AdKind.Rewarded, 5), "the skip button did not end the video");
        // No revive: the run ends as an unrevived death does, through the game-over popup.
        Assert.True(game.Until(() =>
        {
            if (game.Sdk.OnScreen is { CanClose: true }) game.Sdk.CloseAd();
            return CanvasController.IsOpen(CanvasController.Popups.GameOver);
        }), "the skipped video did not end in the game-over popup");
        Assert.False(run.hasRevived);
    }
}
