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
    /// <summary>A box fades to clear over this many units at its left and its right side (0: hard edges).</summary>
    public float fadeLeft, fadeRight;

    // Shapes of one size share a mesh and slots share a stand-in material, so copying a level makes no new ones.
    static readonly Dictionary<(FlatShapeLook.Shape, Vector2, Vector3), Mesh> meshes = new();
    static readonly Dictionary<string, Material> slotMaterials = new();

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        meshes.Clear();
        slotMaterials.Clear();
    }

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        bool box = shape == FlatShapeLook.Shape.Box;
        var fade = box ? new Vector3(Math.Clamp(fadeEnds, 0, size.Y / 2), Math.Clamp(fadeLeft, 0, size.X / 2), Math.Clamp(fadeRight, 0, size.X / 2)) : Vector3.Zero;
        if (!meshes.TryGetValue((shape, size, fade), out var mesh))
        {
            mesh = fade != Vector3.Zero ? FadedBox(size, fade.X, fade.Y, fade.Z) : Shaded(FlatShapeLook.Build(shape, size), size.Y);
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

    // A grid of three bands by three columns: each side fades in over its own width, so a colour band has no hard
    // edges where it is asked not to. A fade of 0 leaves that side hard.
    static Mesh FadedBox(Vector2 size, float ends, float left, float right)
    {
        float x = size.X / 2, y = size.Y / 2;
        float[] rows = { -y, -y + ends, y - ends, y };
        float[] columns = { -x, -x + left, x - right, x };
        // Clear white at a faded edge: blending toward black would darken the fade.
        float[] rowAlpha = { ends > 0 ? 0 : 1, 1, 1, ends > 0 ? 0 : 1 };
        float[] columnAlpha = { left > 0 ? 0 : 1, 1, 1, right > 0 ? 0 : 1 };
        var vertices = new Vector3[16];
        var colors = new Color[16];
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
            {
                vertices[4 * r + c] = new Vector3(columns[c], rows[r], 0);
                colors[4 * r + c] = new Color(1, 1, 1, rowAlpha[r] * columnAlpha[c]);
            }
        var triangles = new int[54];
        for (int band = 0, t = 0; band < 3; band++)
            for (int column = 0; column < 3; column++, t += 6)
            {
                int a = 4 * band + column;
                triangles[t] = a; triangles[t + 1] = a + 1; triangles[t + 2] = a + 5;
                triangles[t + 3] = a; triangles[t + 4] = a + 5; triangles[t + 5] = a + 4;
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
