using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// What flippers and walls share: a mesh object drawn in their theme's material, an authored pivot for the
/// mesh, and whether touching them kills the ball. Each rebuilds its parts from its authored values on creation.
/// </summary>
public abstract class MeshPart : Component
{
    /// <summary>Offset of the mesh inside the part; a fraction of the mesh's size when pivotIsLocalScale.</summary>
    public Vector2 pivot;
    public bool pivotIsLocalScale = true;
    public bool isDangerous;
    public MeshFilter? mf;
    public MeshRenderer? mr;
    public int colorIdx;
    public int themeIdx;
    [NonSerialized] public Material? material;

    public bool IsDangerous => isDangerous;
    public MeshFilter? GetMesh() => mf;
    public MeshRenderer? GetMeshRenderer() => mr;

    protected override void Awake() => ValidateAll();

    /// <summary>Rebuilds the part from its authored values.</summary>
    public abstract void ValidateAll();
    public abstract bool HasTemplateReference();
    public abstract void SetValuesFromTemplate();

    public virtual void UpdateTheme(int theme)
    {
        themeIdx = theme;
        ValidateMaterial();
    }

    public virtual void ValidateMaterial()
    {
        material = ThemeLook.Pick(themeIdx, ref colorIdx, isDangerous);
        if (material == null) return;
        if (mr != null) mr.SharedMaterial = material;
    }

    /// <summary>Gives the part its mesh filter and renderer, on a child named "Mesh" of <paramref name="parent"/> when missing.</summary>
    protected static void EnsureMesh(SceneObject parent, ref MeshFilter? filter, ref MeshRenderer? renderer)
    {
        if (filter != null && renderer != null) return;
        var meshObject = parent.FindChild("Mesh") ?? NewChild("Mesh", parent);
        filter ??= meshObject.GetComponent<MeshFilter>() ?? meshObject.AddComponent<MeshFilter>();
        renderer ??= meshObject.GetComponent<MeshRenderer>() ?? meshObject.AddComponent<MeshRenderer>();
    }

    protected static SceneObject NewChild(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = 0;
        child.LocalScale = Vector3.One;
        return child;
    }

    protected static void SetLayer(SceneObject obj, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer >= 0) obj.Layer = layer;
    }
}
