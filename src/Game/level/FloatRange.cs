namespace Flipway.Level;

/// <summary>A pair of numbers, min and max, authored as {"min": a, "max": b}.</summary>
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    public override readonly string ToString() => $"({min}, {max})";
}
