using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// A flat shape for level pieces that have no modelled mesh yet: the mesh of a <see cref="FlatShapeLook"/>
/// with its shade from <see cref="BottomShade"/> at the bottom to white at the top, and a material named after its theme colour slot, which the
/// segment's theme swap replaces by the theme's material of that name.
/// </summary>
public sealed class PlainShape : Component
{
    // No darker bottom: the modelled floors and walls are drawn flat, and a plain piece meeting one at a joint
    // must be the same colour through the joint.
    internal static readonly Color BottomShade = Color.White;

    public FlatShapeLook.Shape shape = FlatShapeLook.Shape.Box;
    /// <summary>Width and height, in world units.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>The theme colour slot the renderer takes; empty keeps <see cref="color"/>.</summary>
    public string colorSlot = "";
    public Color color = Color.White;
    /// <summary>A box fades to clear over this many units at its top and bottom (0: hard edges).</summary>
    public float fadeEnds;

    // Shapes of one size share a mesh and slots share a stand-in material, so copying a level makes no new ones.
    static readonly Dictionary<(FlatShapeLook.Shape, Vector2, float), Mesh> meshes = new();
    static readonly Dictionary<string, Material> slotMaterials = new();

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        float fade = shape == FlatShapeLook.Shape.Box ? Math.Clamp(fadeEnds, 0, size.Y / 2) : 0;
        if (!meshes.TryGetValue((shape, size, fade), out var mesh))
        {
            mesh = fade > 0 ? FadedBox(size, fade) : Shaded(FlatShapeLook.Build(shape, size), size.Y);
            meshes[(shape, size, fade)] = mesh;
        }
        filter.SharedMesh = mesh;

        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial ??= StandInMaterial(colorSlot, color, SceneObject.Name);
    }

    /// <summary>The shared stand-in of a theme colour slot, or a plain material of the colour when there is no slot.</summary>
    internal static Material StandInMaterial(string slot, Color color, string name)
    {
        if (string.IsNullOrEmpty(slot)) return new Material(name, color, MaterialShading.VertexColor);
        if (!slotMaterials.TryGetValue(slot, out var material))
        {
            material = new Material(slot, Color.White, MaterialShading.VertexColor);
            slotMaterials[slot] = material;
        }
        return material;
    }

    // Three bands from bottom to top: fading in, whole, fading out; so a tall colour band has no hard ends.
    static Mesh FadedBox(Vector2 size, float fade)
    {
        float x = size.X / 2, y = size.Y / 2;
        float[] rows = { -y, -y + fade, y - fade, y };
        var vertices = new Vector3[8];
        var colors = new Color[8];
        for (int r = 0; r < 4; r++)
        {
            vertices[2 * r] = new Vector3(-x, rows[r], 0);
            vertices[2 * r + 1] = new Vector3(x, rows[r], 0);
            var c = r is 0 or 3 ? new Color(1, 1, 1, 0) : Color.White; // clear white: blending toward black would darken the fade
            colors[2 * r] = colors[2 * r + 1] = c;
        }
        var triangles = new int[18];
        for (int band = 0; band < 3; band++)
        {
            int a = 2 * band, t = 6 * band;
            triangles[t] = a; triangles[t + 1] = a + 1; triangles[t + 2] = a + 3;
            triangles[t + 3] = a; triangles[t + 4] = a + 3; triangles[t + 5] = a + 2;
        }
        var mesh = new Mesh("FadedBox");
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    static Mesh Shaded(Mesh mesh, float height)
    {
        var vertices = mesh.Vertices;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = height > 0 ? Math.Clamp(vertices[i].Y / height + 0.5f, 0, 1) : 1;
            colors[i] = Color.Lerp(BottomShade, Color.White, t);
        }
        mesh.SetColors(colors);
        return mesh;
    }
}
