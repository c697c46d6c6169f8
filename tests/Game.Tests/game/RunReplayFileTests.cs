/*
 * Checks that a recorded run survives being turned into JSON and back, and that unusable text is
 * refused with a reason. One sample replay feeds these checks: it is parsed untouched, parsed
 * after a single edit, and loaded from a file that has been cut short. A refusal is a null result
 * plus a message in the out parameter. A second class covers the player settings text applied for
 * a replay; it replaces the shared GameSettings instance, so content is reset afterwards.
 */
using Flipway.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.game;

public class RunReplayFileTests
{
    /// <summary>
    /// The refusal cases edit this replay's JSON by exact match, so its level, step count, result,
    /// second hold and last hash must keep these values, or the edits find nothing.
    /// </summary>
    static RunReplay Sample()
    {
        var replay = new RunReplay { Level = 3, Seed = 77, Steps = 60, Result = RunResult.Died, FinalHash = 0xfeedbeefcafe0001 };
        replay.Holds.Add(new HoldChange(5, Hold.Held));
        replay.Holds.Add(new HoldChange(20, Hold.HeldOverInterface));
        replay.Holds.Add(new HoldChange(31, Hold.Released));
        replay.Hashes.Add(0x0123456789abcdef);
        replay.Hashes.Add(0xfedcba9876543210);
        return replay;
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var original = Sample();
        var read = RunReplayFile.Parse(RunReplayFile.ToJson(original), out var error);
        Assert.Null(error);
        Assert.NotNull(read);
        Assert.Equal((original.Level, original.Seed, original.Steps, original.Result, original.FinalHash, original.GameVersion),
                     (read!.Level, read.Seed, read.Steps, read.Result, read.FinalHash, read.GameVersion));
        Assert.Equal(original.Holds, read.Holds);
        Assert.Equal(original.Hashes, read.Hashes);
        // Step 25 has no entry of its own: the change at step 20 stays in force until the one at
        // 31.
        Assert.Equal(Hold.HeldOverInterface, read.HoldAt(25));
    }

    // what is changed in a good replay's text, what the refusal says
    [Theory]
    [InlineData("", "", "not a replay")]
    [InlineData("{\"format\":\"flipway-replay\"", "", "not a replay")]
    [InlineData("\"format\":\"flipway-replay\"", "\"format\":\"other\"", "not a replay file")]
    [InlineData("\"formatVersion\":1", "\"formatVersion\":9", "replay format 9")]
    [InlineData("\"gameVersion\":\"", "\"gameVersion\":\"0.9+old.", "recorded by game build 0.9+old.")]
    [InlineData("\"level\":3", "\"level\":-1", "level -1 is not a level")]
    [InlineData("\"steps\":60", "\"steps\":-5", "is not a run's length")]
    [InlineData("[20,2]", "[4,2]", "out of order")]
    [InlineData("[20,2]", "[20,7]", "hold 7 is not a hold")]
    [InlineData("[20,2]", "[20]", "not a pair")]
    [InlineData(",\"fedcba9876543210\"", "", "1 hashes for 60 steps")]
    [InlineData("\"fedcba9876543210\"", "\"not-a-hash-text!\"", "is not a hash")]
    [InlineData("\"result\":\"Died\"", "\"result\":\"Exploded\"", "unknown result")]
    [InlineData("\"stepSeconds\":0.02", "\"stepSeconds\":0", "not a physics step")]
    public void A_damaged_or_foreign_replay_is_refused_with_the_reason(string find, string replace, string reason)
    {
        string json = RunReplayFile.ToJson(Sample());
        // An empty find means an empty document, since string.Replace throws on an empty search
        // text. Otherwise one fragment changes: [20,2] to [4,2], for instance, puts step 4 after
        // step 5.
        string damaged = find.Length == 0 ? "" : json.Replace(find, replace);
        // Replace returns the text unaltered when the fragment is absent, so this catches a case
        // that no longer matches what ToJson writes.
        Assert.NotEqual(json, damaged);
        var read = RunReplayFile.Parse(damaged, out var error);
        Assert.Null(read);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Files_that_are_missing_or_truncated_are_refused_never_thrown()
    {
        using var folder = new Flipway.Tests.Support.TempDirectory();
        string path = folder.File("run.replay");
        Assert.Null(RunReplayFile.TryLoad(path, out var missing));
        Assert.Contains("No replay file", missing);

        Assert.True(RunReplayFile.TrySave(Sample(), path, out _));
        Assert.NotNull(RunReplayFile.TryLoad(path, out _));
        var text = File.ReadAllText(path);
        // Half the text leaves the JSON object unclosed, so the load gets past the missing-file
        // check and is refused while reading.
        File.WriteAllText(path, text[..(text.Length / 2)]);
        Assert.Null(RunReplayFile.TryLoad(path, out var truncated));
        Assert.Contains("damaged", truncated);
        Assert.Contains(path, truncated);
    }
}

public class ReplayPlayerSettingsTests : IDisposable
{
    public void Dispose() => ShippedContent.Reset();

    [Fact]
    public void A_replays_player_settings_are_mended_as_the_settings_files_are()
    {
        Flipway.Core.GameSettings.SetInstance(new Flipway.Core.GameSettings());
        using var log = new Flipway.Engine.MemoryLogSink();
        RunRecorder.ApplyPlayerSettings("""{ "ballMaxLives": -4, "ballLifeRegenerateDurationSeconds": 0, "trailTextBig": null, "freezeDuration": 2 }""");
        var player = Flipway.Core.GameSettings.Player;
        // The -4 reads back as 30 and the 0 as 60, while the usable 2 is kept.
        Assert.Equal((30, 60, 2f), (player.ballMaxLives, player.ballLifeRegenerateDurationSeconds, player.freezeDuration));
        Assert.Equal(new Flipway.Core.GameSettings.PlayerSettings().trailTextBig, player.trailTextBig);
        // Three values are replaced but two messages are expected, so an additional complaint
        // fails the test just as a missing one does.
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("GameSettings: ")));
    }
}
