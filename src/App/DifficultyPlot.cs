/*
 * Draws the measured levels with ScottPlot and saves them as one PNG. Save turns the list into
 * parallel arrays, adds the curves, then fixes the axis ranges and ticks before writing the file.
 * The right axis is an ordinary linear one that holds base-10 exponents, so a value drawn there
 * must go through Log10 first, and the tick labels turn it back into steps.
 */
using Flipway.Engine;
using Flipway.GameFlow;
using ScottPlot;

namespace Flipway.App;

/// <summary>
/// The difficulty report's picture: over the level order, the share of blind players who finished each level
/// (left axis) and the steps the autoplayer searched (right axis, logarithmic); a level the autoplayer could not
/// finish is marked in red.
/// </summary>
public static class DifficultyPlot
{
    public const string FileName = "difficulty.png";
    const int Width = 1200, Height = 640;
    const string FontName = "DejaVu Sans";

    public static void Save(IReadOnlyList<LevelDifficulty> levels, string path)
    {
        using var plot = new Plot();
        UseBundledFont(plot);
        // Level indices start at zero but are shown from one: level 0 is drawn at x = 1.
        double[] xs = levels.Select(l => (double)(l.Level + 1)).ToArray();
        double[] rates = levels.Select(l => 100.0 * l.BlindCompletionRate).ToArray();
        // Max keeps an effort of zero from becoming minus infinity: 0 and 1 steps both plot at 0,
        // and 1000 steps at 3.
        double[] efforts = levels.Select(l => Math.Log10(Math.Max(1, l.AutoplayEffort))).ToArray();

        var blind = plot.Add.Scatter(xs, rates);
        blind.LegendText = $"blind players who finish (%, {levels.FirstOrDefault()?.BlindPlayers ?? 0} per level)";
        blind.Color = Colors.SteelBlue;
        blind.LineWidth = 2;
        blind.MarkerSize = 7;

        var effort = plot.Add.Scatter(xs, efforts);
        effort.LegendText = "autoplayer's search (simulated steps, right)";
        effort.Color = Colors.DarkOrange;
        effort.LineWidth = 2;
        effort.MarkerSize = 7;
        effort.MarkerShape = MarkerShape.FilledSquare;
        effort.Axes.YAxis = plot.Axes.Right;

        var unsolved = levels.Where(l => !l.AutoplayFinished).ToArray();
        if (unsolved.Length > 0)
        {
            var marks = plot.Add.ScatterPoints(unsolved.Select(l => (double)(l.Level + 1)).ToArray(),
                unsolved.Select(l => Math.Log10(Math.Max(1, l.AutoplayEffort))).ToArray());
            marks.LegendText = "not finished by the autoplayer";
            marks.Color = Colors.Red;
            marks.MarkerSize = 14;
            marks.MarkerShape = MarkerShape.Eks;
            marks.Axes.YAxis = plot.Axes.Right;
        }

        plot.Title("Difficulty by level");
        plot.XLabel("level");
        plot.Axes.Left.Label.Text = "blind completion (%)";
        plot.Axes.Right.Label.Text = "autoplayer effort (steps)";
        // The margin of 2 keeps markers at 0% and 100% off the plot's edge.
        plot.Axes.SetLimitsY(-2, 102, plot.Axes.Left);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(10);
        // The highest exponent is rounded up, plus half a decade: 20,000 steps is about 4.3, so
        // the axis ends at 5.5. An empty list counts as 0, and the top is at least 3.
        double top = Math.Max(3, Math.Ceiling(efforts.DefaultIfEmpty(0).Max()) + 0.5);
        plot.Axes.SetLimitsY(0, top, plot.Axes.Right);
        // Half a level of room on each side; an empty list still gives a valid range, 0.5 to 1.5.
        plot.Axes.SetLimitsX(0.5, Math.Max(1, xs.Length) + 0.5);
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            LabelFormatter = y => Math.Pow(10, y).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.ShowLegend(Edge.Bottom); // below the plot, clear of both curves
        plot.SavePng(path, Width, Height);
    }

    // The font the game ships, so the picture looks the same on every machine.
    static void UseBundledFont(Plot plot)
    {
        string file = Path.Combine(Resources.ContentRoot, "Fonts", "DejaVuSans.ttf");
        // Without the file the plot keeps ScottPlot's own font instead of failing.
        if (!File.Exists(file)) return;
        Fonts.AddFontFile(FontName, file);
        plot.Font.Set(FontName);
    }
}
