/*
 * Drives the start-up scene with a simulated remote configuration whose outcome and delay the test
 * picks, and checks that the move to the game scene does not wait for the fetch while a late
 * answer still takes effect. Launch installs the SDK, registers a marker scene under the game
 * scene's name and loads the start-up scene; stepping the runner then lets the switch and the
 * answer happen. The results are read from static members of OrvikWrapper and AbTestService, which
 * outlive the scene change.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.sdk;

public class StartupTests
{
    static SimulatedSdk Sdk(RemoteFetchOutcome fetch, float answerSeconds = 0.2f) =>
        new(new SimulatedSdkConfig(), remote: new SimulatedRemoteConfig { fetch = fetch, answerSeconds = answerSeconds });

    static void Launch(SdkFixture fixture, SimulatedSdk sdk)
    {
        // The SDK has to be in place and both scene names registered before the start-up scene
        // loads, because loading it sets off the start-up code, which moves on by scene name. The
        // network state is passed as a function, so it is read from the fixture when asked for.
        OrvikWrapper.UseSdk(sdk, () => fixture.Online);
        fixture.Runner.Runtime.RegisterScene(OrvikStartup.GameSceneName, static _ => new SceneObject("GameSceneMarker"));
        fixture.Runner.Runtime.RegisterScene("Startup", static _ => StartupProgress.BuildScene());
        fixture.Runner.Runtime.LoadSceneNow("Startup");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launch_reaches_the_game_scene_after_one_frame_whatever_the_network_and_reports_ready_once(bool online)
    {
        using var fixture = new SdkFixture { Online = online };
        using var log = new LogCapture();
        Launch(fixture, Sdk(RemoteFetchOutcome.NoAnswer));
        Assert.True(OrvikWrapper.IsOrvikReady);
        // Taken before the step, since the step replaces the scene and the component could no
        // longer be found through the runner.
        var progress = fixture.Runner.Scene.FindComponent<StartupProgress>()!;

        fixture.Runner.Step();

        Assert.Equal(OrvikStartup.GameSceneName, fixture.Runner.Scene.Name);
        Assert.NotNull(fixture.Runner.Scene.FindRoot("GameSceneMarker"));
        Assert.Equal(StartupProgress.StepCount, progress.StepsDone);
        Assert.True(OrvikWrapper.AppIsReady);
        Assert.Equal(1, log.Count("Orvik Wrapper::Reporting App Is Ready"));
        // The filter keeps the order of the lines, so this also checks that loading begins before
        // readiness is reported.
        Assert.Equal(new[] { "[debug]::Loading:Awake", "Loading:Starting", "Orvik Wrapper::Reporting App Is Ready" },
            log.Lines.Where(l => l.Contains("Loading:") || l.Contains("Reporting App")).ToArray());
    }

    // Columns: the first fetch's outcome, whether the A/B test starts.
    [Theory]
    [InlineData(RemoteFetchOutcome.Fails, true)]
    [InlineData(RemoteFetchOutcome.Succeeds, false)]
    [InlineData(RemoteFetchOutcome.NoAnswer, false)]
    public void Only_a_failed_first_fetch_starts_the_ab_test_even_when_it_answers_after_the_switch(RemoteFetchOutcome fetch, bool starts)
    {
        using var fixture = new SdkFixture();
        // The answer comes after 0.5 seconds: later than the single step that switches scenes, but
        // within the one second stepped afterwards. The null check below therefore sees the state
        // before the answer.
        Launch(fixture, Sdk(fetch, answerSeconds: 0.5f));
        fixture.Runner.Step();
        Assert.Equal(OrvikStartup.GameSceneName, fixture.Runner.Scene.Name);
        Assert.Null(AbTestService.testData);

        fixture.Runner.StepSeconds(1);

        Assert.Equal(starts, AbTestService.testData != null);
        // A failed fetch sets the flag as well: it says that an answer came, not that the answer
        // was good.
        Assert.Equal(fetch != RemoteFetchOutcome.NoAnswer, OrvikWrapper.IsConfigurationLoaded);
    }
}

public class LateConfigurationTests
{
    [Fact]
    public void A_failed_fetch_that_answers_long_after_start_up_still_starts_the_ab_test_once()
    {
        using var fixture = new SdkFixture();
        var sdk = new SimulatedSdk(new SimulatedSdkConfig(), remote: new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.Fails, answerSeconds = 20 });
        OrvikWrapper.UseSdk(sdk, () => fixture.Online);
        fixture.Runner.Runtime.RegisterScene(OrvikStartup.GameSceneName, static _ => new SceneObject("GameSceneMarker"));
        fixture.Runner.Runtime.RegisterScene("Startup", static _ => StartupProgress.BuildScene());
        fixture.Runner.Runtime.LoadSceneNow("Startup");
        int loaded = 0;
        // Kept in a variable because Remove needs the same delegate. OnConfigurationLoaded is
        // static, so a handler left behind would stay registered after this test.
        Action<bool> count = _ => loaded++;
        OrvikWrapper.OnConfigurationLoaded.Add(count);
        try
        {
            // 15 seconds stop short of the answer at 20, and 10 more reach 25, so the answer falls
            // between the two groups of checks.
            fixture.Runner.StepSeconds(15); // a first level played meanwhile
            Assert.Null(AbTestService.testData);
            Assert.False(OrvikWrapper.IsConfigurationLoaded);

            fixture.Runner.StepSeconds(10);
            Assert.Equal(1, loaded);
            Assert.Equal(ABTestState.Excluded, AbTestService.testData!.State);
        }
        finally { OrvikWrapper.OnConfigurationLoaded.Remove(count); }
    }
}
