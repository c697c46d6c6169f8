/*
 * Checks the import of an encrypted JSON save, userData.dat, into the player data. The first read
 * of GameDataBase.PlayerData after a start runs the import, so a test has to write the file before
 * that read. Tests that need earlier values set them first, then call Restart so that the next
 * read counts as a new start. MemoryLogSink collects what the import logs. The cases cover a full
 * file, a sparse one, odd keys, nulls inside lists and content that cannot be read.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;

namespace Flipway.Game.Tests.core;

public class LegacyMigrationTests
{
    /// <summary>
    /// Sound, vibration, music and FTUE hold the opposite of their fresh-install defaults, so
    /// reading them back proves that they were imported. InputButtonEnabled equals its default and
    /// proves less. RateUsShownLevel is the one key the import is expected not to know.
    /// </summary>
    const string LegacyJson = """
        {
            "values": {
                "SoundEnabled": 0,
                "InputButtonEnabled": 1,
                "VibrateEnabled": 0,
                "MusicEnabled": 1,
                "SelectedLevelIdx": 3,
                "UnlockedLevelIdx": 5,
                "Coins": 640,
                "EndlessHighscore": 21,
                "RateUsShownLevel": 4,
                "FTUE": 0
            },
            "selectedSkinId": "Lava",
            "_unlockedSkins": ["Lava", "Ice"],
            "_notificationShowForSkins": ["Gold"],
            "_collectedStars": { "0": [true, false, true], "4": [false, true] },
            "_hasSeenSkinInShop": ["Neon"],
            "hasShownEndlessUnlockedNotification": true
        }
        """;

    /// <summary>
    /// Writes the text exactly as given. Callers encrypt it themselves, which lets the bad-file
    /// cases put unreadable content in the same place.
    /// </summary>
    static void WriteLegacyFile(PersistenceFixture fixture, string text) =>
        File.WriteAllText(fixture.File("userData.dat"), text);

    [Fact]
    public void The_legacy_file_migrates_every_handled_value_logs_the_unhandled_key_and_is_deleted()
    {
        using var fixture = new PersistenceFixture();
        WriteLegacyFile(fixture, FileManager.EncryptString(LegacyJson));
        // Opened before the first read of the player data, because the import logs during that
        // read.
        using var log = new MemoryLogSink();

        var data = GameDataBase.PlayerData;

        // Comparing the whole list of error messages also proves that no other key was reported.
        Assert.Equal(new[] { "Unknown values key?? RateUsShownLevel" },
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.False(data.SoundEnabled);
        Assert.True(data.InputButtonEnabled);
        Assert.False(data.VibrateEnabled);
        Assert.True(data.MusicEnabled);
        Assert.Equal(3, data.selectedLevelIdx);
        Assert.Equal(5, data.unlockedLevelIdx);
        Assert.Equal(640, data.Coins);
        Assert.Equal(21, data.EndlessHighscore);
        Assert.Equal(0, data.FTUE);
        Assert.Equal("Lava", data.SelectedSkinId);
        Assert.True(data.IsSkinUnlocked("Lava") && data.IsSkinUnlocked("Ice"));
        Assert.True(data.HasShownNotificationForSkin("Gold"));
        // Gold stands only in the notification list, so its notice flag must not unlock it.
        Assert.False(data.IsSkinUnlocked("Gold"));
        // The JSON key is the level and the position in the list is the star: "4": [false, true]
        // gives star 1 of level 4.
        Assert.True(data.IsStarCollected(0, 0) && data.IsStarCollected(0, 2) && data.IsStarCollected(4, 1));
        Assert.False(data.IsStarCollected(0, 1) || data.IsStarCollected(4, 0));
        Assert.True(data.HasShownSkinInShop("Neon"));
        Assert.True(data.hasShownEndlessUnlockedNotification);
        Assert.False(File.Exists(fixture.File("userData.dat")));

        // Once: a later start finds no file and keeps what is stored.
        data.Coins = 700;
        // A second import would put the 640 of the file back over the 700.
        fixture.Restart();
        Assert.Equal(700, GameDataBase.PlayerData.Coins);
    }

    [Fact]
    public void Missing_members_migrate_as_empty_and_keep_the_current_selection()
    {
        using var fixture = new PersistenceFixture();
        // Ice differs from the default skin "Standard", so the check below can tell a kept
        // selection from a reset one.
        PersistenceFixture.PlayerData.SelectedSkinId = "Ice";
        fixture.Restart();
        WriteLegacyFile(fixture, FileManager.EncryptString("""{ "values": { "Coins": 9 } }"""));

        var data = GameDataBase.PlayerData;
        Assert.Equal(9, data.Coins);
        Assert.Equal("Ice", data.SelectedSkinId);
        Assert.False(File.Exists(fixture.File("userData.dat")));
    }

    /// <summary>
    /// Enum parsing in .NET accepts comma lists, surrounding spaces and numbers, and can be told to
    /// ignore case. These keys would get through such a lookup, so the import has to compare names
    /// exactly.
    /// </summary>
    [Theory]
    // a values key that is not exactly a member name
    [InlineData("SoundEnabled,Coins")]
    [InlineData("Coins ")]
    [InlineData(" Coins")]
    [InlineData("coins")]
    [InlineData("6")]
    public void Only_exact_member_names_migrate_and_other_keys_are_logged_and_skipped(string key)
    {
        using var fixture = new PersistenceFixture();
        PersistenceFixture.PlayerData.Coins = 33;
        fixture.Restart();
        // Serialize adds the quotes and any escapes the key needs. The valid EndlessHighscore
        // comes after the odd key, so it arrives only if the import goes on past the bad one.
        var json = "{ \"values\": { " + System.Text.Json.JsonSerializer.Serialize(key) + ": 5, \"EndlessHighscore\": 8 } }";
        WriteLegacyFile(fixture, FileManager.EncryptString(json));
        using var log = new MemoryLogSink();

        var data = GameDataBase.PlayerData;

        Assert.Equal(new[] { "Unknown values key?? " + key }, log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        // 33 is the seeded value; a key wrongly taken for Coins would have made it 5.
        Assert.Equal(33, data.Coins);
        Assert.Equal(8, data.EndlessHighscore);
    }

    /// <summary>
    /// The first row has null in place of a whole star list, the second has null entries inside the
    /// three skin lists. Both end with the same valid star and coins, so one set of checks serves
    /// both.
    /// </summary>
    [Theory]
    [InlineData("""{ "_collectedStars": { "0": null, "2": [false, true] }, "values": { "Coins": 9 } }""")]
    [InlineData("""{ "_unlockedSkins": [null, "Ice"], "_notificationShowForSkins": [null], "_hasSeenSkinInShop": [null], "_collectedStars": { "2": [false, true] }, "values": { "Coins": 9 } }""")]
    public void Nulls_inside_the_legacy_lists_are_skipped_and_the_rest_migrates(string json)
    {
        using var fixture = new PersistenceFixture();
        WriteLegacyFile(fixture, FileManager.EncryptString(json));

        var data = GameDataBase.PlayerData;

        Assert.Equal(9, data.Coins);
        Assert.True(data.IsStarCollected(2, 1));
        // This name ends at the colon, which is the entry a null or empty skin id would produce.
        Assert.False(Preferences.HasKey("PlayerData:unlockedSkins:"));
        Assert.False(File.Exists(fixture.File("userData.dat")));
    }

    /// <summary>
    /// The first string only labels the case and is shown if the file turns out to be gone; the
    /// second is the raw content of the file.
    /// </summary>
    public static TheoryData<string, string> BadLegacyFiles()
    {
        string full = FileManager.EncryptString(LegacyJson);
        var random = new byte[256];
        // The fixed seed gives the same bytes on every run, and Latin1 turns each byte into one
        // character so that they can travel as a string.
        new Random(3).NextBytes(random);
        return new()
        {
            { "truncated to half", full[..(full.Length / 2)] },
            { "random bytes", System.Text.Encoding.Latin1.GetString(random) },
            { "not json", FileManager.EncryptString("values: Coins=5") },
            { "wrong member type", FileManager.EncryptString("""{ "values": { "Coins": "many" } }""") },
        };
    }

    [Theory]
    [MemberData(nameof(BadLegacyFiles))]
    public void A_legacy_file_that_does_not_decode_or_parse_migrates_nothing_and_is_kept(string what, string content)
    {
        using var fixture = new PersistenceFixture();
        // Seeded so that "nothing migrated" can be seen: the coins must still be 33, not a default
        // and not a value from the file.
        PersistenceFixture.PlayerData.Coins = 33;
        fixture.Restart();
        WriteLegacyFile(fixture, content);
        using var log = new MemoryLogSink();

        var data = GameDataBase.PlayerData;

        // One error per bad file, whichever stage rejects it: decoding, parsing or the type of a
        // member.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(33, data.Coins);
        Assert.Equal("Standard", data.SelectedSkinId);
        // The file must stay on disk because none of its values were taken over; deleting it would
        // lose them.
        Assert.True(File.Exists(fixture.File("userData.dat")), what);
    }
}
