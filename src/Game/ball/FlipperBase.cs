using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// A flipper: a kinematic body that moves between its rest pose and the pressed pose marked by
/// <see cref="moveToTransform"/>. The ball is never pushed by code; the moving body launches it by contact.
/// This class decides when the flipper moves, along which curve, how fast and with which sounds; the
/// concrete <see cref="FlipperMesh"/> supplies the shape. Its jobs sit in files of their own: building its
/// parts (FlipperBase.Parts.cs), its motion (.Motion.cs), trigger boxes and buttons (.Triggers.cs), sounds (.Sounds.cs).
/// </summary>
public abstract partial class FlipperBase : MeshPart
{
    public enum TriggerType { PlayerInput = 0, Trigger = 1, Looping = 2, Rotating = 3, Animation = 4, PlayerInput_Elasic = 5 }
    public enum FlipperTriggerMode { PlayOnce = 0, OnlyUp = 1 }
    public enum SoundType { AutoSelect = 0, Press = 1, Slide = 2, Rotate = 3 }

    public const string FlipperLayer = "Flipper";

    public TriggerType triggerType = TriggerType.PlayerInput;
    public bool disableColliderWhenPressed;
    public MeshAssets.IndentType indentType;
    public Vector2 indentOffset;

    /// <summary>The moving part: a kinematic body carrying the mesh and the colliders.</summary>
    public RigidBody? rb2d;
    /// <summary>Marks the pressed pose.</summary>
    public SceneObject? moveToTransform;
    public MeshFilter? moveToMf;
    public MeshRenderer? moveToMr;

    protected FlipperBase()
    {
        pivot = new Vector2(1, 1);
        isDangerous = true;
    }

    public abstract Rect bounds { get; }
    public abstract Rect boundsWithBorder { get; }

    /// <summary>The lowest and highest world y of the flipper at rest and in its pressed pose.</summary>
    public Vector2 boundsY
    {
        get
        {
            bool any = false;
            float lo = 0, hi = 0;
            Include(mr, ref any, ref lo, ref hi);
            Include(moveToMr, ref any, ref lo, ref hi);
            if (!any) { float y = SceneObject.Position.Y; return new Vector2(y, y); }
            return new Vector2(lo, hi);
        }
    }

    static void Include(MeshRenderer? renderer, ref bool any, ref float lo, ref float hi)
    {
        if (renderer == null || renderer.Mesh == null) return;
        var b = renderer.Bounds;
        if (!any) { lo = b.Min.Y; hi = b.Max.Y; any = true; return; }
        lo = MathF.Min(lo, b.Min.Y);
        hi = MathF.Max(hi, b.Max.Y);
    }

    public virtual bool isRotating => rb2d != null && moveToTransform != null &&
        MathF.Abs(Rotation2D.DeltaAngle(rb2d.SceneObject.Rotation, moveToTransform.Rotation)) > 0.01f;

    public virtual bool isMoving => rb2d != null && moveToTransform != null &&
        Vector2.Distance(Pos2(rb2d.SceneObject.Position), Pos2(moveToTransform.Position)) > 0.1f;

    public abstract void SetColliderEnabled();

    public virtual void UpdateIndentImage() { }

    protected override void OnDestroy()
    {
        UnsubscribeButton();
        if (loopingSoundCtrl != null) { loopingSoundCtrl.StopSound(); loopingSoundCtrl = null; }
    }

    protected static Vector2 Pos2(Vector3 v) => new(v.X, v.Y);
}
