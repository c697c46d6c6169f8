using System.Numerics;

namespace Flipway.IndentArt;

/// <summary>A picture with its sprite settings: pixels per unit and the nine-slice border (left, bottom, right, top).</summary>
sealed record Indent(string Name, Canvas Picture, float PixelsPerUnit, int[] Border);

/// <summary>
/// The indent pictures drawn behind flippers to show how they move. Lines are drawn solid and areas faint;
/// sliced pictures keep their rounded ends inside the border, so only straight parts get stretched.
/// </summary>
static class Indents
{
    const float Line = 4;     // pixels, the outline of every picture
    const float Fill = 0.35f; // opacity of the faint inside

    public static IEnumerable<Indent> All()
    {
        yield return Radial();
        yield return Area("IndentMoveArea", inner: false);
        yield return Area("IndentSpring", inner: true);
        yield return Track("IndentMoveLine", arrowHeads: false);
        yield return Track("IndentMoveRadial", arrowHeads: true);
        yield return Arrow("IndentToggleArrow", bothWays: false, pressed: false);
        yield return Arrow("IndentToggleArrowPressed", bothWays: false, pressed: true);
        yield return Arrow("IndentToggleArrowBoth", bothWays: true, pressed: false);
        yield return Arrow("IndentToggleArrowBothPressed", bothWays: true, pressed: true);
    }

    /// <summary>A disc with a ring of marks, stretched evenly to the square around a turning flipper.</summary>
    static Indent Radial()
    {
        const int size = 256;
        var c = new Canvas(size, size);
        var centre = new Vector2(size / 2f);
        c.FillAndOutline(p => Sdf.Circle(p, centre, 122), Fill * 0.6f, 5);
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            c.Paint(p => Sdf.Segment(p, centre + dir * 96, centre + dir * 110, 6), 1);
        }
        c.Paint(p => Sdf.Circle(p, centre, 9), 1);
        return new Indent("IndentRadial", c, 100, new[] { 0, 0, 0, 0 });
    }

    /// <summary>A rounded box over the area a flipper sweeps; the spring's has a second, inner edge.</summary>
    static Indent Area(string name, bool inner)
    {
        const int size = 64, border = 20;
        var c = new Canvas(size, size);
        var centre = new Vector2(size / 2f);
        c.FillAndOutline(p => Sdf.RoundBox(p, centre, new Vector2(30), 18), Fill, Line);
        if (inner) c.Paint(p => Sdf.Outline(Sdf.RoundBox(p, centre, new Vector2(21), 9), 2.5f), 1);
        return new Indent(name, c, 50, new[] { border, border, border, border });
    }

    /// <summary>An upright slot, stretched along the travel line between its round ends.</summary>
    static Indent Track(string name, bool arrowHeads)
    {
        const int width = 48, height = 96, cap = 24;
        var c = new Canvas(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        c.FillAndOutline(p => Sdf.RoundBox(p, centre, new Vector2(22, 46), 22), Fill, Line);
        if (arrowHeads)
        {
            // Both ends point outward: the flipper travels there and back.
            c.Paint(p => Sdf.Union(Sdf.Segment(p, new(15, 20), new(24, 11), 4), Sdf.Segment(p, new(24, 11), new(33, 20), 4)), 1);
            c.Paint(p => Sdf.Union(Sdf.Segment(p, new(15, 76), new(24, 85), 4), Sdf.Segment(p, new(24, 85), new(33, 76), 4)), 1);
        }
        else
        {
            c.Paint(p => Sdf.Segment(p, new(24, 18), new(24, 78), 3), 1);
            c.Paint(p => Sdf.Circle(p, new(24, 18), 5), 1);
            c.Paint(p => Sdf.Circle(p, new(24, 78), 5), 1);
        }
        return new Indent(name, c, 50, new[] { 0, cap, 0, cap });
    }

    /// <summary>An arrow pointing right (the travel direction); filled while pressing.</summary>
    static Indent Arrow(string name, bool bothWays, bool pressed)
    {
        const int width = 128, height = 64;
        var c = new Canvas(width, height);
        float mid = height / 2f;
        Vector2[] outline = bothWays
            ? new Vector2[]
            {
                new(8, mid), new(40, mid - 24), new(40, mid - 9), new(88, mid - 9), new(88, mid - 24),
                new(120, mid), new(88, mid + 24), new(88, mid + 9), new(40, mid + 9), new(40, mid + 24),
            }
            : new Vector2[]
            {
                new(10, mid - 9), new(76, mid - 9), new(76, mid - 24), new(118, mid),
                new(76, mid + 24), new(76, mid + 9), new(10, mid + 9),
            };
        c.FillAndOutline(p => Sdf.Polygon(p, outline), pressed ? 1 : Fill, Line);
        return new Indent(name, c, 64, new[] { 0, 0, 0, 0 });
    }
}
