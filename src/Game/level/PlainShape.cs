using System.Numerics;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// A flat box or disc drawn on its object: builds the mesh of its <see cref="MeshFilter"/> from an authored
/// size and gives the renderer a material named after its colour slot, which the segment's theme swap then
/// replaces by the theme's material of that name. Level pieces use it until they get modelled meshes.
/// </summary>
public sealed class PlainShape : Component
{
    public enum Kind { Box, Disc }

    const int DiscSegments = 24;

    public Kind kind;
    /// <summary>Width and height (units); a disc uses the width as its diameter.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>The theme colour slot the renderer takes; empty keeps <see cref="color"/>.</summary>
    public string colorSlot = "";
    /// <summary>The colour when there is no slot, as "#RRGGBB" or "#RRGGBBAA".</summary>
    public string color = "#FFFFFF";

    // Shapes of one size share a mesh and slots share a stand-in material: copies of a level cost no new ones.
    static readonly Dictionary<(Kind, Vector2), Mesh> meshes = new();
    static readonly Dictionary<string, Material> slotMaterials = new();

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (!meshes.TryGetValue((kind, size), out var mesh))
        {
            mesh = kind == Kind.Disc ? Disc(size.X * 0.5f) : Box(size);
            meshes[(kind, size)] = mesh;
        }
        filter.SharedMesh = mesh;
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        if (renderer.SharedMaterial != null) return;
        string key = string.IsNullOrEmpty(colorSlot) ? "#" + color : colorSlot;
        if (!slotMaterials.TryGetValue(key, out var material))
        {
            material = string.IsNullOrEmpty(colorSlot)
                ? new Material("Plain", MaterialAssets.ParseColor(color, SceneObject.Name), MaterialShading.VertexColor)
                : new Material(colorSlot, Color.White, MaterialShading.VertexColor);
            slotMaterials[key] = material;
        }
        renderer.SharedMaterial = material;
    }

    static Mesh Box(Vector2 size)
    {
        float w = size.X * 0.5f, h = size.Y * 0.5f;
        var mesh = new Mesh("Box");
        mesh.SetVertices(new Vector3[] { new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        // A slight shade towards the bottom gives flat pieces some depth.
        var bottom = new Color(0.82f, 0.82f, 0.86f);
        mesh.SetColors(new[] { bottom, bottom, Color.White, Color.White });
        return mesh;
    }

    static Mesh Disc(float radius)
    {
        var vertices = new Vector3[DiscSegments + 1];
        var colors = new Color[DiscSegments + 1];
        var triangles = new int[DiscSegments * 3];
        colors[0] = Color.White;
        for (int i = 0; i < DiscSegments; i++)
        {
            float angle = i * MathF.Tau / DiscSegments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            colors[i + 1] = new Color(0.85f, 0.85f, 0.9f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 1 == DiscSegments ? 1 : i + 2;
        }
        var mesh = new Mesh("Disc");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.SetColors(colors);
        return mesh;
    }
}
