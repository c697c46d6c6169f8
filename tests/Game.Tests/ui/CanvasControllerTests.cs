/*
 * Checks that the canvas's trace log holds a fixed number of lines and drops the oldest first,
 * while the engine log receives all the messages. The trace log is static, but both tests write at
 * least MaxLogLines lines, which pushes out whatever was in it before.
 */
using Flipway.Engine;
using Flipway.UI;

namespace Flipway.Game.Tests.Ui;

public class CanvasControllerTests
{
    /// <summary>
    /// The final newline is trimmed first, or Split would add an empty last entry.
    /// </summary>
    static string[] Lines(string log) => log.TrimEnd('\n').Split('\n');

    [Fact]
    public void Trace_log_keeps_only_its_most_recent_lines_while_the_engine_log_gets_every_one()
    {
        using var engineLog = new MemoryLogSink();
        int written = CanvasController.MaxLogLines * 3;
        for (int i = 0; i < written; i++) CanvasController.WriteToLogger("trace " + i);

        var kept = Lines(CanvasController.StaticLog);
        Assert.Equal(CanvasController.MaxLogLines, kept.Length);
        Assert.Equal("trace " + (written - CanvasController.MaxLogLines), kept[0]);
        Assert.Equal("trace " + (written - 1), kept[^1]);
        Assert.Equal(written, engineLog.Count(m => m.StartsWith("trace ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_message_of_several_lines_counts_each_of_them_and_the_oldest_go_first()
    {
        for (int i = 0; i < CanvasController.MaxLogLines; i++) CanvasController.WriteToLogger("filler " + i);
        CanvasController.WriteToLogger("failure\n  at one\n  at two");

        var kept = Lines(CanvasController.StaticLog);
        Assert.Equal(CanvasController.MaxLogLines, kept.Length);
        // MaxLogLines fillers and three message lines are three too many, so filler 0 to filler 2
        // are gone.
        Assert.Equal("filler 3", kept[0]);
        Assert.Equal(new[] { "failure", "  at one", "  at two" }, kept[^3..]);
    }
}
