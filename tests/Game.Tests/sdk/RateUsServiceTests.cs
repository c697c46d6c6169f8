/*
 * Checks when the game asks the player for a rating: on completing the newest satisfaction level,
 * once per level and once per process. CompleteLevel imitates the end of a level, and Opened
 * counts how often the popup event fires meanwhile. The last test covers the SDK's own prompt
 * after the player has chosen never to be asked again.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Kestrin;

namespace Flipway.Game.Tests.sdk;

public class RateUsServiceTests
{
    /// <summary>
    /// The event is static, so the counter is removed even when the action throws.
    /// </summary>
    static int Opened(Action act)
    {
        int opened = 0;
        Action count = () => opened++;
        RateUsService.OpenRateUsPopup.Add(count);
        try { act(); }
        finally { RateUsService.OpenRateUsPopup.Remove(count); }
        return opened;
    }

    /// <summary>
    /// The order matters: the level indexes feed the decision, which is stored in the static flag
    /// before the request is made. Equal indexes mean the newest level; 5 with 9 unlocked is a
    /// replay.
    /// </summary>
    static void CompleteLevel(int levelIdx, int unlockedIdx)
    {
        var player = PersistenceFixture.PlayerData;
        player.selectedLevelIdx = levelIdx;
        player.unlockedLevelIdx = unlockedIdx;
        RateUsService.ShouldShowRateusPopup = RateUsService.Instance.WillShowRateUsPopup();
        RateUsService.Instance.RequestRateUs();
    }

    [Fact]
    public void The_newest_satisfaction_level_asks_once_and_completing_it_again_does_not()
    {
        using var fixture = new SdkFixture();
        fixture.CreateWrapper();
        Assert.Equal(1, Opened(() => CompleteLevel(5, 5)));
        Assert.True(RateUsService.DidSeePopup);

        // The restart clears the process state, so only the stored mark can hold the popup back
        // now.
        fixture.Restart();
        fixture.CreateWrapper();
        Assert.Equal(0, Opened(() => CompleteLevel(5, 5)));
    }

    [Fact]
    public void Replaying_an_old_satisfaction_level_does_not_ask()
    {
        using var fixture = new SdkFixture();
        fixture.CreateWrapper();
        Assert.Equal(0, Opened(() => CompleteLevel(5, 9)));
        Assert.False(RateUsService.ShouldShowRateusPopup);
    }

    [Fact]
    public void A_second_satisfaction_level_in_the_same_process_is_marked_but_not_asked()
    {
        using var fixture = new SdkFixture();
        fixture.CreateWrapper();
        Assert.Equal(1, Opened(() => CompleteLevel(5, 5)));
        Assert.Equal(0, Opened(() => CompleteLevel(25, 25)));
        // Level 25 gets its stored mark although no popup opened for it.
        Assert.Equal(1, HyperCasual.HCPlayerPrefs.GetInt(RateUsService.ShownLevelKeyPrefix + 25, 0));
    }

    [Fact]
    public void The_sdk_prompt_is_not_shown_after_never_again_even_online()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper();
        using var log = new LogCapture();
        wrapper.RequestRateUsNeverShow();
        wrapper.RequestRateUs(true);
        // The request is logged but the prompt is not, so it stops in between. Both texts must
        // match the wrapper's messages exactly.
        Assert.Equal(0, log.Count("OrvikWrapper:: RateUs:: RateUs popup Shown!!"));
        Assert.Equal(1, log.Count("OrvikWrapper:: RateUs:: Requesting RateUs popup !!"));
    }
}
