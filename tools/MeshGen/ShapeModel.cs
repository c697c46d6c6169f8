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
