/*
 * Sets up game state, calls one of the static SendDeltaEvent reports and compares the line that
 * reaches the analytics file. The reports take no arguments: they draw on the player data, the
 * running GameController and ShopVisit, so each test must set these before sending. Session
 * supplies the fixture, the log and a minimal run, and its Last reads back the newest line.
 * Parameters are compared as an ordered array, so a changed key order fails as a changed value
 * does.
 */
using System.Text.Json;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.Sdk;
using HyperCasual.Analytics;

namespace Flipway.Game.Tests.analytics;

/// <summary>The reports as the simulated SDK delivers them: name, keys in order and values.</summary>
public class GameEventReportTests
{
    sealed class Session : IDisposable
    {
        public readonly SdkFixture Fixture = new();
        public readonly AnalyticsLog Analytics;

        public Session()
        {
            Analytics = new AnalyticsLog(Fixture.Persistence.DataDirectory);
            Fixture.CreateWrapper(new SimulatedSdk(new SimulatedSdkConfig(), Analytics,
                new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.NoAnswer }));
        }

        public static Flipway.Core.PlayerData Player => PersistenceFixture.PlayerData;

        /// <summary>
        /// Builds a run without loading a level: a bare controller with the given mode and one
        /// segment. The segment takes its name from its scene object, and that name is what a
        /// failure reports as segmentName. Callers may ignore the returned controller, since the
        /// reports find the run by themselves.
        /// </summary>
        public GameController Run(GameController.PlayMode mode, string focusSegmentName = "Ramp")
        {
            var run = new SceneObject("GameController").AddComponent<GameController>();
            run.playMode = mode;
            var segment = new SceneObject(focusSegmentName).AddComponent<LevelSegment>();
            run.allSegments.Add(segment);
            return run;
        }

        /// <summary>The last line's name and its parameters as key=value in their order.</summary>
        public (string name, string[] parameters, JsonElement line) Last()
        {
            // Only the newest line is read, so call this straight after the report under test. An
            // empty log fails here instead of at the index below. Values become plain text, so the
            // number 3 and the string "3" look the same in the parameters; the whole line is
            // returned too, for fields outside params such as missionId and targets.
            var lines = Analytics.ReadLines();
            Assert.NotEmpty(lines);
            var line = JsonDocument.Parse(lines[^1]).RootElement;
            var parameters = line.GetProperty("params").EnumerateObject().Select(p => $"{p.Name}={p.Value}").ToArray();
            return (line.GetProperty("name").GetString()!, parameters, line);
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_level_three_run_reports_its_number_when_started_and_the_index_when_completed()
    {
        using var session = new Session();
        // The index counts from zero: index 2 is started as missionName 3 and missionId 3, but
        // completed as missionName 2. The two reports differ on purpose in the expectations below.
        Session.Player.selectedLevelIdx = 2;
        Session.Player.SelectedSkinId = "Lava";
        session.Run(GameController.PlayMode.FixedLevel);

        SendDeltaEvent.MissionStarted();
        var started = session.Last();
        Assert.Equal("MissionStarted", started.name);
        Assert.Equal(3, started.line.GetProperty("missionId").GetInt32());
        Assert.Equal(new[] { "missionName=3", "userXP=0", "missionStartedType=new", "screenOrientation=portrait", "skinName=Lava" }, started.parameters);

        SendDeltaEvent.MissionCompleted();
        Assert.Equal(new[] { "missionName=2", "userXP=0", "missionStartedType=new", "screenOrientation=portrait", "skinName=Lava" }, session.Last().parameters);
    }

    [Fact]
    public void A_death_reports_the_focus_segment_and_the_segments_passed()
    {
        using var session = new Session();
        var run = session.Run(GameController.PlayMode.FixedLevel, "Jump_2");
        // The count is set by hand and does not follow from the single segment in the list; it
        // comes back as segmentNumber=4. The revived flag turns missionStartedType from new to
        // revive, and the untouched level index gives missionName=1.
        run.totalSegmentsPassed = 4;
        run.hasRevived = true;

        SendDeltaEvent.MissionFailed();

        var failed = session.Last();
        Assert.Equal("MissionFailed", failed.name);
        Assert.Equal(new[] { "missionName=1", "userXP=0", "missionStartedType=revive", "screenOrientation=portrait", "segmentName=Jump_2", "segmentNumber=4", "skinName=Standard" }, failed.parameters);
    }

    [Fact]
    public void An_endless_run_reports_Endless_and_mission_id_minus_one()
    {
        using var session = new Session();
        session.Run(GameController.PlayMode.Continuous);

        SendDeltaEvent.MissionStarted();

        var started = session.Last();
        Assert.Equal(-1, started.line.GetProperty("missionId").GetInt32());
        Assert.Equal("missionName=Endless", started.parameters[0]);
    }

    // Columns: coins before, the change, the shop page, then the expected type, value, item name and item type.
    [Theory]
    [InlineData(500, 0, "", "", 0, "", "")]
    [InlineData(120, 5, "", "Earn", 5, "", "")]
    [InlineData(500, -300, ShopVisit.SkinsPage, "Spend", 300, "Lava", "skin")]
    [InlineData(500, -200, ShopVisit.TrailsPage, "Spend", 200, "Comet", "trail")]
    public void The_coin_report_tells_earning_from_spending_and_names_what_was_bought(
        int before, int change, string page, string type, int value, string itemName, string itemType)
    {
        using var session = new Session();
        var player = Session.Player;
        // The player holds the balance after the change, and the report works back to the one
        // before: 200 coins with a difference of -300 gives preGemsAmount=500 and a Spend of 300,
        // without the sign. A difference of zero gives an empty type.
        player.Coins = before + change;
        player.CoinsDifference = change;
        player.LastActiveLevel = "3";
        player.SelectedSkinId = "Lava";
        player.SelectedTrailId = "Comet";
        // A ball and a trail are both selected in every case, so the page alone decides which is
        // named as bought; with no page, both item fields stay empty.
        ShopVisit.LastOpenedPage = page;

        SendDeltaEvent.GemsTransaction();

        var report = session.Last();
        Assert.Equal("gemsTransaction", report.name);
        Assert.Equal(4, report.line.GetProperty("targets").GetInt32());
        Assert.Equal(new[]
        {
            "missionID=3", $"gemsTransType={type}", $"preGemsAmount={before}", $"currentGemsAmount={before + change}",
            $"gemsTransValue={value}", $"itemBoughtName={itemName}", $"itemBoughtType={itemType}",
        }, report.parameters);
    }

    [Theory]
    [InlineData(400, 400, 0)]
    [InlineData(400, 100, 1)]
    public void The_shop_report_says_whether_anything_was_bought(int atOpening, int now, int acquisition)
    {
        using var session = new Session();
        Session.Player.Coins = now;
        Session.Player.LastActiveLevel = "Endless";
        // The shop report compares this amount with the coins held now: 400 against 100 counts as
        // an acquisition, 400 against 400 does not.
        ShopVisit.preAmmount = atOpening;

        SendDeltaEvent.SkinShop();

        Assert.Equal(new[] { "missionID=Endless", $"preGemsAmount={atOpening}", $"acquisitionMade={acquisition}" }, session.Last().parameters);
    }
}
