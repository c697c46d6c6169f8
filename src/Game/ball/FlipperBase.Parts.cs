using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

// Building the flipper's parts from its authored values: the body, the meshes, the pressed-pose marker,
// the trigger box, the pivot marker and the theme's material.
public abstract partial class FlipperBase
{
    public override void ValidateAll()
    {
        SetValuesFromTemplate();
        ValidateBasics();
        ValidateTriggerBox();
        ValidatePivotMesh();
        ValidateMaterial();
    }

    public virtual void ValidateBasics()
    {
        var catalogue = MeshAssets.Instance;
        moveCurve = catalogue?.FindCurve(moveCurveName);
        rotateCurve = catalogue?.FindCurve(rotateCurveName);
        EnsureParts();
        if (rb2d != null)
        {
            rb2d.bodyType = BodyType.Kinematic;
            rb2d.interpolation = BodyInterpolation.Interpolate;
        }
        SetLayer(SceneObject, FlipperLayer);
    }

    /// <summary>Creates the body, the mesh objects and the pressed-pose marker when a template leaves them out.</summary>
    protected virtual void EnsureParts()
    {
        if (rb2d == null)
        {
            var body = SceneObject.FindChild("Body") ?? NewChild("Body", SceneObject);
            rb2d = body.GetComponent<RigidBody>() ?? body.AddComponent<RigidBody>();
        }
        EnsureMesh(rb2d.SceneObject, ref mf, ref mr);
        moveToTransform ??= SceneObject.FindChild("MoveTo") ?? NewChild("MoveTo", SceneObject);
        EnsureMesh(moveToTransform, ref moveToMf, ref moveToMr);
    }

    /// <summary>The pivot marker on flippers whose indent shows where they turn or slide.</summary>
    protected virtual void ValidatePivotMesh()
    {
        if (rb2d == null) return;
        var template = MeshAssets.Instance?.pivotPoint;
        string name = template?.Name ?? "PivotPoint";
        var existing = rb2d.SceneObject.FindChild(name);
        bool wanted = indentType is MeshAssets.IndentType.MoveLine or MeshAssets.IndentType.PivotPoint;
        if (!wanted || template == null)
        {
            if (existing != null) DestroyImmediate(existing);
            return;
        }
        if (existing != null) return;
        var marker = SceneObject.Instantiate(template, rb2d.SceneObject);
        marker.Name = name;
        marker.LocalPosition = Vector3.Zero;
    }

    /// <summary>The theme's material on the mesh and on the pivot marker.</summary>
    public override void ValidateMaterial()
    {
        base.ValidateMaterial();
        if (material == null) return;
        var pivotMarker = rb2d == null ? null : rb2d.SceneObject.FindChild(MeshAssets.Instance?.pivotPoint?.Name ?? "PivotPoint");
        if (pivotMarker != null)
        {
            var renderers = pivotMarker.GetComponentsInChildren<MeshRenderer>(true);
            foreach (var renderer in renderers) renderer.SharedMaterial = material;
        }
    }
}
