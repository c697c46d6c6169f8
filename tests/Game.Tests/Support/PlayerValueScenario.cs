using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Game.Tests.Support;

/// <summary>One value, different from its default, for every persistent player value; and the check that reads them back.</summary>
public static class PlayerValueScenario
{
    public static void Write(PlayerData data)
    {
        data.SoundEnabled = false;
        data.InputButtonEnabled = false;
        data.MusicEnabled = true;
        data.VibrateEnabled = false;
        data.selectedLevelIdx = 4;
        data.unlockedLevelIdx = 6;
        data.Coins = 1234;
        data.FTUE = 0;
        data.Lives = 5;
        data.Other = 11;
        data.CoinsDifference = -300;
        data.EndlessLevelIdx = 9;
        data.EndlessHighscore = 17;
        data.LastActiveLevel = "Endless";
        data.SelectedSkinId = "Lava";
        data.SelectedTrailId = "Sparks";
        data.hasShownEndlessUnlockedNotification = true;
        data.CollectedStar(2, 1);
        data.UnlockSkin("Lava");
        data.UnlockTrail("Sparks");
        data.DoShowNotificationForSkin("Ice");
        data.ShowTrailInShop("Comet");
        data.ballLives.livesLeft = 20; // from full: ten lives lost, the next one a period away
        data.ballLives.SetInfiniteLifePeriod(TimeSpan.FromHours(24));
    }

    public static void AssertReadBack(PlayerData data)
    {
        Assert.False(data.SoundEnabled);
        Assert.False(data.InputButtonEnabled);
        Assert.True(data.MusicEnabled);
        Assert.False(data.VibrateEnabled);
        Assert.Equal(4, data.selectedLevelIdx);
        Assert.Equal(6, data.unlockedLevelIdx);
        Assert.Equal(1234, data.Coins);
        Assert.Equal(0, data.FTUE);
        Assert.Equal(5, data.Lives);
        Assert.Equal(11, data.Other);
        Assert.Equal(-300, data.CoinsDifference);
        Assert.Equal(9, data.EndlessLevelIdx);
        Assert.Equal(17, data.EndlessHighscore);
        Assert.Equal("Endless", data.LastActiveLevel);
        Assert.Equal("Lava", data.SelectedSkinId);
        Assert.Equal("Sparks", data.SelectedTrailId);
        Assert.True(data.hasShownEndlessUnlockedNotification);
        Assert.True(data.IsStarCollected(2, 1));
        Assert.False(data.IsStarCollected(2, 0));
        Assert.True(data.IsSkinUnlocked("Lava"));
        Assert.True(data.IsTrailUnlocked("Sparks"));
        Assert.True(data.HasShownNotificationForSkin("Ice"));
        Assert.True(data.HasShownTrailInShop("Comet"));
        Assert.True(data.ballLives.infiniteLivesEnabled);
        Assert.InRange(data.ballLives.infiniteLivesTimeSpan, TimeSpan.FromHours(23), TimeSpan.FromHours(24));
        // The grant also stored the origin of full lives (30 lives of 60 s by default) for when the period ends;
        // read it raw, since a lost entry would read as full lives too.
        var origin = new DateTime(long.Parse(Preferences.GetString("PlayerData:ballLivesTime"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(DateTime.Now - origin, TimeSpan.FromMinutes(29), TimeSpan.FromMinutes(31));
    }
}
