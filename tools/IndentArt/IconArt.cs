using System.Numerics;

namespace Flipway.IndentArt;

/// <summary>
/// Interface icons drawn as lines in the look of the shipped line icons (a 24-unit grid, lines 2 units wide,
/// round ends), 128 pixels across, white: the screens tint them.
/// </summary>
static class IconArt
{
    const int Size = 128;
    const float Unit = Size / 24f;
    const float Line = 2 * Unit;

    public static IEnumerable<Indent> All()
    {
        yield return new Indent("world", World(), 100, new[] { 0, 0, 0, 0 });
    }

    static Vector2 At(float x, float y) => new(x * Unit, y * Unit);

    /// <summary>The globe of the language setting: its rim, two parallels and two meridians.</summary>
    static Canvas World()
    {
        var picture = new Canvas(Size, Size);
        picture.Paint(p => Sdf.Outline(Sdf.Circle(p, At(12, 12), 9 * Unit), Line), 1);
        picture.Paint(p => Sdf.Segment(p, At(3.6f, 9), At(20.4f, 9), Line), 1);
        picture.Paint(p => Sdf.Segment(p, At(3.6f, 15), At(20.4f, 15), Line), 1);
        // The meridians stop at the rim's middle, so their ends do not stand out of it.
        picture.Paint(p => MathF.Max(Meridian(p, 11.5f, bulgeLeft: true), Sdf.Circle(p, At(12, 12), 9 * Unit)), 1);
        picture.Paint(p => MathF.Max(Meridian(p, 12.5f, bulgeLeft: false), Sdf.Circle(p, At(12, 12), 9 * Unit)), 1);
        return picture;
    }

    // An arc of radius 17 units from (x, 3) to (x, 21), bulging to one side: a line along the circle on that
    // side of its chord, a round end beyond it.
    static float Meridian(Vector2 p, float x, bool bulgeLeft)
    {
        float offset = MathF.Sqrt(17 * 17 - 9 * 9);
        var centre = At(bulgeLeft ? x + offset : x - offset, 12);
        float chord = x * Unit;
        bool onArcSide = bulgeLeft ? p.X <= chord : p.X >= chord;
        if (onArcSide) return MathF.Abs(Vector2.Distance(p, centre) - 17 * Unit) - Line / 2;
        float toEnd = MathF.Min(Vector2.Distance(p, At(x, 3)), Vector2.Distance(p, At(x, 21)));
        return toEnd - Line / 2;
    }
}
