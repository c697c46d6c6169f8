using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Flipway.Core;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Meta;
using Flipway.Sdk;
using Flipway.UI;

namespace Flipway.Game.Tests.analytics;

/// <summary>
/// A scripted session, headless, as a player goes through it: start-up, a fixed level failed, revived by a
/// rewarded video, completed, a ball bought in the skins shop, an endless run lost without a revive, then
/// quitting. Its analytics file must match the golden file line for line: event names, keys, key order and
/// values; times are masked.
/// Set FLIPWAY_UPDATE_GOLDEN=1 to write the golden file from a run after a deliberate change.
/// </summary>
public class GoldenSessionTests
{
    const string GoldenName = "session.jsonl";
    static readonly Regex Time = new("\"time\":\"[^\"]*\"");

    static string GoldenPath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Golden", GoldenName);

    static void Popup(GameSession session, CanvasController.Popups popup) =>
        session.Until(() => session.IsOpen(popup) && CanvasController.AnimationCount == 0, what: popup + " popup");

    const string CheapestBall = "Tiger";

    static void MainPanel(GameSession session) =>
        session.Until(() => CanvasController.IsOpen(CanvasController.Panels.Main) && CanvasController.AnimationCount == 0, what: "the main panel");

    static string[] PlayScriptedSession()
    {
        using var session = new GameSession();
        // Runs draw from one seed, so the endless run lays out the same levels every time (the session's end forgets it).
        RunRandom.ForceSeed(18);
        GameDataBase.PlayerData.Coins = 60; // enough for a ball from the shop
        session.Runner.StepSeconds(2); // the remote configuration fails, the A/B test excludes the player

        // A fixed level, failed past the first segments: the revive offer, taken with a video watched to the end.
        session.StartLevel(0);
        session.DieAfterTheFirstSegments();
        Popup(session, CanvasController.Popups.Revive);
        CanvasController.GetPopup<UI_Revive>()!.ClickedRevive();
        session.WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind.Rewarded);
        session.Until(() => CanvasController.IsOpen(CanvasController.Panels.Ingame) && GameSession.Manager.gameController!.hasRevived, what: "the revive");

        // The level completed: the post-level interstitial, then the game-over popup.
        GameSession.Manager.LevelCompleted();
        session.WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind.Interstitial);
        Popup(session, CanvasController.Popups.GameOver);

        // Home, and into the skins shop: the cheapest ball bought, then back.
        GameSession.Manager.GoHome();
        MainPanel(session);
        CanvasController.Open(CanvasController.Panels.Skins);
        session.Until(() => CanvasController.IsOpen(CanvasController.Panels.Skins) && CanvasController.AnimationCount == 0, what: "the skins shop");
        var wheel = session.Runner.Scene.FindComponent<SkinsWheel>()!;
        for (int i = 0; i < 40 && wheel.CurrentId != CheapestBall; i++) wheel.ClickedRight();
        Assert.Equal(CheapestBall, wheel.CurrentId);
        wheel.ClickedBuy();
        Assert.Equal(CheapestBall, GameDataBase.PlayerData.SelectedSkinId);
        CanvasController.GetPanel<UI_Skins>()!.ClickedReturn();
        MainPanel(session);

        // An endless run lost: the revive offer runs out, the fail interstitial, the game-over popup.
        GameSession.Manager.StartEndless();
        session.Until(() => CanvasController.IsOpen(CanvasController.Panels.Ingame) && CanvasController.AnimationCount == 0, what: "the endless run");
        session.DieAfterTheFirstSegments();
        Popup(session, CanvasController.Popups.Revive);
        session.WatchAndCloseTheCard(SimulatedAdOnScreen.AdKind.Interstitial);
        Popup(session, CanvasController.Popups.GameOver);

        session.Runner.Runtime.Quit();
        return session.Analytics.ReadLines().Select(line => Time.Replace(line, "\"time\":\"*\"")).ToArray();
    }

    [Fact]
    public void The_scripted_session_reports_exactly_the_golden_events()
    {
        var lines = PlayScriptedSession();
        if (Environment.GetEnvironmentVariable("FLIPWAY_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllLines(GoldenPath(), lines);
            return;
        }
        var golden = File.ReadAllLines(GoldenPath());
        for (int i = 0; i < Math.Min(golden.Length, lines.Length); i++)
            Assert.True(golden[i] == lines[i], $"line {i + 1} differs:\n  golden: {golden[i]}\n  now:    {lines[i]}");
        Assert.Equal(golden.Length, lines.Length);
    }

    [Fact]
    public void The_session_is_the_same_every_time()
    {
        Assert.Equal(PlayScriptedSession(), PlayScriptedSession());
    }
}
