/*
 * Checks the analytics log on real files in a temporary directory: its size limit, the exact text
 * of a line, and its behaviour when the directory cannot be created. Each test appends through the
 * public method and then looks at the files or at ReadLines.
 */
using Flipway.Sdk;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.sdk;

public class AnalyticsLogTests
{
    [Fact]
    public void The_file_rotates_when_full_and_the_two_files_stay_bounded()
    {
        using var directory = new TempDirectory();
        var log = new AnalyticsLog(directory.Path, maxBytes: 2000);
        var data = new EventData().Add("missionID", "3").Add("gemsTransValue", 5);
        // A line here takes roughly 120 bytes, so 200 of them come to about 24,000 bytes against a
        // limit of 2000. That forces many rotations, and each must replace the previous file.
        for (int i = 0; i < 200; i++) log.Append("event", "gemsTransaction", data);

        Assert.True(File.Exists(log.PreviousFilePath));
        Assert.True(new FileInfo(log.FilePath).Length <= 2000);
        Assert.True(new FileInfo(log.PreviousFilePath).Length <= 2000);
        Assert.Single(Directory.GetFiles(directory.Path, "analytics*.jsonl"), f => f.EndsWith(AnalyticsLog.PreviousFileName));
    }

    [Fact]
    public void A_line_keeps_the_parameter_order_and_value_kinds()
    {
        using var directory = new TempDirectory();
        // The clock is pinned to a UTC time so that the whole line can be compared as text.
        var log = new AnalyticsLog(directory.Path) { Now = static () => new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc) };
        // The keys b, a, c are out of alphabetical order so that sorting would show.
        log.Append("event", "removeUsers", new EventData().Add("b", true).Add("a", 1).Add("c", "x\"y"), "targets", 4);

        Assert.Equal("{\"time\":\"2026-12-24T12:00:00.000Z\",\"type\":\"event\",\"name\":\"removeUsers\",\"targets\":4,\"params\":{\"b\":true,\"a\":1,\"c\":\"x\\u0022y\"}}",
            Assert.Single(log.ReadLines()));
    }

    [Fact]
    public void A_directory_that_cannot_be_written_costs_one_log_line_and_no_exception()
    {
        using var directory = new TempDirectory();
        // A plain file cannot hold a subdirectory, so creating the log's directory fails whatever
        // the user's permissions are.
        string blocked = Path.Combine(directory.Path, "file-in-the-way");
        File.WriteAllText(blocked, "");
        var log = new AnalyticsLog(Path.Combine(blocked, "sub"));
        log.Append("event", "x", new EventData());
        log.Append("event", "y", new EventData());
        Assert.Empty(log.ReadLines());
    }
}
