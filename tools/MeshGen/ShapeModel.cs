using System.Numerics;

namespace Flipway.MeshGen;

/// <summary>One named shape: the child meshes a model file carries ("Mesh", "Coll ...", "Shad").</summary>
sealed class ShapeModel(string name)
{
    public string Name { get; } = name;
    public List<MeshPart> Parts { get; } = new();

    public MeshPart Add(string nodeName)
    {
        var part = new MeshPart(nodeName);
        Parts.Add(part);
        return part;
    }
}

/// <summary>Triangles with per-vertex colours, counter-clockwise with y up.</summary>
sealed class MeshPart(string nodeName)
{
    public string NodeName { get; } = nodeName;
    public List<Vector3> Positions { get; } = new();
    public List<Vector4> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>
    /// Adds a convex polygon (counter-clockwise) as a fan from its centre, with every edge cut into pieces of
    /// at most maxEdge units, so paint (kept per vertex) can show near any point of the outline.
    /// </summary>
    public MeshPart AddDense(IReadOnlyList<Vector2> outline, float z, Vector4 color, float maxEdge)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        var ring = new List<Vector2>();
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / maxEdge));
            for (int k = 0; k < pieces; k++) ring.Add(Vector2.Lerp(a, b, (float)k / pieces));
        }
        int first = Positions.Count;
        Positions.Add(new Vector3(centre, z));
        Colors.Add(color);
        foreach (var p in ring)
        {
            Positions.Add(new Vector3(p, z));
            Colors.Add(color);
        }
        for (int i = 0; i < ring.Count; i++)
        {
            Indices.Add(first);
            Indices.Add(first + 1 + i);
            Indices.Add(first + 1 + (i + 1) % ring.Count);
        }
        return this;
    }

    /// <summary>Adds a convex polygon (counter-clockwise) as a fan of triangles.</summary>
    public MeshPart AddConvex(IReadOnlyList<Vector2> outline, float z, Vector4 color)
    {
        int first = Positions.Count;
        foreach (var p in outline)
        {
            Positions.Add(new Vector3(p, z));
            Colors.Add(color);
        }
        for (int i = 1; i + 1 < outline.Count; i++)
        {
            Indices.Add(first);
            Indices.Add(first + i);
            Indices.Add(first + i + 1);
        }
        return this;
    }
}
