/*
 * Turns a catalogue shape into the flipper's meshes, colliders and shadow, and answers how much of
 * the world it covers. ValidateAll runs the base step, then ValidateMesh, then the indent sprite,
 * which measures the colliders just synced. The world rectangle is computed from those colliders
 * on first use and kept until ValidateMesh clears it. While enabled, the flipper is registered
 * with FreezeLook, which works on the same collider list.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// The flipper that takes its shape from the mesh catalogue: visible mesh, polygon colliders, shadow, pivot
/// marker and indent sprite are rebuilt from the shape named <see cref="meshName"/> when it is created.
/// </summary>
public partial class FlipperMesh : FlipperBase
{
    public string meshName = "";
    /// <summary>
    /// FreezeLook receives this list once and keeps the reference, so change its contents; a new
    /// list assigned here would not reach it.
    /// </summary>
    public List<PolygonCollider> polyCol = new();
    /// <summary>Another flipper whose shape and motion values this one copies.</summary>
    public FlipperMesh? templateReference;

    [NonSerialized] Rect? cachedBounds;
    [NonSerialized] FreezeLook? freezeLook;

    public override bool HasTemplateReference() => templateReference != null;

    /// <summary>
    /// Copies values only and rebuilds nothing, so the new shape shows after the next validation.
    /// The trigger mode, button, indent offset and sound overrides stay this flipper's own. A
    /// missing template or a reference to itself changes nothing.
    /// </summary>
    public override void SetValuesFromTemplate()
    {
        var t = templateReference;
        if (t == null || ReferenceEquals(t, this)) return;
        meshName = t.meshName;
        pivot = t.pivot;
        pivotIsLocalScale = t.pivotIsLocalScale;
        moveCurveName = t.moveCurveName;
        rotateCurveName = t.rotateCurveName;
        moveDuration = t.moveDuration;
        triggerType = t.triggerType;
        triggerSize = t.triggerSize;
        triggerPivot = t.triggerPivot;
        triggerPivotIsLocalScale = t.triggerPivotIsLocalScale;
        delayWhenUp = t.delayWhenUp;
        delayWhenDown = t.delayWhenDown;
        indentType = t.indentType;
    }

    public override void ValidateAll()
    {
        base.ValidateAll();
        ValidateMesh();
        ValidateIndentSprite();
        if (rb2d != null) SetLayer(rb2d.SceneObject, FlipperLayer);
    }

    public override void ValidateMaterial()
    {
        base.ValidateMaterial();
        // The indent picture is chosen by theme as well, so it is refreshed together with the
        // material.
        ValidateIndentSprite();
    }

    /// <summary>Rebuilds the visible mesh, the colliders and the shadow from the catalogue shape.</summary>
    public void ValidateMesh()
    {
        var data = MeshAssets.GetMeshData(meshName, this);
        // An unknown shape or a missing part leaves the previous shape and the cached rectangle
        // untouched.
        if (data == null || rb2d == null || mr == null) return;
        if (mf != null) mf.SharedMesh = data.objectMesh;
        if (moveToMf != null) moveToMf.SharedMesh = data.objectMesh;

        ShapeParts.SyncColliders(polyCol, rb2d.SceneObject, mr.SceneObject, data.polyMesh, FlipperLayer);

        var offset = MeshOffset(data.size);
        mr.SceneObject.LocalPosition = new Vector3(offset, 0);
        if (moveToMr != null) moveToMr.SceneObject.LocalPosition = new Vector3(offset, 0);

        // An Animation flipper keeps the pose its body has; for the other kinds the body returns
        // to the parent's origin.
        if (triggerType != TriggerType.Animation)
        {
            rb2d.SceneObject.LocalPosition = Vector3.Zero;
            rb2d.SceneObject.LocalRotation = 0;
        }
        ShapeParts.SyncShadow(mr.SceneObject, data.borderedShadowMesh);
        // The colliders have changed, so the next read of bounds must measure them again.
        cachedBounds = null;
    }

    /// <summary>
    /// The pivot is either a fraction of the shape's size or a plain distance in units. As a
    /// fraction, (0.5, 1) on a 4 by 2 shape shifts the mesh by (2, 2).
    /// </summary>
    Vector2 MeshOffset(Vector2 size) => pivotIsLocalScale ? pivot * size : pivot;

    protected override void Start()
    {
        base.Start();
        // The mesh at the pressed pose is hidden once play starts; moveToTransform is still read
        // for the pose itself.
        if (moveToMr != null) moveToMr.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Created on the first enable and reused afterwards, so OnDisable removes the same object that
    /// was registered.
    /// </summary>
    protected override void OnEnable() => (freezeLook ??= new FreezeLook(this, polyCol)).Subscribe();

    protected override void OnDisable()
    {
        base.OnDisable();
        freezeLook?.Unsubscribe();
    }

    public override void SetColliderEnabled()
    {
        if (!disableColliderWhenPressed) return;
        // The colliders are solid only at rest, with a small tolerance for rounding: at a strength
        // of 0.02 they are off, and they return once it falls to 0.0001 or below.
        bool solid = holdStrength <= 0.0001f;
        foreach (var collider in polyCol)
            if (collider != null && collider.Enabled != solid) collider.Enabled = solid;
    }

    // ---- extent ----

    /// <summary>The world rectangle the colliders cover at rest and in the pressed pose (computed once).</summary>
    public override Rect bounds => cachedBounds ??= ComputeBounds();

    public override Rect boundsWithBorder
    {
        get
        {
            var b = bounds;
            // Three units of margin on every side, so a width of 2 becomes 8.
            return new Rect(b.X - 3, b.Y - 3, b.Width + 6, b.Height + 6);
        }
    }

    Rect ComputeBounds()
    {
        var origin = rb2d != null ? rb2d.SceneObject.Position : SceneObject.Position;
        // Seeding with the body's position keeps that point inside the result, and without
        // colliders gives an empty rectangle there rather than at the world origin.
        var min = new Vector2(origin.X, origin.Y);
        var max = min;
        foreach (var collider in polyCol)
        {
            if (collider == null || collider.IsDestroyed) continue;
            var world = collider.SceneObject.WorldMatrix;
            foreach (var path in collider.paths)
            {
                if (path == null) continue;
                foreach (var point in path)
                {
                    // The colliders are measured where they stand at the moment of the call, and
                    // the marker then maps the same local point to the pressed pose.
                    var p = Vector2.Transform(point, world);
                    min = Vector2.Min(min, p); max = Vector2.Max(max, p);
                    if (moveToTransform == null) continue;
                    var pressed = moveToTransform.TransformPoint(point);
                    min = Vector2.Min(min, pressed); max = Vector2.Max(max, pressed);
                }
            }
        }
        return Rect.FromMinMax(min, max);
    }
}
