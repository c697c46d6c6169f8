using System.Globalization;
using System.Text;
using Flipway.GameFlow;

namespace Flipway.App;

/// <summary>The difficulty report's table: one line per level, in level order, numbers in invariant form.</summary>
public static class DifficultyTable
{
    public const string FileName = "difficulty.csv";

    public const string Header =
        "level,name,autoplay_finished,autoplay_seconds,autoplay_effort_steps,autoplay_trials,autoplay_progress_segments," +
        "blind_players,blind_finished,blind_completion_rate,blind_mean_progress_segments,wall_seconds";

    public static string ToCsv(IEnumerable<LevelDifficulty> levels)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var d in levels)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{d.Level},{Quoted(d.LevelName)},{(d.AutoplayFinished ? "yes" : "no")},{d.AutoplaySeconds:0.00},{d.AutoplayEffort},{d.AutoplayTrials},{d.AutoplayProgress:0.00},");
            text.Append(CultureInfo.InvariantCulture,
                $"{d.BlindPlayers},{d.BlindFinished},{d.BlindCompletionRate:0.000},{d.BlindMeanProgress:0.00},{d.WallSeconds:0.0}\n");
        }
        return text.ToString();
    }

    // Level names are authored: one with a comma or a quote still reads as one field.
    static string Quoted(string field) =>
        field.IndexOfAny(new[] { ',', '"', '\n' }) < 0 ? field : "\"" + field.Replace("\"", "\"\"") + "\"";
}
