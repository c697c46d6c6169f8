namespace Kestrin;

/// <summary>The completed levels (0-based indices) after which the player may be asked for a rating.</summary>
public sealed class RateUsData
{
    public List<int> satisfactionLevels = new() { 5, 25, 55, 85, 105, 135, 165, 195, 225, 255 };

    public bool IsSatisfactionPoint(int level) => satisfactionLevels.Contains(level);

    public bool IsFirstStasifactionPoint(int level) => satisfactionLevels.Count > 0 && satisfactionLevels[0] == level;
}
