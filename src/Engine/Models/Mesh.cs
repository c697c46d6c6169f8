using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Triangles with optional per-vertex colours, in the local space of the object that draws them.
/// Triangles run counter-clockwise with y up. <see cref="Version"/> changes whenever the data does, so a
/// backend re-uploads a mesh at most once per frame, however many times it was edited.
/// </summary>
public sealed class Mesh
{
    public string Name;
    Vector3[] vertices = [];
    int[] triangles = [];
    Color[] colors = [];
    Bounds bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; RecalculateBounds(); Version++; }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; Version++; }
    }

    /// <summary>One colour per vertex, or empty when the mesh has none.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; Version++; }
    }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>The box around the vertices; set to widen it (for example for culling a soft shadow).</summary>
    public Bounds Bounds
    {
        get => bounds;
        set { bounds = value; Version++; }
    }

    public int Version { get; private set; }

    /// <summary>Tells the backend that the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds() => bounds = Bounds.Around(vertices);

    /// <summary>Copies colours into the mesh's own colour array (resized only when the count differs).</summary>
    public void SetColors(List<Color> source)
    {
        if (colors.Length != source.Count) colors = new Color[source.Count];
        source.CopyTo(colors);
        Version++;
    }

    /// <summary>An independent copy with its own arrays.</summary>
    public Mesh Clone() => new(Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        triangles = (int[])triangles.Clone(),
        colors = (Color[])colors.Clone(),
        bounds = bounds,
    };

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
