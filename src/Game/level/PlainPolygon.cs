using System.Globalization;
using System.Numerics;
using System.Text;
using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// The look of a level piece shaped by the polygon collider on its object: the collider's outlines filled and
/// shaded as <see cref="PlainShape"/> shades boxes, in a theme colour slot.
/// Walls whose surface the ball must follow closely (curves it rolls round) are drawn this way, so the drawing
/// and the collision shape are one set of points.
/// </summary>
public sealed class PlainPolygon : Component
{
    /// <summary>The theme colour slot the renderer takes; empty keeps <see cref="color"/>.</summary>
    public string colorSlot = "";
    public Color color = Color.White;

    // Pieces with the same outlines share a mesh, so copying a level makes no new ones.
    static readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => meshes.Clear();

    protected override void Awake()
    {
        var collider = GetComponent<PolygonCollider>();
        if (collider == null)
        {
            Log.Error($"{SceneObject.Path}: PlainPolygon needs a PolygonCollider on the same object; nothing is drawn", SceneObject);
            return;
        }
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        string key = Key(collider.paths, collider.offset);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = Build(collider.paths, collider.offset, SceneObject.Name);
            meshes[key] = mesh;
        }
        filter.SharedMesh = mesh;
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial ??= PlainShape.StandInMaterial(colorSlot, color, SceneObject.Name);
    }

    /// <summary>Every outline filled with counter-clockwise triangles, shaded by height over the whole piece.</summary>
    public static Mesh Build(Vector2[][] paths, Vector2 offset, string name)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (var path in paths)
        {
            if (path == null || !OutlineTriangles.Append(path, vertices.Count, triangles)) continue;
            foreach (var point in path)
            {
                var p = point + offset;
                vertices.Add(new Vector3(p, 0));
                low = MathF.Min(low, p.Y);
                high = MathF.Max(high, p.Y);
            }
        }
        var colors = new Color[vertices.Count];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = high > low ? (vertices[i].Y - low) / (high - low) : 1;
            colors[i] = Color.Lerp(PlainShape.BottomShade, Color.White, t);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetColors(colors);
        return mesh;
    }

    static string Key(Vector2[][] paths, Vector2 offset)
    {
        var key = new StringBuilder();
        key.Append(offset.X.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(offset.Y.ToString("R", CultureInfo.InvariantCulture));
        foreach (var path in paths)
        {
            key.Append('|');
            if (path == null) continue;
            foreach (var p in path)
                key.Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(';');
        }
        return key.ToString();
    }
}
