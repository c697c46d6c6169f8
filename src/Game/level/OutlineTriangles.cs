using System.Numerics;

namespace Flipway.Level;

/// <summary>Ear clipping: one simple outline, in either winding, cut into counter-clockwise triangles.</summary>
public static class OutlineTriangles
{
    const float MinArea = 1e-6f; // square world units; thinner outlines and corners count as flat

    /// <summary>
    /// Appends the triangles of the outline to triangles, as indices into the outline plus first.
    /// Returns false, adding nothing, when the outline encloses no area.
    /// </summary>
    public static bool Append(ReadOnlySpan<Vector2> outline, int first, List<int> triangles)
    {
        int n = outline.Length;
        if (n < 3) return false;
        float area = SignedArea(outline);
        if (MathF.Abs(area) < MinArea) return false;

        var ring = new List<int>(n);
        for (int i = 0; i < n; i++) ring.Add(area > 0 ? i : n - 1 - i);

        while (ring.Count > 3)
        {
            int ear = FindEar(outline, ring);
            if (ear < 0)
            {
                // No corner is a clean ear: the rest is flat or crosses itself. Drop a flat corner, or give up.
                int flat = FindFlatCorner(outline, ring);
                if (flat < 0) break;
                ring.RemoveAt(flat);
                continue;
            }
            int count = ring.Count;
            triangles.Add(first + ring[(ear + count - 1) % count]);
            triangles.Add(first + ring[ear]);
            triangles.Add(first + ring[(ear + 1) % count]);
            ring.RemoveAt(ear);
        }
        if (ring.Count == 3 && Cross(outline[ring[0]], outline[ring[1]], outline[ring[2]]) > MinArea)
        {
            triangles.Add(first + ring[0]);
            triangles.Add(first + ring[1]);
            triangles.Add(first + ring[2]);
        }
        return true;
    }

    static int FindEar(ReadOnlySpan<Vector2> p, List<int> ring)
    {
        int count = ring.Count;
        for (int i = 0; i < count; i++)
        {
            var a = p[ring[(i + count - 1) % count]];
            var b = p[ring[i]];
            var c = p[ring[(i + 1) % count]];
            if (Cross(a, b, c) <= MinArea) continue;
            bool empty = true;
            for (int j = 0; j < count && empty; j++)
            {
                if (j == i || j == (i + count - 1) % count || j == (i + 1) % count) continue;
                var q = p[ring[j]];
                if (q == a || q == b || q == c) continue;
                empty = !Inside(q, a, b, c);
            }
            if (empty) return i;
        }
        return -1;
    }

    static int FindFlatCorner(ReadOnlySpan<Vector2> p, List<int> ring)
    {
        int count = ring.Count;
        for (int i = 0; i < count; i++)
            if (MathF.Abs(Cross(p[ring[(i + count - 1) % count]], p[ring[i]], p[ring[(i + 1) % count]])) <= MinArea) return i;
        return -1;
    }

    /// <summary>Twice the area of triangle abc, positive when it turns counter-clockwise.</summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, q) >= 0 && Cross(b, c, q) >= 0 && Cross(c, a, q) >= 0;

    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float sum = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }
}
