using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A wall that takes its mesh, polygon colliders and shadow from the mesh catalogue shape <see cref="meshName"/>.</summary>
public class WallMesh : WallBase
{
    public string meshName = "";
    public List<PolygonCollider> polyCol = new();
    /// <summary>Another wall whose shape values this one copies.</summary>
    public WallMesh? templateReference;

    [NonSerialized] FreezeLook? freezeLook;

    public override bool HasTemplateReference() => templateReference != null;

    public override void SetValuesFromTemplate()
    {
        var t = templateReference;
        if (t == null || ReferenceEquals(t, this)) return;
        pivot = t.pivot;
        pivotIsLocalScale = t.pivotIsLocalScale;
        isDangerous = t.isDangerous;
        meshName = t.meshName;
    }

    public override void ValidateAll()
    {
        base.ValidateAll();
        ValidateMesh();
    }

    protected override void Start() => ValidateMesh();

    /// <summary>Rebuilds the mesh, the colliders and the shadow from the catalogue shape.</summary>
    public void ValidateMesh()
    {
        var data = MeshAssets.GetMeshData(meshName, this);
        if (data == null || mr == null) return;
        if (mf != null) mf.SharedMesh = data.objectMesh;

        ShapeParts.SyncColliders(polyCol, mr.SceneObject, mr.SceneObject, data.polyMesh, WallLayer);

        var offset = pivot;
        if (pivotIsLocalScale)
        {
            var size = mr.Bounds.Size;
            offset *= new Vector2(size.X, size.Y);
        }
        mr.SceneObject.LocalPosition = new Vector3(offset, 0);
        shadowMf = ShapeParts.SyncShadow(mr.SceneObject, data.borderedShadowMesh);
    }

    protected override void OnEnable() => (freezeLook ??= new FreezeLook(this, polyCol)).Subscribe();

    protected override void OnDisable() => freezeLook?.Unsubscribe();
}
