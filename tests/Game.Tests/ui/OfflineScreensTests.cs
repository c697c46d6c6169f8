/*
 * Plays simulated sessions to check when the connection note and the connection error overlays
 * open and close. Two set-ups bring the note up while offline: a remote answer that puts the
 * player in the force-online test group, or the offline screens switch. Each test builds its own
 * GameSession, changes its network state, and advances it by fixed steps or until a condition
 * holds. The last two tests form a pair: the same death, once offline and once online.
 */
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using Flipway.UI;
using HyperCasual;

namespace Flipway.Game.Tests.Ui;

public class OfflineScreensTests
{
    static bool NoteShown => CanvasController.IsOpen(CanvasController.Overlays.ConnectionNote);
    static bool ErrorShown => CanvasController.IsOpen(CanvasController.Overlays.ConnectionError);

    /// <summary>
    /// The fetch is set to fail while the test group still gets its answer after 0.6 simulated
    /// seconds, so the variant must take effect without fetched values.
    /// </summary>
    static SimulatedRemoteConfig ForceOnlineAnswer() => new()
    {
        fetch = RemoteFetchOutcome.Fails, answerSeconds = 0.2f, abTest = ForceOnline.AbTest.testKey, abGroup = ForceOnline.AbTest.active, abAnswerSeconds = 0.6f,
    };

    [Fact]
    public void Without_the_variant_or_the_switch_the_offline_screens_never_appear()
    {
        using var session = new GameSession(online: false);
        session.Runner.StepSeconds(3);
        // Going online and offline again covers a network lost in mid-session as well as one
        // missing from the start.
        session.Online = true;
        session.Runner.StepSeconds(1);
        session.Online = false;
        session.Runner.StepSeconds(1);
        Assert.False(NoteShown || ErrorShown);
    }

    [Fact]
    public void With_the_variant_offline_the_note_turns_into_the_error_and_both_go_once_online()
    {
        using var session = new GameSession(online: false, remote: ForceOnlineAnswer());
        session.Until(() => NoteShown, what: "the offline note");
        Assert.True(ForceOnline.Instance!.IsForceOnlineActive);

        // The network is still down, so confirming leads from the note to the error instead of
        // closing both.
        OfflineScreensManager.Instance!.ConfirmationButtonClicked();
        session.Until(() => ErrorShown && !NoteShown, what: "the offline error");

        session.Online = true;
        session.Runner.Step(2);
        OfflineScreensManager.Instance.ConfirmationButtonClicked();
        session.Until(() => !ErrorShown && !NoteShown, what: "the screens to go");
    }

    [Fact]
    public void With_the_variant_the_screens_go_by_themselves_when_the_network_returns()
    {
        using var session = new GameSession(online: false, remote: ForceOnlineAnswer());
        session.Until(() => NoteShown, what: "the offline note");
        session.Online = true;
        session.Until(() => !NoteShown, what: "the note to go");
    }

    [Fact]
    public void Offline_on_purpose_shows_the_note_lets_play_go_on_and_makes_no_revive_offer()
    {
        // No test group is given here: the switch alone brings up the note, and confirming it
        // closes the overlays without passing on to the error.
        using var session = new GameSession(online: false, offlineScreensSwitch: true);
        session.Until(() => NoteShown, what: "the offline note");
        OfflineScreensManager.Instance!.ConfirmationButtonClicked();
        session.Until(() => !NoteShown && !ErrorShown, what: "the note to close");

        session.StartLevel(0);
        session.DieAfterTheFirstSegments();
        session.Until(() => session.IsOpen(CanvasController.Popups.GameOver), what: "the game-over popup");
        Assert.False(session.IsOpen(CanvasController.Popups.Revive));
        Assert.Null(session.Sdk.OnScreen); // no advertisement offline either
    }

    [Fact]
    public void Online_the_same_death_is_offered_a_revive()
    {
        using var session = new GameSession(online: true);
        session.Runner.StepSeconds(0.5f);
        session.StartLevel(0);
        session.DieAfterTheFirstSegments();
        session.Until(() => session.IsOpen(CanvasController.Popups.Revive), what: "the revive offer");
    }
}
