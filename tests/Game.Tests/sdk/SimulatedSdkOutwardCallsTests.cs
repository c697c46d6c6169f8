/*
 * Checks the simulated SDK's calls that would lead out of the game by looking at two results: the
 * addresses the headless platform recorded as opened, and the exact lines in the log. Calls pairs
 * a call name with the wording expected in the log, Make turns the name into an SDK method, and
 * SdkWithAddresses builds an SDK whose targets share one address. The log sink is created with the
 * test object, so it is listening before the SDK is made.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;

namespace Flipway.Game.Tests.sdk;

/// <summary>
/// What the simulated SDK does where a real one would leave the game (store rating page, more apps,
/// leaderboard, achievements, share, privacy settings): it says in the log what it would show, and opens a
/// browser only for a configured http or https address.
/// </summary>
public sealed class SimulatedSdkOutwardCallsTests : IDisposable
{
    readonly SdkFixture f = new();
    readonly MemoryLogSink log = new();

    /// <summary>
    /// The sink goes first, the reverse of the order in which the fields are created, so the game
    /// fixture is still there when the sink closes.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        f.Dispose();
    }

    HeadlessPlatform Platform => (HeadlessPlatform)f.Runner.Runtime.Platform;

    /// <summary>
    /// The first string must be a case label in Make, and the second must match the SDK's wording
    /// letter for letter, since the theories build the whole expected line from it. A new row needs
    /// a case there, or Make throws.
    /// </summary>
    public static TheoryData<string, string> Calls() => new()
    {
        // call, what the log line says it would open
        { "rate us", "the store's rating page" },
        { "rate pressed", "the store's rating page (rate pressed)" },
        { "more apps", "more apps" },
        { "leaderboard", "leaderboard board-1" },
        { "achievements", "the achievements" },
        { "share", "the share page" },
        { "privacy", "the privacy settings" },
    };

    static void Make(SimulatedSdk sdk, string call)
    {
        switch (call)
        {
            case "rate us": sdk.ShowRateUs(); break;
            case "rate pressed": sdk.RateButtonPressed(); break;
            case "more apps": sdk.ShowLocation("moreApps", static () => { }); break;
            case "leaderboard": sdk.ShowLeaderboard("board-1"); break;
            case "achievements": sdk.ShowAchievements(); break;
            case "share": sdk.Share("Flipway", "My score", "I reached level 12"); break;
            case "privacy": sdk.ShowPrivacySettings(static () => { }); break;
            default: throw new ArgumentException(call);
        }
    }

    /// <summary>
    /// One address fills all the targets, so the theories can make the same assertions for any
    /// call; they do not tell which of the settings a call has read.
    /// </summary>
    static SimulatedSdk SdkWithAddresses(string address) => new(new SimulatedSdkConfig
    {
        noAds = true, // the more-apps location would otherwise also show an interstitial card
        addresses = new SimulatedSdkAddresses
        {
            rateUs = address, moreApps = address, leaderboard = address,
            achievements = address, share = address, privacySettings = address,
        },
    });

    [Theory]
    [MemberData(nameof(Calls))]
    public void Without_an_address_a_call_only_logs_what_it_would_open(string call, string what)
    {
        Make(SdkWithAddresses(""), call);
        Assert.Empty(Platform.OpenedUrls);
        // Comparing whole messages and asking for a count of one catches a missing line, a changed
        // wording and a call that logs twice.
        Assert.Equal(1, log.Count(m => m == $"Simulated SDK: would open {what}; no address is configured"));
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_configured_web_address_is_opened_in_the_browser(string call, string what)
    {
        Make(SdkWithAddresses("https://example.com/flipway"), call);
        // The whole list is compared, so opening the browser twice for one call fails too.
        Assert.Equal(new[] { new Uri("https://example.com/flipway") }, Platform.OpenedUrls);
        Assert.Equal(1, log.Count(m => m == $"Simulated SDK: opening {what} at https://example.com/flipway"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    public void An_address_that_is_not_a_web_page_is_refused(string address)
    {
        Make(SdkWithAddresses(address), "rate us");
        Assert.Empty(Platform.OpenedUrls);
        // The address must appear just as it was configured, not as a Uri would rewrite it:
        // /usr/bin/xterm is expected without a scheme in front.
        Assert.Equal(1, log.Count(m => m == "Refused to open address: " + address));
    }

    [Fact]
    public void Scores_achievement_progress_and_shares_are_only_logged()
    {
        var sdk = SdkWithAddresses("");
        sdk.ReportScore("board-1", 42);
        sdk.ReportAchievement("first-level", 100);
        // The same call as Make's share case. This test looks for the line with the title and
        // text, the theory for the line about the page, so one share has to write both.
        sdk.Share("Flipway", "My score", "I reached level 12");
        Assert.Empty(Platform.OpenedUrls);
        Assert.Equal(1, log.Count(m => m == "Simulated SDK: would send score 42 to board-1"));
        Assert.Equal(1, log.Count(m => m == "Simulated SDK: would report achievement first-level at 100"));
        Assert.Equal(1, log.Count(m => m == "Simulated SDK: would share \"My score\": I reached level 12"));
    }
}
