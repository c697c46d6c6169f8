using System.Globalization;
using System.Text;

namespace Flipway.Level;

/// <summary>One generated endless level as plain data: its settings, how many tries it took and its placed segments.</summary>
public sealed class GeneratedLevel(int index, string settings, int attempts, List<LevelSequenceGenerator.SegData> segments)
{
    /// <summary>0 for the first level of an endless run.</summary>
    public int Index { get; } = index;
    public string Settings { get; } = settings;
    /// <summary>1 for the first try, more after retries, 0 for the straight fallback level.</summary>
    public int Attempts { get; } = attempts;
    /// <summary>The level's segments in order, in the level's own frame, without the two transitions.</summary>
    public IReadOnlyList<LevelSequenceGenerator.SegData> Segments { get; } = segments;

    /// <summary>A readable listing, one segment a line: name, mirroring, entry, exit and rectangle.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {Index}  {Settings}  tries {Attempts}\n");
        foreach (var s in Segments)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"  {s.segment?.Name ?? "(none)",-20} {(s.isFlipped ? "mirrored" : "-"),-8} from {P(s.lastExitPostion.X)}, {P(s.lastExitPostion.Y)}" +
                $"  to {P(s.exitPosition.X)}, {P(s.exitPosition.Y)}  rect x {P(s.rect.XMin)}..{P(s.rect.XMax)} y {P(s.rect.YMin)}..{P(s.rect.YMax)}\n");
        }
        return text.ToString();
    }

    static string P(float v) => (MathF.Abs(v) < 0.005f ? 0f : v).ToString("0.00", CultureInfo.InvariantCulture);
}
