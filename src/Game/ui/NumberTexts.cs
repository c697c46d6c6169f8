using System.Globalization;

namespace Flipway.UI;

/// <summary>
/// The decimal text of small whole numbers, made once and kept, so labels that show counts every frame
/// allocate nothing while the count stays the same or comes back.
/// </summary>
public static class NumberTexts
{
    const int Cached = 10000;
    static readonly string?[] texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
