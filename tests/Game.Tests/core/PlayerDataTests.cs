/*
 * Pins down the rules PlayerData adds on top of Preferences: defaults, entry names, change events,
 * level and star progress, and shop notices. Each test opens a fixture and works on the instance
 * from PersistenceFixture.PlayerData. Starting coins, the level count and the skin list come in
 * through static members, which a test sets before it uses the rule that needs them. Some tests go
 * to Preferences directly, to check the stored form or to plant a bad entry.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using static Flipway.Core.PlayerData;

namespace Flipway.Game.Tests.core;

public class PlayerDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults_and_creates_no_entry()
    {
        using var fixture = new PersistenceFixture();
        // A value other than zero shows that the default for coins comes from the settings.
        GameSettings.Player.startingCoins = 25;
        var data = PersistenceFixture.PlayerData;

        Assert.True(data.SoundEnabled);
        Assert.False(data.MusicEnabled);
        Assert.True(data.VibrateEnabled);
        Assert.True(data.InputButtonEnabled);
        Assert.Equal(0, data.selectedLevelIdx);
        Assert.Equal(0, data.unlockedLevelIdx);
        Assert.Equal(25, data.Coins);
        Assert.Equal(1, data.FTUE);
        Assert.Equal(2, data.Lives);
        Assert.Equal(10, data.Other);
        Assert.Equal("Standard", data.SelectedSkinId);
        Assert.Equal("Standard", data.SelectedTrailId);
        Assert.Equal("", data.LastActiveLevel);
        Assert.Equal(0, data.EndlessLevelIdx);
        Assert.Equal(0, data.EndlessHighscore);
        Assert.True(data.IsSkinUnlocked("Standard"));
        Assert.True(data.IsTrailUnlocked("Standard"));
        Assert.False(data.hasShownEndlessUnlockedNotification);
        Assert.Same(data, GameDataBase.PlayerData);

        // A default stored on reading could no longer be told from a value the player had set.
        Assert.False(Preferences.HasKey("PlayerData:Coins"));
        Assert.False(Preferences.HasKey("PlayerData:SoundEnabled"));
    }

    [Fact]
    public void Values_live_under_their_entry_names_and_both_getters_read_the_same_entry()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        data.Coins = 12;
        data.SelectedSkinId = "Lava";
        // Stored as endlessLevelIdx, with a small first letter, unlike the property. Entry names
        // are part of the saved data, so renaming one would cut off the values already stored
        // under it.
        data.EndlessLevelIdx = 3;
        data.CollectedStar(3, 1);
        // Unlocking a trail also marks it as seen in the shop and as notified, which the last
        // checks rely on.
        data.UnlockTrail("Comet");

        Assert.Equal(12, Preferences.GetInt("PlayerData:Coins"));
        Assert.Equal(12, data.GetValueInt("Coins", 0));
        Assert.Equal(12, data.GetValueInt(PlayerDataIntValues.Coins, 0));
        Assert.Equal("Lava", Preferences.GetString("PlayerData:selectedSkinId"));
        Assert.Equal(3, Preferences.GetInt("PlayerData:endlessLevelIdx"));
        Assert.Equal(1, Preferences.GetInt("PlayerData:collectedStars:3:1"));
        Assert.Equal(1, Preferences.GetInt("PlayerData:unlockedTrails:Comet"));
        // The space after the colon belongs to the stored name.
        Assert.Equal(1, Preferences.GetInt("PlayerData:hasSeenTrailInShop: Comet"));
        Assert.False(data.HasShownSkinInShop("Comet")); // the trail's flag is not the skin's
        Assert.True(data.HasShownNotificationForSkin("Comet")); // the notice flag is shared
    }

    [Fact]
    public void Bools_read_true_only_for_exactly_one()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        // Goes round the bool property, which writes 1 for true, to store a number that property
        // would not write.
        data.SetValueInt(PlayerDataIntValues.SoundEnabled, 7);
        Assert.False(data.SoundEnabled);
        data.SoundEnabled = true;
        Assert.Equal(1, data.GetValueInt(PlayerDataIntValues.SoundEnabled, 0));
    }

    [Fact]
    public void Every_write_raises_the_change_once_and_reads_never_do()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        int raised = 0;
        data.OnValueChanged += () => raised++;

        _ = data.Coins;
        _ = data.GetValueString("selectedSkinId", "");
        Assert.Equal(0, raised);
        data.SetValueInt("Coins", 5);
        Assert.Equal(1, raised);
        data.SelectedTrailId = "Comet";
        // Setting points counts as a write too: one event from above plus two here makes three.
        data.points = 40;
        Assert.Equal(3, raised);
    }

    [Fact]
    public void Selecting_past_the_last_level_stores_the_last_and_unlocks_the_value_written()
    {
        using var fixture = new PersistenceFixture();
        // With 20 levels the last valid index is 19.
        PlayerDataCatalogues.LevelCount = static () => 20;
        var data = PersistenceFixture.PlayerData;
        using var log = new MemoryLogSink();

        // One assignment has two results: the selection is cut to 19, while the unlocked level
        // takes the 25 as written.
        data.selectedLevelIdx = 25;
        Assert.Equal(19, data.selectedLevelIdx);
        Assert.Equal(25, data.unlockedLevelIdx);
        Assert.Contains("Last level reached, reset selectedLevelIdx to allSequences.Count-1", log.Lines.Select(l => l.Message));

        data.selectedLevelIdx = 3; // never lowers the unlocked level
        Assert.Equal(3, data.selectedLevelIdx);
        Assert.Equal(25, data.unlockedLevelIdx);
    }

    [Fact]
    public void Endless_index_raises_the_high_score_and_never_lowers_it()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        data.EndlessHighscore = 8;
        // 12 beats the stored 8, so the high score follows; the later 5 changes only the index.
        data.EndlessLevelIdx = 12;
        Assert.Equal(12, data.EndlessHighscore);
        data.EndlessLevelIdx = 5;
        Assert.Equal(5, data.EndlessLevelIdx);
        Assert.Equal(12, data.EndlessHighscore);
    }

    [Fact]
    public void Stars_commit_only_when_saved_and_the_total_counts_unlocked_levels_only()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        // Stars of a running level wait in starsCollectedInLevel and do not count as collected
        // until they are saved.
        data.AddCollectedStarsInLevel(0, 0);
        data.AddCollectedStarsInLevel(1, 2);
        Assert.False(data.IsStarCollected(0, 0));
        data.SaveStarsCollectedInLevel();
        Assert.Empty(data.starsCollectedInLevel);
        Assert.True(data.IsStarCollected(0, 0));

        data.AddCollectedStarsInLevel(2, 1);
        data.ClearStarsCollectedInLevel();
        // Saving after a clear has nothing left to store, so the star of level 2 is lost as
        // intended.
        data.SaveStarsCollectedInLevel();
        Assert.False(data.IsStarCollected(2, 1));

        data.CollectedStar(2, 0);
        data.CollectedStar(2, 2);
        data.CollectedStar(3, 0);
        // Levels 0 to 2 now count, the unlocked one included: 1 + 1 + 2 = 4. The star in level 3
        // is left out.
        data.unlockedLevelIdx = 2;
        Assert.Equal(2, data.StarsCollectedInLevel(2));
        Assert.Equal(4, data.TotalStarsCollected());
    }

    [Fact]
    public void Newly_affordable_skins_are_all_announced_and_the_dearest_is_returned_once()
    {
        using var fixture = new PersistenceFixture();
        var skins = new[] { new ShopItem("Cheap", 100), new ShopItem("Dear", 800), new ShopItem("Mid", 400), new ShopItem("MidToo", 400) };
        PlayerDataCatalogues.Skins = () => skins;
        var data = PersistenceFixture.PlayerData;
        // 500 coins pay for any skin here except Dear at 800.
        data.Coins = 500;
        // MidToo costs as much as Mid; marking it as announced leaves Mid as the dearest skin
        // still to announce.
        data.DoShowNotificationForSkin("MidToo");

        Assert.True(data.ShowNotificationForSkin(out var id));
        Assert.Equal("Mid", id);
        // Cheap is marked although only Mid was returned, so one call uses up the notices of all
        // affordable skins.
        Assert.True(data.HasShownNotificationForSkin("Cheap"));
        Assert.False(data.HasShownNotificationForSkin("Dear"));
        // Nothing new is affordable, so the call returns false and sets the id to an empty string.
        Assert.False(data.ShowNotificationForSkin(out id));
        Assert.Equal("", id);
    }

    [Fact]
    public void Available_count_is_locked_affordable_and_unseen_and_seen_updates_follow_the_same_rule()
    {
        using var fixture = new PersistenceFixture();
        var skins = new[] { new ShopItem("Standard", 0), new ShopItem("A", 100), new ShopItem("B", 200), new ShopItem("C", 900), new ShopItem("D", 50) };
        PlayerDataCatalogues.Skins = () => skins;
        var data = PersistenceFixture.PlayerData;
        data.Coins = 300;
        data.UnlockSkin("D");
        Assert.Equal(2, data.skinsAvailableCount); // A and B: Standard and D are unlocked, C too dear

        data.UpdateSeenSkinInShop("A");
        Assert.True(data.HasShownSkinInShop("A"));
        // C costs 900 against 300 coins, so the update leaves it unseen. It can still count as new
        // once the player can afford it.
        data.UpdateSeenSkinInShop("C");
        Assert.False(data.HasShownSkinInShop("C"));
        // Marks B, the last one counted, and again passes over C.
        data.UpdateAllSeenSkinInShop();
        Assert.Equal(0, data.skinsAvailableCount);
        Assert.False(data.HasShownSkinInShop("C"));
        Assert.Equal(0, data.trailsAvailableCount);
    }

    [Fact]
    public void An_entry_of_the_wrong_type_logs_once_reads_as_default_and_leaves_other_values()
    {
        using var fixture = new PersistenceFixture();
        var data = PersistenceFixture.PlayerData;
        data.EndlessHighscore = 30;
        // Written past PlayerData so that each entry holds the wrong type: text where a number
        // belongs, and a number where text belongs.
        Preferences.SetString("PlayerData:Coins", "lots");
        Preferences.SetInt("PlayerData:selectedSkinId", 4);
        using var log = new MemoryLogSink();

        // Three rounds of reading stand for a game that reads these values every frame. Two errors
        // in total means one per entry, not one per read.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(0, data.Coins);
            Assert.Equal("Standard", data.SelectedSkinId);
        }
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.Contains("PlayerData:Coins") && m.Contains("wrong type"));
        Assert.Contains(errors, m => m.Contains("PlayerData:selectedSkinId") && m.Contains("wrong type"));
        // The bad entries must not affect a valid value stored beside them.
        Assert.Equal(30, data.EndlessHighscore);

        data.Coins = 5; // a write replaces the bad entry
        Assert.Equal(5, data.Coins);
    }
}
