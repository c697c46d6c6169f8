using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.Sdk;
using Flipway.UI;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The game as the app starts it, headless: the startup scene, then the game scene with its canvas and
/// manager on the main screen, over a simulated publisher whose advertisements load quickly and whose
/// events go to a local analytics file. The network is the fixture's switch.
/// </summary>
public sealed class GameSession : IDisposable
{
    public readonly SdkFixture Fixture = new();
    public readonly AnalyticsLog Analytics;
    public readonly SimulatedSdk Sdk;

    public HeadlessRunner Runner => Fixture.Runner;
    public bool Online { get => Fixture.Online; set => Fixture.Online = value; }

    /// <summary>Quick advertisements: loaded in a tenth of a second, a one-second countdown, no spacing.</summary>
    public static SimulatedSdkConfig QuickAds() => new()
    {
        interstitial = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = 1f, minSecondsBetween = 0 },
        rewarded = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = 2f },
    };

    public GameSession(bool online = true, SimulatedSdkConfig? ads = null, SimulatedRemoteConfig? remote = null, bool offlineScreensSwitch = false)
    {
        // The fixture started a game process as at launch; the store stays in memory, as the game plays it here.
        GameProcessState.ResetPersistence();
        Fixture.Online = online;
        Analytics = new AnalyticsLog(Fixture.Persistence.DataDirectory);
        Sdk = new SimulatedSdk(ads ?? QuickAds(), Analytics, remote ?? new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.Fails, answerSeconds = 0.2f });
        OfflineScreensManager.DebugSwitchForNextManager = offlineScreensSwitch;
        Fixture.CreateWrapper(Sdk);
        var runtime = Runner.Runtime;
        runtime.RegisterScene(OrvikStartup.GameSceneName, static _ => GameScene.BuildGame());
        runtime.RegisterScene("Startup", static _ => StartupProgress.BuildScene());
        runtime.LoadSceneNow("Startup");
        Runner.Step(2);
        Assert.True(Runner.StepUntil(() => CanvasController.IsOpen(CanvasController.Panels.Main) && CanvasController.AnimationCount == 0, 600));
    }

    public static GameManager Manager => GameManager.Instance!;

    /// <summary>Steps until the condition holds; fails the test after the given seconds.</summary>
    public void Until(Func<bool> condition, float seconds = 20, string what = "")
    {
        Assert.True(Runner.StepUntil(condition, (int)(seconds * 60)), "timed out waiting for " + what);
    }

    /// <summary>Starts fixed level levelIdx as the main screen's play button does.</summary>
    public void StartLevel(int levelIdx)
    {
        Manager.isReplay = false;
        Manager.StartLevel(levelIdx);
        Until(() => CanvasController.IsOpen(CanvasController.Panels.Ingame) && CanvasController.AnimationCount == 0, what: "the in-game panel");
    }

    /// <summary>The ball dies past the first segments, where a revive may be offered, as the fall check reports it.</summary>
    public void DieAfterTheFirstSegments()
    {
        var run = Manager.gameController!;
        int reached = Math.Min(run.allSegments.Count - 1, 3);
        var segment = run.allSegments[reached];
        // The ball lies dead where a ball that got this far would, so following it keeps the focus there.
        run.ballCtrl!.Die();
        run.ball!.SceneObject.Position = segment.ballSpawn != null ? segment.ballSpawn.Position : segment.SceneObject.Position;
        run.focusSegmentIdx = reached;
        Manager.PlayerDied();
    }

    /// <summary>Waits for the advertisement card and closes it once its close button is offered.</summary>
    public void WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind kind)
    {
        Until(() => Sdk.OnScreen?.Kind == kind, what: kind + " card");
        Until(() => Sdk.OnScreen is { CountdownOver: true }, what: "the countdown");
        Assert.True(Sdk.CloseAd());
    }

    public bool IsOpen(CanvasController.Popups popup) => CanvasController.IsOpen(popup);

    public void Dispose() => Fixture.Dispose();
}
