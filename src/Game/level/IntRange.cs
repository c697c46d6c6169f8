namespace Flipway.Level;

/// <summary>A pair of whole numbers, min and max, authored as {"min": a, "max": b}.</summary>
public struct IntRange
{
    public int min;
    public int max;

    public IntRange(int min, int max) { this.min = min; this.max = max; }

    public override readonly string ToString() => $"({min}, {max})";
}
