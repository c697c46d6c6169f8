/*
 * Feeds AppMain.Run replay files it must turn down and reads the outcome from the exit code and a
 * log sink. The theory writes raw text: cut-off JSON, plain text, another build's header and an
 * empty file. The last test saves a well-formed replay through RunReplayFile, so that its mode is
 * the ground for refusal.
 */
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

/// <summary>--replay refuses a file it cannot play with one clear line and the bad-command-line exit code.</summary>
public class ReplayOptionsTests
{
    // what the file holds, what the refusal says
    [Theory]
    [InlineData("{\"format\":\"flipway-replay\",\"formatVer", "not a replay, or a damaged one")]
    [InlineData("PNG and nothing else", "not a replay, or a damaged one")]
    [InlineData("{\"format\":\"flipway-replay\",\"formatVersion\":1,\"gameVersion\":\"0.1+elsewhere\"}", "recorded by game build 0.1+elsewhere")]
    [InlineData("", "not a replay")]
    public void A_damaged_or_foreign_replay_is_refused_without_a_crash(string content, string reason)
    {
        using var folder = new TempDirectory();
        string path = folder.File("bad.replay");
        File.WriteAllText(path, content);
        using var log = new MemoryLogSink();

        int exit = AppMain.Run(new[] { "--headless", "--replay", path, "--data-dir", folder.File("data") });

        Assert.Equal(AppOptions.ExitBadCommandLine, exit);
        // Exactly one refusal line may be logged, and it must name both the reason and the path.
        var refusal = Assert.Single(log.Lines, l => l.Message.StartsWith("Replay refused: ", StringComparison.Ordinal));
        Assert.Contains(reason, refusal.Message);
        Assert.Contains(path, refusal.Message);
    }

    [Fact]
    public void A_replay_of_an_endless_run_is_refused_with_the_reason()
    {
        using var folder = new TempDirectory();
        string path = folder.File("endless.replay");
        // The save is asserted first; if it failed, the run below would be refused for a missing
        // file instead.
        Assert.True(RunReplayFile.TrySave(new RunReplay { Mode = GameController.PlayMode.Continuous }, path, out _));
        using var log = new MemoryLogSink();

        Assert.Equal(AppOptions.ExitBadCommandLine, AppMain.Run(new[] { "--headless", "--replay", path, "--data-dir", folder.File("data") }));
        Assert.Contains(log.Lines, l => l.Message.Contains("is a run of endless mode", StringComparison.Ordinal));
    }
}
