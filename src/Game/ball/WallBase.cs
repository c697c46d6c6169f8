using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A static obstacle of a segment: its material by theme, and whether touching it kills the ball.</summary>
public abstract class WallBase : Component
{
    public const string WallLayer = "Wall";

    /// <summary>Offset of the mesh inside the wall; a fraction of the mesh's size when pivotIsLocalScale.</summary>
    public Vector2 pivot;
    public bool pivotIsLocalScale = true;
    public bool isDangerous;
    public MeshFilter? mf;
    public MeshRenderer? mr;
    [NonSerialized] public SceneObject? shadowMf;
    public int colorIdx;
    public int themeIdx;
    [NonSerialized] public Material? material;

    public bool IsDangerous => isDangerous;
    public MeshFilter? GetMesh() => mf;
    public MeshRenderer? GetMeshRenderer() => mr;

    /// <summary>The lowest and highest world y of the wall's mesh.</summary>
    public virtual Vector2 boundsY
    {
        get
        {
            if (mr == null || mr.Mesh == null) { float y = SceneObject.Position.Y; return new Vector2(y, y); }
            var b = mr.Bounds;
            return new Vector2(b.Min.Y, b.Max.Y);
        }
    }

    protected override void Awake() => ValidateAll();

    public virtual void ValidateAll()
    {
        SetValuesFromTemplate();
        EnsureMeshObject();
        ValidateMaterial();
    }

    public virtual void UpdateTheme(int theme)
    {
        themeIdx = theme;
        ValidateMaterial();
    }

    public abstract bool HasTemplateReference();
    public abstract void SetValuesFromTemplate();

    public virtual void ValidateMaterial()
    {
        material = ThemeLook.Pick(themeIdx, ref colorIdx, isDangerous);
        if (material == null) return;
        if (mr != null) mr.SharedMaterial = material;
    }

    /// <summary>Walls authored without their mesh object get one named "Mesh".</summary>
    void EnsureMeshObject()
    {
        if (mf != null && mr != null) return;
        var meshObject = SceneObject.FindChild("Mesh");
        if (meshObject == null)
        {
            meshObject = new SceneObject("Mesh");
            meshObject.SetParent(SceneObject, keepWorld: false);
        }
        mf ??= meshObject.GetComponent<MeshFilter>() ?? meshObject.AddComponent<MeshFilter>();
        mr ??= meshObject.GetComponent<MeshRenderer>() ?? meshObject.AddComponent<MeshRenderer>();
    }
}
