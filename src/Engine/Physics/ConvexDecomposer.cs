using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flipway.Engine;

/// <summary>
/// Turns an authored outline into convex pieces the physics library accepts: counter-clockwise, at most
/// <see cref="MaxVertices"/> corners each. The library neither splits concave outlines (it silently takes their
/// convex hull) nor enforces its corner limit (a larger polygon can abort the process), so both happen here.
/// </summary>
internal static class ConvexDecomposer
{
    public const int MaxVertices = 8;

    // Corners closer than this are merged; the library rejects near-duplicate corners.
    const float MergeDistance = 0.005f;
    const float MinArea = 1e-5f;

    /// <summary>Appends the pieces of one outline; false when the outline encloses no usable area.</summary>
    public static bool Decompose(List<AVector2> outline, List<Vertices> pieces)
    {
        var cleaned = Clean(outline);
        if (cleaned.Count < 3) return false;
        if (cleaned.GetSignedArea() < 0) cleaned.Reverse();
        if (Math.Abs(cleaned.GetSignedArea()) < MinArea) return false;

        int before = pieces.Count;
        if (cleaned.IsConvex()) SplitToLimit(cleaned, pieces);
        else
        {
            List<Vertices> parts;
            try { parts = Triangulate.ConvexPartition(cleaned, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
            catch (Exception) { parts = new List<Vertices>(); }
            foreach (var part in parts)
            {
                var piece = Clean(part);
                if (piece.Count < 3) continue;
                if (piece.GetSignedArea() < 0) piece.Reverse();
                if (Math.Abs(piece.GetSignedArea()) < MinArea) continue;
                SplitToLimit(piece, pieces);
            }
        }
        return pieces.Count > before;
    }

    /// <summary>Drops repeated and collinear corners.</summary>
    static Vertices Clean(List<AVector2> points)
    {
        var result = new Vertices(points.Count);
        foreach (var p in points)
        {
            if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsInfinity(p.X) || float.IsInfinity(p.Y)) continue;
            if (result.Count > 0 && DistanceSquared(result[^1], p) < MergeDistance * MergeDistance) continue;
            result.Add(p);
        }
        while (result.Count > 1 && DistanceSquared(result[0], result[^1]) < MergeDistance * MergeDistance)
            result.RemoveAt(result.Count - 1);

        // Remove corners that lie on the line between their neighbours.
        bool removed = true;
        while (removed && result.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < result.Count && result.Count >= 3; i++)
            {
                var prev = result[(i + result.Count - 1) % result.Count];
                var here = result[i];
                var next = result[(i + 1) % result.Count];
                float cross = (here.X - prev.X) * (next.Y - here.Y) - (here.Y - prev.Y) * (next.X - here.X);
                float scale = MathF.Sqrt(DistanceSquared(prev, here) * DistanceSquared(here, next));
                if (MathF.Abs(cross) <= 1e-6f * Math.Max(scale, 1e-12f))
                {
                    result.RemoveAt(i);
                    removed = true;
                    i--;
                }
            }
        }
        return result;
    }

    static float DistanceSquared(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>A convex polygon with too many corners becomes a fan of pieces sharing its first corner.</summary>
    static void SplitToLimit(Vertices convex, List<Vertices> pieces)
    {
        if (convex.Count <= MaxVertices) { pieces.Add(convex); return; }
        int start = 1;
        while (start < convex.Count - 1)
        {
            int end = Math.Min(start + MaxVertices - 2, convex.Count - 1);
            var piece = new Vertices(end - start + 2) { convex[0] };
            for (int i = start; i <= end; i++) piece.Add(convex[i]);
            pieces.Add(piece);
            start = end;
        }
    }
}
