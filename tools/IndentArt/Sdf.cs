using System.Numerics;

namespace Flipway.IndentArt;

/// <summary>Signed distances (negative inside) of the few shapes the indents are drawn from.</summary>
static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of the given half size with rounded corners.</summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A line from a to b with round ends, of the given width.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + t * ab) - width / 2;
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] points)
    {
        float best = Vector2.DistanceSquared(p, points[0]);
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var nearest = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            best = MathF.Min(best, nearest.LengthSquared());
            if ((points[i].Y > p.Y) != (points[j].Y > p.Y) &&
                p.X < (points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y) + points[i].X)
                inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(best);
    }

    /// <summary>The band of the given width centred on a shape's edge.</summary>
    public static float Outline(float distance, float width) => MathF.Abs(distance) - width / 2;

    public static float Union(float a, float b) => MathF.Min(a, b);
}
