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

    // Shapes of one size share a mesh and slots share a stand-in material, so copying a level makes no new ones.
    static readonly Dictionary<(FlatShapeLook.Shape, Vector2), Mesh> meshes = new();
    static readonly Dictionary<string, Material> slotMaterials = new();

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (!meshes.TryGetValue((shape, size), out var mesh))
        {
            mesh = Shaded(FlatShapeLook.Build(shape, size), size.Y);
            meshes[(shape, size)] = mesh;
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
