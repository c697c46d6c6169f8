/*
 * Checks how PlayerData treats numbers at or past the ends of their range, both when AddCoins
 * changes them and when its properties read them back. The tests build a PersistenceFixture first
 * and take PlayerData from it. Where a bad value is needed, it is written straight into
 * Preferences under KeyPrefix plus the entry name, so it reaches the property unfiltered, as a
 * damaged save would deliver it.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;

namespace Flipway.Game.Tests.core;

/// <summary>Player values at the ends of their range: counts saturate, values read from old saves are held in range.</summary>
public class PlayerValueRangeTests
{
    [Fact]
    public void Coins_at_the_top_of_their_range_stay_there_on_the_next_pickup()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        data.Coins = int.MaxValue - 1;
        data.CoinsDifference = int.MaxValue;

        data.AddCoins(5);

        Assert.Equal(int.MaxValue, data.Coins);
        Assert.Equal(int.MaxValue, data.CoinsDifference);
        // The subtraction starts from the saturated 2147483647 and gives 2147483637; the 4 coins
        // cut off by the pickup before are not remembered.
        data.AddCoins(-10);
        Assert.Equal(int.MaxValue - 10, data.Coins);
    }

    // entry, stored value, what the property reads
    [Theory]
    [InlineData("UnlockedLevelIdx", int.MaxValue, PlayerData.MaxLevelIndex)]
    [InlineData("UnlockedLevelIdx", -4, 0)]
    [InlineData("Coins", int.MinValue, 0)]
    [InlineData("EndlessHighscore", int.MaxValue, PlayerData.MaxEndlessLevel)]
    [InlineData("endlessLevelIdx", -1, 0)]
    [InlineData("Lives", -3, 0)]
    public void A_stored_value_out_of_range_is_read_as_the_nearest_bound_with_one_log_line(string entry, int stored, int expected)
    {
        using var fixture = new PersistenceFixture();
        Preferences.SetInt(PlayerData.KeyPrefix + entry, stored);
        fixture.Restart();
        var data = PersistenceFixture.PlayerData;
        // Opened after the restart, so start-up messages stay out of the count, but before the
        // first property read, which is what logs.
        using var log = new MemoryLogSink();

        int read = entry switch
        {
            "UnlockedLevelIdx" => data.unlockedLevelIdx,
            "Coins" => data.Coins,
            "EndlessHighscore" => data.EndlessHighscore,
            "endlessLevelIdx" => data.EndlessLevelIdx,
            _ => data.Lives,
        };
        _ = data.Coins + data.unlockedLevelIdx + data.Lives; // reading again logs nothing more

        Assert.Equal(expected, read);
        Assert.Equal(1, log.Count(m => m.StartsWith($"Preference \"{PlayerData.KeyPrefix}{entry}\" holds {stored}, outside ")));
        Assert.Equal(stored, Preferences.GetInt(PlayerData.KeyPrefix + entry)); // a read never writes
    }

    [Fact]
    public void The_star_total_of_a_save_that_claims_every_level_unlocked_is_counted_quickly()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        // One collected star makes 1 the right total, however many levels the stored index then
        // claims.
        data.CollectedStar(2, 1);
        Preferences.SetInt(PlayerData.KeyPrefix + "UnlockedLevelIdx", int.MaxValue);

        // Without the range check this loop would walk two billion levels.
        Assert.Equal(1, data.TotalStarsCollected());
    }
}
