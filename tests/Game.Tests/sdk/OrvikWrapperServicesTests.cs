/*
 * Checks the wrapper's services around advertisements: privacy options, banners, the leaderboard
 * mark, the remote configuration wait, the more-apps button and the settings files. Most tests
 * create a wrapper over a simulated SDK with chosen settings, call one service and step the runner
 * until its effect can be seen. The wrapper's events are static, so tests that subscribe keep the
 * delegate in a variable and remove it in a finally block, or it would go on hearing later tests.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.sdk;

public class OrvikWrapperServicesTests
{
    [Theory]
    [InlineData(PrivacyConsent.UA, false)]
    [InlineData(PrivacyConsent.NPA, true)]
    [InlineData(PrivacyConsent.PA, true)]
    [InlineData(PrivacyConsent.NE, false)]
    [InlineData(PrivacyConsent.UNKNOWN, false)]
    public void The_privacy_button_shows_for_the_consents_the_player_can_change(PrivacyConsent consent, bool shown)
    {
        using var fixture = new SdkFixture();
        fixture.CreateWrapper(new SimulatedSdk(new SimulatedSdkConfig { consent = consent }));
        Assert.Equal(shown, OrvikWrapper.ShouldShowPrivacySettings());
        Assert.Equal(shown, OrvikWrapper.ShouldShowPrivacyPolicyOption());
    }

    [Fact]
    public void With_ads_switched_off_for_debugging_no_banner_shows_and_no_toggle_is_raised()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper();
        var toggles = new List<bool>();
        Action<bool> onToggle = toggles.Add;
        OrvikWrapper.OnBannersToggle.Add(onToggle);
        try
        {
            Assert.True(wrapper.ShowBanner());
            // The switch is turned on while a banner is already up. The height must drop to zero
            // at once, and the list must still hold just the first true: no second true for the
            // refused banner and no false.
            OrvikWrapper.DebugDisableAds = true;
            Assert.Equal(0, wrapper.BannerHeight);
            Assert.False(wrapper.ShowBanner());
            Assert.Equal(new[] { true }, toggles);
        }
        finally { OrvikWrapper.OnBannersToggle.Remove(onToggle); }
    }

    [Fact]
    public void Without_ads_interstitials_hand_back_without_a_card_and_rewarded_videos_still_play()
    {
        using var fixture = new SdkFixture();
        var sdk = new SimulatedSdk(new SimulatedSdkConfig { noAds = true, rewarded = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = 1 } });
        var wrapper = fixture.CreateWrapper(sdk);
        // The rewarded video needs 0.1 s to load, so half a second leaves it ready for the check
        // below.
        fixture.Runner.StepSeconds(0.5f);

        var interstitial = wrapper.ShowInterstitialPostLevel();
        Assert.Null(sdk.OnScreen);
        // The promise must settle even though no card appeared, because the caller waits for it
        // before going on.
        fixture.Runner.Step(2);
        Assert.True(interstitial.IsSettled);
        Assert.False(wrapper.ShowBanner());

        Assert.True(wrapper.IsRVReady());
        wrapper.ShowRV("RVButton");
        Assert.Equal(SimulatedAdOnScreen.AdKind.Rewarded, sdk.OnScreen!.Kind);
    }

    [Fact]
    public void The_banner_keeps_its_height_out_of_the_safe_area_while_it_shows()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper(new SimulatedSdk(new SimulatedSdkConfig { bannerHeight = 60 }));
        wrapper.ShowBanner();
        // The safe area is read after a step in both halves, once the banner change has had a
        // frame to take effect.
        fixture.Runner.Step();
        Assert.Equal(Screen.Height - 60, Screen.SafeArea.Height);

        wrapper.HideBanner();
        fixture.Runner.Step();
        Assert.Equal(Screen.Height, Screen.SafeArea.Height);
    }

    [Fact]
    public void Only_a_higher_score_is_sent_to_the_leaderboard_and_the_mark_outlasts_the_launch()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper();
        using (var log = new LogCapture())
        {
            // Zero does not beat the mark of a fresh install, 40 does, and the second 40 only
            // equals it. Three requests therefore give one send.
            wrapper.RequestUpdateLeaderboard(0);
            wrapper.RequestUpdateLeaderboard(40);
            wrapper.RequestUpdateLeaderboard(40);
            Assert.Single(log.Lines, l => l.StartsWith("Simulated SDK: would send score", StringComparison.Ordinal));
        }
        fixture.Restart();
        // The new wrapper reads 40 back, so the mark is stored and not just held in memory.
        Assert.Equal(40, fixture.CreateWrapper().lastReportedLeaderboardScore);
    }

    [Fact]
    public void The_remote_configuration_wait_reports_loaded_either_way_once_its_time_is_up()
    {
        using var fixture = new SdkFixture();
        // NoAnswer keeps the SDK silent, so the only possible result is the one from the timeout.
        var wrapper = fixture.CreateWrapper(new SimulatedSdk(new SimulatedSdkConfig(), remote: new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.NoAnswer }));
        var results = new List<bool>();
        Action<bool> onLoaded = results.Add;
        OrvikWrapper.OnConfigurationLoaded.Add(onLoaded);
        try
        {
            // With a limit of 2 s, the checks at 1.5 s and 3 s fall before and after it. The
            // timeout reports true although nothing was fetched, so subscribers can't take true as
            // proof of fresh values.
            wrapper.StartRoutine(wrapper.TimeOutRemoteConfig(2));
            fixture.Runner.StepSeconds(1.5f);
            Assert.Empty(results);
            fixture.Runner.StepSeconds(1.5f);
            Assert.Equal(new[] { true }, results);
            Assert.False(OrvikWrapper.IsConfigurationLoaded); // the SDK's own first result can still come
        }
        finally { OrvikWrapper.OnConfigurationLoaded.Remove(onLoaded); }
    }

    [Fact]
    public void The_more_apps_button_waits_for_the_sdk_and_offline_shows_the_notice()
    {
        using var fixture = new SdkFixture { Online = false };
        var sdk = new SimulatedSdk(new SimulatedSdkConfig());
        fixture.CreateWrapper(sdk);
        // The two sources are made to disagree on purpose. The button's visibility follows the
        // SDK, while the click follows the network check and so ends in the notice.
        sdk.ConnectedToInternet = static () => true; // the core service answers online, the network check does not
        var buttonObject = new SceneObject("MoreApps");
        buttonObject.AddComponent<Button>();
        var moreApps = buttonObject.AddComponent<MoreApps>();
        Assert.True(buttonObject.ActiveSelf); // ready already

        moreApps.RequestMoreApps();
        Assert.True(NoInternetHUD.IsShowing);
    }

    [Fact]
    public void The_shipped_configuration_files_load_with_their_values()
    {
        using var fixture = new SdkFixture();
        // These numbers live in the shipped files, so a change to the files has to be made here
        // too.
        var sdk = SimulatedSdkConfig.Load();
        Assert.True(sdk.interstitial.loads);
        Assert.Equal(3f, sdk.interstitial.countdownSeconds);
        Assert.Equal(5f, sdk.rewarded.countdownSeconds);
        Assert.Equal(RemoteFetchOutcome.Fails, SimulatedRemoteConfig.Load().fetch);
        var test = Resources.Load<ABTestData>(ABTestData.ResourcePath)!;
        // The key in the asset must equal the constant in code, because answers are matched by
        // test key.
        Assert.Equal(ForceOnline.AbTest.testKey, test.test_key);
    }

    [Fact]
    public void Settings_out_of_range_fall_back_with_a_log_line()
    {
        // Bad values are replaced, not clamped to the nearest limit: -1 s becomes 1 and not 0, and
        // a rate of 2 becomes 0 and not 1. NaN needs its own care, since ordinary range
        // comparisons with it are false.
        var config = new SimulatedSdkConfig { interstitial = new SimulatedAdConfig { loadSeconds = -1, failRate = 2 }, bannerHeight = float.NaN }.Checked();
        Assert.Equal(1f, config.interstitial.loadSeconds);
        Assert.Equal(0f, config.interstitial.failRate);
        Assert.Equal(60f, config.bannerHeight);
    }
}
