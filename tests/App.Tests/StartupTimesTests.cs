using System.Globalization;
using Flipway.Engine;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

/// <summary>The start-up figures the start-up bench reads from the log.</summary>
public class StartupTimesTests
{
    // The startup screen is shown first; the game scene's first frame (the main menu) follows once it is built.
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "3" }, true)]
    [InlineData(new[] { "--headless", "--frames", "3", "--demo", "ui" }, false)]
    public void A_start_logs_its_first_frame_once_and_the_game_scenes_first_frame_after_it(string[] args, bool handsOver)
    {
        using var data = new TempDirectory();
        using var log = new MemoryLogSink();

        Assert.Equal(0, AppMain.Run(args.Concat(new[] { "--data-dir", data.Path }).ToArray()));

        var lines = log.Lines.Select(l => l.Message).ToList();
        double first = Seconds(Assert.Single(lines, l => l.StartsWith(StartupTimes.FirstFrame + " ")));
        var game = lines.Where(l => l.StartsWith(StartupTimes.FirstFrameOfHandover + " ")).ToList();
        if (!handsOver)
        {
            Assert.Empty(game);
            return;
        }
        Assert.True(Seconds(Assert.Single(game)) >= first);
        // Shown after the game scene has opened its first screen, not before it was built.
        Assert.True(lines.FindIndex(l => l.StartsWith("Open main Init")) < lines.IndexOf(game[0]));
    }

    static double Seconds(string line) => double.Parse(line.Split(' ')[^2], CultureInfo.InvariantCulture);
}
