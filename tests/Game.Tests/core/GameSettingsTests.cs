/*
 * Checks how GameSettings gets its values: from the class defaults, from JSON text through
 * LoadJson, and from the GameSettings.json asset behind the static Instance. Absent, null or
 * unworkable values must fall back to defaults, while text that cannot be read must leave the
 * settings as they were. Tests of the asset point the global ContentRoot at a temporary folder and
 * reset the process state so that the file is read again, then restore both. The last tests cover
 * two computed results, useBallLives and GetTrailText.
 */
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using System.Numerics;
using System.Text.Json;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Game.Tests.core;

public class GameSettingsTests
{
    [Fact]
    public void New_player_settings_have_lives_off_30_lives_60_seconds_and_4_seconds_of_freeze()
    {
        var player = new GameSettings.PlayerSettings();
        Assert.False(player.haveBallLives);
        Assert.Equal(30, player.ballMaxLives);
        Assert.Equal(60, player.ballLifeRegenerateDurationSeconds);
        Assert.Equal(4f, player.freezeDuration);
        Assert.Equal(new Vector2(0, 5), player.ballRevivePositionOffset);
    }

    [Fact]
    public void Save_then_load_keeps_every_value()
    {
        var settings = new GameSettings();
        settings.ingame.starPoints.Add(new() { pickupType = PickupType.Level_Star, pointValue = 7 });
        // The last two numbers of a key are its tangents; the first key's 0.3 is the outgoing one,
        // checked after loading.
        settings.ingame.levelGeneratorSegmentUseSelectionCurve = new Curve(new Keyframe(0, 0, 0.2f, 0.3f), new Keyframe(1, 1, 2, 2));
        settings.ingame.endlessLevelAvailable = 4;
        settings.player.ballRevivePositionOffset = new Vector2(-1.5f, 3.25f);
        settings.player.trailTextBig = new[] { "Big" };
        settings.player.haveBallLives = true;
        settings.sound.ballRollPitchSpeedDiv = 12.5f;
        settings.shop.OneDayUnlimitedCoinCost = 42;
        settings.shop.lifePacks.Add(new() { id = "p", coinPrice = 9, livesCount = 2 });

        var loaded = new GameSettings();
        loaded.LoadJson(settings.SaveJson());

        // Equal texts cover all that is written, but a field missing from both would go unnoticed,
        // so some values are also compared directly.
        Assert.Equal(settings.SaveJson(), loaded.SaveJson());
        Assert.Equal(PickupType.Level_Star, loaded.ingame.starPoints[0].pickupType);
        Assert.Equal(new Vector2(-1.5f, 3.25f), loaded.player.ballRevivePositionOffset);
        Assert.Equal(0.3f, loaded.ingame.levelGeneratorSegmentUseSelectionCurve!.Keys[0].outTangent);
        Assert.Equal("p", loaded.shop.lifePacks[0].id);
    }

    [Fact]
    public void Text_form_has_the_records_in_order_with_vectors_as_x_y_and_pickup_kinds_as_numbers()
    {
        var settings = new GameSettings();
        settings.ingame.starPoints.Add(new() { pickupType = PickupType.Coin_Large, pointValue = 5 });
        using var doc = JsonDocument.Parse(settings.SaveJson());
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The comparison is by position, so a reordered record fails as surely as a missing one.
        Assert.Equal(new[] { "ingame", "player", "cameraFocus", "sound", "shop" }, names);
        var offset = doc.RootElement.GetProperty("player").GetProperty("ballRevivePositionOffset");
        Assert.Equal(0, offset.GetProperty("x").GetSingle());
        Assert.Equal(5, offset.GetProperty("y").GetSingle());
        Assert.Equal(1, doc.RootElement.GetProperty("ingame").GetProperty("starPoints")[0].GetProperty("pickupType").GetInt32());
        // useBallLives is worked out from haveBallLives and the store test, so it must not be
        // stored as a setting.
        Assert.False(doc.RootElement.GetProperty("player").TryGetProperty("useBallLives", out _));
    }

    [Fact]
    public void Missing_or_null_records_take_their_defaults_and_vectors_read_as_arrays()
    {
        var settings = new GameSettings();
        // Moved off its default of 10 first, so the check below shows that a null record resets
        // the old value and does not keep it.
        settings.shop.reviveCost = 99;
        settings.LoadJson("""{ "player": { "ballRevivePositionOffset": [2, 3], "unknownKey": 1 }, "shop": null }""");
        Assert.Equal(new Vector2(2, 3), settings.player.ballRevivePositionOffset);
        Assert.Equal(30, settings.player.ballMaxLives);
        Assert.Equal(10, settings.shop.reviveCost);
        Assert.Equal(16f, settings.sound.ballHitVolumeMinSpeed);

        // Null fields and null list entries of a hand-edited file: defaults, and the entries left out.
        settings.LoadJson("""
            { "ingame": { "starPoints": null }, "player": { "trailTextBig": null },
              "shop": { "lifePacks": [ null, { "id": "few", "coinPrice": 5, "livesCount": 1 } ] } }
            """);
        Assert.Empty(settings.ingame.starPoints);
        Assert.Equal(new[] { "WOOW!", "Tubular!", "Radical!" }, settings.player.trailTextBig);
        // Single returns the only element and fails on any other count, so this also proves that
        // the null entry was dropped.
        Assert.Equal("few", Assert.Single(settings.shop.lifePacks).id);
    }

    /// <summary>
    /// Four ways to fail: broken syntax, a word where a number belongs, a vector with three parts,
    /// and a document that is just null.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "player": { "ballMaxLives": "many" } }""")]
    [InlineData("""{ "player": { "ballRevivePositionOffset": [1, 2, 3] } }""")]
    [InlineData("null")]
    public void Bad_text_is_logged_with_its_stack_and_changes_nothing(string json)
    {
        var settings = new GameSettings();
        // Seven is not the default of 30, so the check can tell untouched settings from reset
        // ones.
        settings.player.ballMaxLives = 7;
        using var log = new MemoryLogSink();
        settings.LoadJson(json);
        Assert.Equal(7, settings.player.ballMaxLives);
        // Stack trace lines contain " at ", so this looks for the trace in the message, not just
        // the error.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(" at "));
        Assert.DoesNotContain(log.Lines, l => l.Message == "GameSettings: Load Finished");
    }

    // the player settings written, the field that is replaced, the default it takes; read from the text form
    // or, as the game reads it, from the settings asset of the content folder
    [Theory]
    [InlineData("""{ "ballMaxLives": -1 }""", "ballMaxLives", 30, false)]
    [InlineData("""{ "ballMaxLives": -1 }""", "ballMaxLives", 30, true)]
    [InlineData("""{ "ballLifeRegenerateDurationSeconds": 0 }""", "ballLifeRegenerateDurationSeconds", 60, false)]
    [InlineData("""{ "ballLifeRegenerateDurationSeconds": 0 }""", "ballLifeRegenerateDurationSeconds", 60, true)]
    [InlineData("""{ "ballLifeRegenerateDurationSeconds": -5 }""", "ballLifeRegenerateDurationSeconds", 60, false)]
    [InlineData("""{ "startingCoins": -100 }""", "startingCoins", 0, false)]
    [InlineData("""{ "startingCoins": -100 }""", "startingCoins", 0, true)]
    public void Player_settings_that_cannot_work_are_logged_and_take_their_defaults(string player, string field, int expected, bool fromAsset)
    {
        using var log = new MemoryLogSink();
        // With two dollar signs single braces are literal and double ones insert a value, giving
        // for example { "player": { "ballMaxLives": -1 } }.
        string json = $$"""{ "player": {{player}} }""";
        var settings = fromAsset ? LoadedAsAsset(json) : new GameSettings();
        if (!fromAsset) settings.LoadJson(json);
        // Any name not listed falls through to the regeneration time, so a case for another field
        // needs an arm of its own here.
        int value = field switch
        {
            "ballMaxLives" => settings.player.ballMaxLives,
            "startingCoins" => settings.player.startingCoins,
            _ => settings.player.ballLifeRegenerateDurationSeconds,
        };
        Assert.Equal(expected, value);
        // Exactly one line per bad value: a check that ran twice during a load would fail here.
        Assert.Equal(1, log.Count(m => m.StartsWith($"GameSettings: {field} is ")));
    }

    /// <summary>
    /// Loads the JSON as the game would, through a temporary content folder and the singleton. The
    /// instance is fully read before the finally block puts the global root back, and the folder is
    /// deleted only after that, so ContentRoot never names a folder that is gone.
    /// </summary>
    static GameSettings LoadedAsAsset(string json)
    {
        using var content = new Flipway.Tests.Support.TempDirectory();
        var previous = Engine.Resources.ContentRoot;
        try
        {
            File.WriteAllText(Path.Combine(content.Path, "GameSettings.json"), json);
            Engine.Resources.ContentRoot = content.Path;
            GameProcessState.ResetForNewProcess(); // a new process loads the settings from its content
            return GameSettings.Instance;
        }
        finally
        {
            // The root goes back before the reset, so the reset works on the shipped content and
            // not on the temporary folder.
            Engine.Resources.ContentRoot = previous;
            ShippedContent.Reset();
        }
    }

    [Fact]
    public void Shipped_settings_load_cleanly_with_the_default_values()
    {
        ShippedContent.Reset();
        using var log = new MemoryLogSink();
        var player = GameSettings.Player;
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // The class default is (0, 5), so the x of 1 also proves that the shipped file was read.
        Assert.Equal(new Vector2(1, 5), player.ballRevivePositionOffset); // a unit into the piece, off the seam
        Assert.Equal(1, GameSettings.InGame.segmentsPlayedBeforeReviveIsAvailable);
        Assert.NotNull(GameSettings.InGame.levelGeneratorSegmentUseSelectionCurve);
        Assert.Equal(3, GameSettings.Shop.lifePacks.Count);
        ShippedContent.Reset();
    }

    [Fact]
    public void The_settings_asset_is_a_singleton_asset_whose_nulls_and_absence_read_as_defaults()
    {
        using var content = new Flipway.Tests.Support.TempDirectory();
        var previous = Engine.Resources.ContentRoot;
        try
        {
            File.WriteAllText(Path.Combine(content.Path, "GameSettings.json"), """{ "ingame": null, "player": { "trailTextSmall": null, "ballMaxLives": 7 } }""");
            Engine.Resources.ContentRoot = content.Path;
            GameProcessState.ResetForNewProcess(); // a new process loads the settings from its content
            Assert.IsAssignableFrom<HyperCasual.SingletonAsset<GameSettings>>(GameSettings.Instance);
            Assert.Equal(7, GameSettings.Player.ballMaxLives);
            // A null field inside a present record takes its default while its neighbour keeps the
            // 7 from the file; the null ingame record below is replaced whole.
            Assert.Equal(new GameSettings.PlayerSettings().trailTextSmall, GameSettings.Player.trailTextSmall);
            Assert.Equal(10, GameSettings.InGame.endlessLevelAvailable);

            File.Delete(Path.Combine(content.Path, "GameSettings.json"));
            // Deleting the file is not enough: the cache and the process state are cleared too, so
            // the next read has to look for the file again and cannot reuse the 7.
            Engine.Resources.ClearCache();
            GameProcessState.ResetForNewProcess();
            using var log = new MemoryLogSink();
            Assert.Equal(30, GameSettings.Player.ballMaxLives);
            // Counted after the first read has reported the missing file. Reading another record
            // must not add to it, which shows that the failed load is not tried again on each
            // access.
            int errors = log.Lines.Count(l => l.Level == LogLevel.Error);
            _ = GameSettings.Shop;
            Assert.True(errors > 0);
            Assert.Equal(errors, log.Lines.Count(l => l.Level == LogLevel.Error)); // said once, then the defaults stay
        }
        finally
        {
            Engine.Resources.ContentRoot = previous;
            ShippedContent.Reset();
        }
    }

    [Fact]
    public void Store_test_switched_off_turns_lives_off_whatever_the_setting()
    {
        using var runner = new HeadlessRunner();
        var player = new GameSettings.PlayerSettings { haveBallLives = true };
        // With no store test in the scene, haveBallLives alone decides.
        Assert.True(player.useBallLives);

        var config = new SceneObject("Store test").AddComponent<StoreABTestConfig>();
        // A newly added config is inactive, and its presence is enough to overrule haveBallLives,
        // which is still true.
        Assert.False(config.isStoreActive);
        Assert.False(player.useBallLives);

        // The opposite case: an active store turns lives on although the setting is off, so while
        // a config exists its flag decides.
        config.isStoreActive = true;
        player.haveBallLives = false;
        Assert.True(player.useBallLives);
        // Removed at once, because a config left behind would go on overruling the setting.
        SceneObject.DestroyImmediate(config.SceneObject);
    }

    [Theory]
    [InlineData(true, new[] { "WOOW!", "Tubular!", "Radical!" })]
    [InlineData(false, new[] { "Awesome", "Taptastic" })]
    public void Trail_texts_come_from_the_right_list_and_each_one_turns_up(bool big, string[] expected)
    {
        var player = new GameSettings.PlayerSettings();
        var seen = new HashSet<string>();
        // The set drops repeats, and 200 draws make a miss negligible: with three equally likely
        // texts, the chance that one never appears is about 3 × (2/3)^200, or 2 in 10^35.
        for (int i = 0; i < 200; i++) seen.Add(player.GetTrailText(big));
        // Both sides are sorted because the draws come in random order; a text from the other list
        // would also break the equality.
        Assert.Equal(expected.OrderBy(s => s), seen.OrderBy(s => s));
    }
}
