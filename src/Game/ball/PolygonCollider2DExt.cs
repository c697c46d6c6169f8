using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// Turns a collider mesh into the outline of a polygon collider: the edges used by one triangle only,
/// chained from the first boundary edge in the winding of the triangles. The mesh must have one closed boundary.
/// </summary>
public static class PolygonCollider2DExt
{
    [ThreadStatic] static List<Vector2>? scratch;

    /// <summary>Sets path 0 of the collider to the outline of the mesh (its only path).</summary>
    public static void SetPathFromMesh(PolygonCollider collider, Mesh mesh)
    {
        var path = scratch ??= new List<Vector2>();
        BuildPath(mesh, path);
        collider.pathCount = 1;
        collider.SetPath(0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path));
    }

    /// <summary>Fills path with the outline's points (x and y of the vertices); empty for a mesh without triangles.</summary>
    public static void BuildPath(Mesh mesh, List<Vector2> path)
    {
        path.Clear();
        var single = new List<(int From, int To)>();
        var multi = new List<(int From, int To)>();
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Register(single, multi, (tris[i], tris[i + 1]));
            Register(single, multi, (tris[i + 1], tris[i + 2]));
            Register(single, multi, (tris[i + 2], tris[i]));
        }
        if (single.Count == 0) return;

        var first = single[0];
        single.RemoveAt(0);
        var indices = new List<int> { first.From, first.To };
        int end = first.To;
        for (int step = 0; step < single.Count - 1; step++)
        {
            int next = FirstStartingAt(single, end);
            if (next < 0) break; // the boundary is not one closed loop: keep what was chained
            end = single[next].To;
            indices.Add(end);
        }

        var vertices = mesh.Vertices;
        foreach (int index in indices) path.Add(new Vector2(vertices[index].X, vertices[index].Y));
    }

    static int FirstStartingAt(List<(int From, int To)> edges, int vertex)
    {
        for (int i = 0; i < edges.Count; i++)
            if (edges[i].From == vertex) return i;
        return -1;
    }

    static void Register(List<(int From, int To)> single, List<(int From, int To)> multi, (int From, int To) edge)
    {
        var reversed = (edge.To, edge.From);
        if (single.Remove(edge)) multi.Add(edge);
        if (single.Remove(reversed)) multi.Add(edge);
        else if (multi.Contains(edge) || multi.Contains(reversed)) { }
        else single.Add(edge);
    }
}
