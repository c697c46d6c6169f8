using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Triangles in local units: positions (z is carried, x-y drawn), triangle indices, and optional per-vertex
/// colours and texture coordinates. Changing any part bumps <see cref="Version"/>, so a backend that caches
/// the mesh sends it again once, whatever the number of changes in the frame.
/// Vertex colours that change every frame (paint) are written with <see cref="SetColors(List{Color})"/>,
/// which reuses the mesh's array.
/// </summary>
public sealed class Mesh
{
    public string Name;
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] triangles = Array.Empty<int>();
    Color[] colors = Array.Empty<Color>();
    Vector2[] uv = Array.Empty<Vector2>();
    Bounds bounds;
    bool boundsSet;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Increases on every change; backends compare it with what they last uploaded.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Triangles => triangles;
    /// <summary>Empty, or one colour per vertex.</summary>
    public ReadOnlySpan<Color> Colors => colors;
    /// <summary>Empty, or one texture coordinate per vertex (0..1, v down the image).</summary>
    public ReadOnlySpan<Vector2> UV => uv;

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        Reuse(ref vertices, values.Length);
        values.CopyTo(vertices);
        RecalculateBounds();
        Changed();
    }

    public void SetVertices(List<Vector3> values) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values));

    /// <summary>Triangle indices, three per triangle. Indices outside the vertices are dropped with a log line.</summary>
    public void SetTriangles(ReadOnlySpan<int> values)
    {
        if (values.Length % 3 != 0) Log.Error($"Mesh {Name}: {values.Length} triangle indices is not a multiple of 3; the rest is dropped");
        int count = values.Length - values.Length % 3;
        Reuse(ref triangles, count);
        int written = 0;
        for (int i = 0; i < count; i += 3)
        {
            int a = values[i], b = values[i + 1], c = values[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            triangles[written++] = a; triangles[written++] = b; triangles[written++] = c;
        }
        if (written < count)
        {
            Log.Error($"Mesh {Name}: {(count - written) / 3} triangles refer to missing vertices and are dropped");
            Array.Resize(ref triangles, written);
        }
        Changed();
    }

    /// <summary>Vertex colours: one per vertex, or none. Another length is refused with a log line.</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (values.Length != 0 && values.Length != vertices.Length)
        {
            Log.Error($"Mesh {Name}: {values.Length} colours for {vertices.Length} vertices; colours unchanged");
            return;
        }
        Reuse(ref colors, values.Length);
        values.CopyTo(colors);
        Changed();
    }

    public void SetColors(List<Color> values) => SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values));

    public void SetUV(ReadOnlySpan<Vector2> values)
    {
        if (values.Length != 0 && values.Length != vertices.Length)
        {
            Log.Error($"Mesh {Name}: {values.Length} texture coordinates for {vertices.Length} vertices; unchanged");
            return;
        }
        Reuse(ref uv, values.Length);
        values.CopyTo(uv);
        Changed();
    }

    /// <summary>The vertex colours into a list (cleared first), for code that edits them and writes them back.</summary>
    public void GetColors(List<Color> into)
    {
        into.Clear();
        foreach (var c in colors) into.Add(c);
    }

    public void GetVertices(List<Vector3> into)
    {
        into.Clear();
        foreach (var v in vertices) into.Add(v);
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        triangles = Array.Empty<int>();
        colors = Array.Empty<Color>();
        uv = Array.Empty<Vector2>();
        RecalculateBounds();
        Changed();
    }

    /// <summary>The local box around the vertices; can be enlarged (shadows) and stays until the vertices change.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set { bounds = value; boundsSet = true; }
    }

    public void RecalculateBounds()
    {
        boundsSet = false;
        if (vertices.Length == 0) { bounds = default; return; }
        var b = new Bounds(vertices[0], vertices[0]);
        for (int i = 1; i < vertices.Length; i++) b.Encapsulate(vertices[i]);
        bounds = b;
    }

    /// <summary>True once <see cref="Bounds"/> was set by hand rather than computed.</summary>
    public bool HasCustomBounds => boundsSet;

    /// <summary>A copy with arrays of its own, so editing it leaves this mesh alone.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            triangles = (int[])triangles.Clone(),
            colors = (Color[])colors.Clone(),
            uv = (Vector2[])uv.Clone(),
            bounds = bounds,
            boundsSet = boundsSet,
        };
        return copy;
    }

    void Changed() => Version++;

    static void Reuse<T>(ref T[] array, int length)
    {
        if (array.Length != length) array = length == 0 ? Array.Empty<T>() : new T[length];
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
