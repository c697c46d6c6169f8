using System.Numerics;

namespace Flipway.MeshGen;

/// <summary>Convex outlines, counter-clockwise with y up, in world units.</summary>
static class Outlines
{
    public static Vector2[] Box(float minX, float minY, float maxX, float maxY) =>
        [new(minX, minY), new(maxX, minY), new(maxX, maxY), new(minX, maxY)];

    public static Vector2[] Translate(IReadOnlyList<Vector2> outline, Vector2 by)
    {
        var moved = new Vector2[outline.Count];
        for (int i = 0; i < moved.Length; i++) moved[i] = outline[i] + by;
        return moved;
    }

    /// <summary>
    /// A stadium from a circle of radius r at the origin to one of radius tipR at (length, 0), each end a half
    /// circle of the given number of segments. Convex as long as the radii are positive.
    /// </summary>
    public static Vector2[] Stadium(float length, float r, float tipR, int segmentsPerEnd)
    {
        // The tangent line between two circles of different radii leans by this angle.
        float lean = MathF.Asin(Math.Clamp((r - tipR) / length, -1f, 1f));
        var points = new List<Vector2>();
        float start = -MathF.PI / 2 + lean, end = MathF.PI / 2 - lean;
        for (int i = 0; i <= segmentsPerEnd; i++)
        {
            float a = start + (end - start) * i / segmentsPerEnd;
            points.Add(new Vector2(length + tipR * MathF.Cos(a), tipR * MathF.Sin(a)));
        }
        start = MathF.PI / 2 - lean; end = 3 * MathF.PI / 2 + lean;
        for (int i = 0; i <= segmentsPerEnd; i++)
        {
            float a = start + (end - start) * i / segmentsPerEnd;
            points.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    /// <summary>A regular polygon of the given radius around the origin, first corner at angle phase.</summary>
    public static Vector2[] Circle(float radius, int corners, float phase = 0)
    {
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = phase + MathF.Tau * i / corners;
            points[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>One piece of a ring between two radii, from angle a0 to a1 (radians, a1 > a0).</summary>
    /// <summary>
    /// A slice of a ring whose outer side runs along the square of half-side outer instead of the circle; a slice
    /// must not cross a diagonal of the square.
    /// </summary>
    public static Vector2[] SquaredRingPiece(float inner, float outer, float a0, float a1)
    {
        static Vector2 OnSquare(float half, float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            return d * (half / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
        var (c0, s0) = (MathF.Cos(a0), MathF.Sin(a0));
        var (c1, s1) = (MathF.Cos(a1), MathF.Sin(a1));
        return [new(inner * c0, inner * s0), OnSquare(outer, a0), OnSquare(outer, a1), new(inner * c1, inner * s1)];
    }

    public static Vector2[] RingPiece(float inner, float outer, float a0, float a1)
    {
        var (c0, s0) = (MathF.Cos(a0), MathF.Sin(a0));
        var (c1, s1) = (MathF.Cos(a1), MathF.Sin(a1));
        return [new(inner * c0, inner * s0), new(outer * c0, outer * s0), new(outer * c1, outer * s1), new(inner * c1, inner * s1)];
    }
}
