/*
 * Exercises the layers that keep a player's progress: typed values that HCPlayerPrefs puts into
 * Preferences, records that FileManager writes as JSON with an optional base64 step, and the
 * GameData load and save built on FileManager. A PersistenceFixture comes first in the tests that
 * touch storage, because the stores and their paths are static and it supplies the data directory.
 * Several tests write through one layer and read through the one below, which pins the stored form
 * as well as the round trip.
 */
using System.Globalization;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using HyperCasual;

namespace Flipway.Game.Tests.core;

public class SaveStoreTests
{
    /// <summary>
    /// Holds its data in public fields, not properties, so the round trips below also prove that
    /// the serializer includes fields.
    /// </summary>
    public sealed class Record
    {
        public string name = "";
        public int count;
        public List<string> tags = new();
    }

    [Fact]
    public void Bools_are_stored_as_one_or_zero_and_any_nonzero_reads_true()
    {
        using var fixture = new PersistenceFixture();
        HCPlayerPrefs.SetBool("x", true);
        Assert.Equal(1, HCPlayerPrefs.GetInt("x", 0));
        // This call takes the value before the key. It replaces the 1 stored above with 0, and the
        // default of 5 in the next read shows that a stored 0 is not mistaken for a missing entry.
        HCPlayerPrefs.SetPlayerPref(false, "x");
        Assert.Equal(0, HCPlayerPrefs.GetInt("x", 5));
        HCPlayerPrefs.SetInt("x", 7);
        Assert.True(HCPlayerPrefs.GetBool("x", false));
        Assert.True(HCPlayerPrefs.GetBool("missing", true));
        Assert.False(HCPlayerPrefs.GetBool("missing", false));
        // Two reads with a default have gone before, so this shows that handing out a default does
        // not store it.
        Assert.False(HCPlayerPrefs.HasKey("missing"));
    }

    /// <summary>
    /// The top two bits hold the kind: 01 for Utc, 00 for Unspecified and 10 for Local. Bit 63
    /// alone is the sign bit, hence long.MinValue for the local case.
    /// </summary>
    public static TheoryData<DateTime, long> PackedDates => new()
    {
        // value, expected bits 62-63 (kind) of the stored number
        { new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc), 1L << 62 },
        { new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Unspecified), 0 },
        { new DateTime(2026, 6, 1, 8, 30, 0, DateTimeKind.Local), long.MinValue },
    };

    [Theory]
    [MemberData(nameof(PackedDates))]
    public void Date_times_round_trip_through_the_packed_decimal_form(DateTime value, long kindBits)
    {
        using var fixture = new PersistenceFixture();
        HCPlayerPrefs.SetDateTime("RateUsOfferedTime", value);
        long stored = long.Parse(Preferences.GetString("RateUsOfferedTime"), CultureInfo.InvariantCulture);
        // The mask sets the sign bit and so does not fit a signed long as a constant; without
        // unchecked the cast would not compile.
        Assert.Equal(kindBits, stored & unchecked((long)0xC000_0000_0000_0000));
        long ticks = stored & 0x3FFF_FFFF_FFFF_FFFF;
        // A local time is stored as its UTC ticks: in a zone two hours ahead of UTC, 08:30 is
        // packed as 06:30. The other two kinds keep their ticks unchanged.
        Assert.Equal(value.Kind == DateTimeKind.Local ? value.ToUniversalTime().Ticks : value.Ticks, ticks);

        fixture.Restart();
        var read = HCPlayerPrefs.GetDateTime("RateUsOfferedTime", DateTime.MinValue);
        Assert.Equal(value, read);
        // DateTime equality compares ticks and ignores the kind, so a lost kind would pass the
        // line above.
        Assert.Equal(value.Kind, read.Kind);
    }

    /// <summary>
    /// The three texts fail at different points: the first is no number, the second overflows a
    /// long, and the third parses but has a tick count beyond DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("99999999999999999999999")]
    [InlineData("4611686018427387903")] // 0x3FFF...: more ticks than a date-time holds
    public void An_unparsable_date_time_logs_and_gives_the_default_leaving_other_values(string text)
    {
        using var fixture = new PersistenceFixture();
        Preferences.SetString("RateUsOfferedTime", text);
        HCPlayerPrefs.SetInt("NeverShowRateUs", 1);
        var fallback = new DateTime(2020, 1, 1);
        using var log = new MemoryLogSink();

        Assert.Equal(fallback, HCPlayerPrefs.GetDateTime("RateUsOfferedTime", fallback));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("RateUsOfferedTime"));
        Assert.Equal(1, HCPlayerPrefs.GetInt("NeverShowRateUs", 0));
        // An entry that was never written takes the default too, without any text to parse.
        Assert.Equal(fallback, HCPlayerPrefs.GetDateTime("never written", fallback));
    }

    [Fact]
    public void Records_round_trip_and_non_ascii_comes_back_as_question_marks_when_encoded()
    {
        using var fixture = new PersistenceFixture();
        var record = new Record { name = "Zoë’s ball", count = 3, tags = { "a", "ß" } };

        Assert.True(FileManager.SaveFile(GameData.savedBuildingsFilePath, record, encrypt: true));
        var encoded = File.ReadAllText(fixture.File("gameData.dat"));
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", encoded);

        var read = FileManager.LoadFile<Record>(GameData.savedBuildingsFilePath, decrypt: true)!;
        // The encoded route goes through ASCII, which turns ë and ’ into one question mark each.
        // The loss happens on saving and cannot be undone; the unencoded file further down keeps
        // both characters.
        Assert.Equal("Zo??s ball", read.name);
        Assert.Equal(3, read.count);
        Assert.Equal(new[] { "a", "?" }, read.tags);

        FileManager.SaveFile("/plain.json", record, encrypt: false);
        Assert.Equal("Zoë’s ball", FileManager.LoadFile<Record>("/plain.json", decrypt: false)!.name);
        Assert.Contains("\n", File.ReadAllText(fixture.File("plain.json"))); // indented
        // A string is written as it stands, not as a quoted JSON value.
        FileManager.SaveFile("/text.txt", "as it is", encrypt: false);
        Assert.Equal("as it is", File.ReadAllText(fixture.File("text.txt")));
    }

    [Fact]
    public void Encoding_layer_is_base64_of_seven_bit_ascii()
    {
        Assert.Equal("e30=", FileManager.EncryptString("{}"));
        // Both characters become question marks, bytes 3F 3F, and those two bytes encode to Pz8=.
        Assert.Equal("Pz8=", FileManager.EncryptString("é€"));
        Assert.Equal("{}", FileManager.DecryptString("e30="));
    }

    public static TheoryData<string, byte[]> BadGameDataFiles()
    {
        // The fixed seed gives the same 300 bytes on each run, so a failure can be repeated.
        var random = new byte[300];
        new Random(11).NextBytes(random);
        // The JSON text is 26 bytes, which makes 36 base64 characters. The cut below keeps 36 / 2
        // + 1 = 19, not a multiple of 4, so the decoding itself must fail.
        var full = System.Text.Encoding.ASCII.GetBytes(FileManager.EncryptString("{\n  \"something\": 1234567\n}"));
        return new()
        {
            { "not base64", System.Text.Encoding.ASCII.GetBytes("this is not base64!") },
            { "truncated to half", full[..(full.Length / 2 + 1)] },
            { "random bytes", random },
            { "base64 of no json", System.Text.Encoding.ASCII.GetBytes(FileManager.EncryptString("{ \"unterminated")) },
        };
    }

    [Theory]
    [MemberData(nameof(BadGameDataFiles))]
    public void A_bad_game_data_file_is_kept_aside_and_a_fresh_record_is_saved(string what, byte[] content)
    {
        using var fixture = new PersistenceFixture();
        // Coins live outside the game data file; the last assertion uses them to show that its
        // damage does not spread.
        PersistenceFixture.PlayerData.Coins = 77;
        File.WriteAllBytes(fixture.File(GameData.FileName), content);
        using var log = new MemoryLogSink();

        Assert.Null(FileManager.LoadFile<GameData.SaveData>(GameData.savedBuildingsFilePath, decrypt: true));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error));
        // The excluded case is valid base64, so it decodes and fails later, when the JSON is
        // parsed.
        if (what != "base64 of no json") Assert.Contains(log.Lines, l => l.Message.StartsWith("Could not decrypt: "));

        Assert.NotNull(GameData.LoadAtStart());
        GameData.SaveGameData();

        // The unreadable file is never overwritten: it stays, byte for byte, beside the fresh one.
        var aside = Assert.Single(Directory.GetFiles(fixture.DataDirectory, "gameData.dat.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.NotNull(FileManager.LoadFile<GameData.SaveData>(GameData.savedBuildingsFilePath, decrypt: true));
        Assert.Contains(log.Lines, l => l.Message.Contains($"kept it as {Path.GetFileName(aside)}"));
        Assert.Equal(77, PersistenceFixture.PlayerData.Coins);
    }

    [Fact]
    public void A_data_directory_given_with_a_trailing_separator_keeps_the_files_directly_in_it()
    {
        using var fixture = new PersistenceFixture();
        DataFiles.DataDirectory = fixture.DataDirectory + Path.DirectorySeparatorChar; // as `--data-dir ~/saves/` gives it
        // The 321 coins exist in this file alone, so reading them back proves it was found and
        // taken over. The listing at the end expects it to be gone under this name.
        File.WriteAllText(fixture.File("userData.dat"), FileManager.EncryptString("""{ "values": { "Coins": 321 } }"""));

        GameData.SaveGameData();
        Assert.Equal(321, PersistenceFixture.PlayerData.Coins);

        // Names are sorted because the file system promises no order, and companions starting with
        // "preferences.db-" are dropped so that their presence does not matter.
        Assert.Equal(new[] { "gameData.dat", "preferences.db" },
            Directory.GetFileSystemEntries(fixture.DataDirectory).Select(Path.GetFileName).Where(n => !n!.StartsWith("preferences.db-")).Order());
    }

    [Fact]
    public void Game_data_file_is_base64_of_an_empty_json_object_and_a_missing_one_loads_fresh()
    {
        using var fixture = new PersistenceFixture();
        Assert.Null(FileManager.LoadFile<GameData.SaveData>(GameData.savedBuildingsFilePath, decrypt: true));
        Assert.NotNull(GameData.TryLoadData());

        GameData.SaveQueued(); // nothing queued: no file
        Assert.False(File.Exists(fixture.File(GameData.FileName)));
        // Unlike SaveQueued, this writes without anything having been queued.
        GameData.SaveGameData();
        Assert.Equal("{}", FileManager.DecryptString(File.ReadAllText(fixture.File(GameData.FileName))));
    }
}
