/*
 * Checks how a player ends up in or out of the force-online A/B test, using a simulated SDK whose
 * remote answer can be absent, prompt, late or meant for another test. Launch wires up one start
 * of the game, ABTestInitialize starts the wait, and stepping the fixture's runner moves time on.
 * The outcome is then read from the shared ForceOnlineTest, the ForceOnline component and the
 * analytics log. Two further theories call the answer parser and ForceOnline.HandleResponse
 * directly, without a wait.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using HyperCasual;

namespace Flipway.Game.Tests.sdk;

public class AbTestTests
{
    /// <summary>
    /// One static instance serves the whole class, so each launch hands the same object to its
    /// controller and the tests read State and Group back from it. Only the inactive and active
    /// groups count as valid responses; ForceOnline.AbTest.control is left out.
    /// </summary>
    static readonly ABTestData ForceOnlineTest = new()
    {
        test_key = ForceOnline.AbTest.testKey,
        validResponses = { ForceOnline.AbTest.inactive, ForceOnline.AbTest.active },
    };

    /// <summary>
    /// One start of the game on a given fixture. A second Launch after fixture.Restart() plays the
    /// next start on the same install.
    /// </summary>
    sealed class Launch
    {
        public readonly AnalyticsLog Analytics;
        public readonly SimulatedSdk Sdk;
        public readonly ForceOnline Config;
        public readonly ABTestController Controller;

        /// <summary>
        /// With no remote given, the configuration fetch fails at zero seconds and no A/B answer is
        /// set up, which leaves the controller's own wait to decide. The wrapper is created before
        /// the components so that they start with an SDK in place.
        /// </summary>
        public Launch(SdkFixture fixture, SimulatedRemoteConfig? remote = null)
        {
            Analytics = new AnalyticsLog(fixture.Persistence.DataDirectory);
            Sdk = new SimulatedSdk(new SimulatedSdkConfig(), Analytics, remote ?? new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.Fails, answerSeconds = 0 });
            fixture.CreateWrapper(Sdk);
            var tests = new SceneObject("ABTests");
            Config = tests.AddComponent<ForceOnline>();
            Controller = tests.AddComponent<ABTestController>();
            Controller.abTestData = ForceOnlineTest;
        }

        /// <summary>
        /// Counts over the log in the fixture's data directory, so lines written by an earlier
        /// Launch on the same install are included.
        /// </summary>
        public int RemoveUsersEvents => Analytics.ReadLines().Count(line => line.Contains("\"removeUsers\""));
    }

    [Fact]
    public void Without_an_answer_the_player_is_pending_then_excluded_a_second_later_and_reported_once_per_install()
    {
        using var fixture = new SdkFixture();
        var launch = new Launch(fixture);
        launch.Controller.ABTestInitialize();
        Assert.Equal(ABTestState.Pending, ForceOnlineTest.State);
        Assert.True(launch.Controller.waitingForABTest);

        // 0.9 s and then 0.3 s more put the two checks at 0.9 s and 1.2 s, on either side of the
        // one-second wait.
        fixture.Runner.StepSeconds(0.9f);
        Assert.Equal(ABTestState.Pending, ForceOnlineTest.State);
        fixture.Runner.StepSeconds(0.3f);
        Assert.Equal(ABTestState.Excluded, ForceOnlineTest.State);
        Assert.False(launch.Controller.waitingForABTest);
        Assert.False(launch.Config.IsForceOnlineActive);
        Assert.Equal(1, launch.RemoveUsersEvents);

        fixture.Restart();
        var second = new Launch(fixture);
        second.Controller.ABTestInitialize();
        // The second start does not wait at all, since the exclusion from the first one is
        // remembered.
        Assert.False(second.Controller.waitingForABTest);
        fixture.Runner.StepSeconds(2);
        // The total is still the one line of the first launch, so two more seconds of the second
        // launch added none.
        Assert.Equal(1, second.RemoveUsersEvents);
    }

    [Fact]
    public void Offline_at_the_exclusion_the_removal_is_not_reported()
    {
        // Offline the exclusion still happens on time, but the event is neither logged nor marked
        // as sent, so DidSendRemoveUsers must not be set merely because the player was excluded.
        using var fixture = new SdkFixture { Online = false };
        var launch = new Launch(fixture);
        launch.Controller.ABTestInitialize();
        fixture.Runner.StepSeconds(1.5f);

        Assert.Equal(ABTestState.Excluded, ForceOnlineTest.State);
        Assert.Equal(0, launch.RemoveUsersEvents);
        Assert.False(ForceOnlineTest.DidSendRemoveUsers);
    }

    // Columns: the group the A/B service answers, the state and force-online value that follow.
    [Theory]
    [InlineData(ForceOnline.AbTest.active, ABTestState.Included, true)]
    [InlineData(ForceOnline.AbTest.inactive, ABTestState.Included, false)]
    [InlineData("", ABTestState.Excluded, false)] // no group: control
    [InlineData("Update9_unknownGroup", ABTestState.Excluded, false)] // not a valid response
    public void An_answer_during_the_wait_decides_the_group(string group, string state, bool forceOnline)
    {
        // The answer comes at 0.5 s, inside the one-second wait. Stepping 2 s also passes the end
        // of that wait, so an included player must not be excluded again when it runs out.
        using var fixture = new SdkFixture();
        var launch = new Launch(fixture, new SimulatedRemoteConfig
        {
            fetch = RemoteFetchOutcome.Fails, answerSeconds = 0, abTest = ForceOnlineTest.test_key, abGroup = group, abAnswerSeconds = 0.5f,
        });
        launch.Controller.ABTestInitialize();
        fixture.Runner.StepSeconds(2);

        Assert.Equal(state, ForceOnlineTest.State);
        Assert.Equal(forceOnline, launch.Config.IsForceOnlineActive);
    }

    [Fact]
    public void A_late_answer_still_moves_an_excluded_player_into_the_group()
    {
        // The answer at 5 s comes long after the exclusion at about 1 s. The checks at 2 s and 6 s
        // see the state before and after it, which shows that exclusion is not final within a
        // launch.
        using var fixture = new SdkFixture();
        var launch = new Launch(fixture, new SimulatedRemoteConfig
        {
            fetch = RemoteFetchOutcome.Fails, answerSeconds = 0, abTest = ForceOnlineTest.test_key, abGroup = ForceOnline.AbTest.active, abAnswerSeconds = 5,
        });
        launch.Controller.ABTestInitialize();
        fixture.Runner.StepSeconds(2);
        Assert.Equal(ABTestState.Excluded, ForceOnlineTest.State);
        Assert.False(launch.Config.IsForceOnlineActive);

        fixture.Runner.StepSeconds(4);
        Assert.Equal(ABTestState.Included, ForceOnlineTest.State);
        Assert.True(launch.Config.IsForceOnlineActive);
    }

    [Fact]
    public void An_answer_for_a_test_this_build_does_not_carry_changes_nothing()
    {
        // The group is a valid one and arrives in time, so the foreign test key is the only reason
        // to ignore it. The player is then excluded by the wait, with an empty Group.
        using var fixture = new SdkFixture();
        var launch = new Launch(fixture, new SimulatedRemoteConfig
        {
            fetch = RemoteFetchOutcome.Fails, answerSeconds = 0, abTest = "Update7_someOtherTest", abGroup = ForceOnline.AbTest.active, abAnswerSeconds = 0.5f,
        });
        launch.Controller.ABTestInitialize();
        fixture.Runner.StepSeconds(2);

        Assert.Equal(ABTestState.Excluded, ForceOnlineTest.State);
        Assert.Equal("", ForceOnlineTest.Group);
        Assert.False(launch.Config.IsForceOnlineActive);
    }

    // Columns: answer data shape, the group read from it.
    public static TheoryData<Dictionary<string, object>?, string> Answers => new()
    {
        { null, AbTestService.ControlGroup },
        { new(), AbTestService.ControlGroup },
        { new() { ["parameters"] = new Dictionary<string, object>() }, AbTestService.ControlGroup },
        { new() { ["parameters"] = new Dictionary<string, object> { ["gldVersion"] = "" } }, AbTestService.ControlGroup },
        { new() { ["parameters"] = new Dictionary<string, object> { ["gldVersion"] = "B" } }, "B" },
    };

    /// <summary>
    /// A missing dictionary, missing parameters, a missing gldVersion and an empty one each give
    /// the control group. "B" comes back unchanged: the parser does not compare it with the valid
    /// responses, which is a separate step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void The_group_is_read_from_the_answers_parameters(Dictionary<string, object>? data, string group) =>
        Assert.Equal(group, AbTestService.GetGroupNameFromIncomingData(data));

    [Theory]
    [InlineData(ForceOnline.AbTest.active, true)]
    [InlineData(ForceOnline.AbTest.inactive, false)]
    [InlineData(ForceOnline.AbTest.control, false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_active_answer_turns_the_variant_on(string? answer, bool active)
    {
        using var fixture = new SdkFixture();
        // The component is created first because HandleResponse is static, while the result is
        // read from this instance.
        var config = new SceneObject("Config").AddComponent<ForceOnline>();
        ForceOnline.HandleResponse(answer);
        Assert.Equal(active, config.IsForceOnlineActive);
    }
}
