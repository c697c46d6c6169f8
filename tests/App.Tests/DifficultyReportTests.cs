/*
 * Runs the whole report once into a temporary folder and checks the files it leaves, then checks
 * separately that wrong options are refused. The first test takes its expected row count from
 * LevelAssets, so it follows the shipped levels when some are added or removed. The second only
 * parses, so no report is run for it.
 */
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

/// <summary>The difficulty report measures every shipped level in child processes and writes its table and plot.</summary>
public class DifficultyReportTests
{
    [Fact]
    public void The_report_has_a_row_per_level_in_order_and_a_plot()
    {
        using var folder = new TempDirectory();
        string report = Path.Combine(folder.Path, "report"), data = Path.Combine(folder.Path, "data");
        // Three blind players keep the run small, and the data folder lies inside the temporary
        // one, away from a player's own saved data.
        int exit = AppMain.Run(new[] { "--headless", "--difficulty-report", report, "--blind-players", "3", "--jobs", "4", "--data-dir", data });
        Assert.Equal(0, exit);

        var lines = File.ReadAllLines(Path.Combine(report, DifficultyTable.FileName));
        Assert.Equal(DifficultyTable.Header, lines[0]);
        int levels = Flipway.Level.LevelAssets.LevelCount;
        Assert.True(levels > 0);
        // The header takes one line, so 20 levels need 21 lines.
        Assert.Equal(levels, lines.Length - 1);
        for (int level = 0; level < levels; level++)
        {
            var fields = lines[level + 1].Split(',');
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), fields[0]);
            Assert.Equal("yes", fields[2]); // the autoplayer finished it
            // The same number as passed with --blind-players above; change the two together.
            Assert.Equal("3", fields[7]);
        }
        var png = File.ReadAllBytes(Path.Combine(report, DifficultyPlot.FileName));
        // These are the first four bytes of the PNG signature; the picture itself isn't decoded.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.False(Directory.Exists(Path.Combine(report, ".levels")), "the children's results were left behind");
    }

    // arguments, the error expected
    [Theory]
    [InlineData(new[] { "--difficulty-report", "out" }, "--difficulty-report runs headless: add --headless")]
    [InlineData(new[] { "--headless", "--difficulty-report", "out", "--blind-players", "0" }, "--blind-players needs a number of players from 1 to 100000")]
    [InlineData(new[] { "--headless", "--difficulty-report", "out", "--jobs", "none" }, "--jobs needs a number of processes from 1 to 256")]
    [InlineData(new[] { "--headless", "--difficulty-report", "out", "--blind-seed", "0" }, "--blind-seed needs a seed from 1 to 1000000000")]
    [InlineData(new[] { "--headless", "--difficulty-worker", "2" }, "--difficulty-worker is a part of --difficulty-report")]
    public void Its_options_are_checked(string[] args, string error) => Assert.Contains(error, AppOptions.Parse(args).Errors);
}
