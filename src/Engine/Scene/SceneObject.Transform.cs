using System.Numerics;

namespace Flipway.Engine;

// The transform: local values are stored, world values are derived and cached until something above changes.
public sealed partial class SceneObject
{
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    bool worldDirty = true;
    Matrix3x2 worldMatrix;
    float worldZ;
    float worldRotation;
    Vector3 lossyScale;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkTransformDirty(); }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkTransformDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkTransformDirty(); }
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return new Vector3(worldMatrix.Translation, worldZ); }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            var local = parent.InverseTransformPoint(value);
            LocalPosition = local;
        }
    }

    /// <summary>World rotation about z in degrees: the sum of the rotations up the hierarchy.</summary>
    public float Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>The product of the scales up the hierarchy (negative when mirrored an odd number of times).</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return lossyScale; }
    }

    /// <summary>True when the world transform mirrors (an odd number of negative scales above and here).</summary>
    public bool IsMirrored
    {
        get { var s = LossyScale; return s.X * s.Y < 0; }
    }

    /// <summary>Local to world, for xy (row vectors, System.Numerics convention).</summary>
    public Matrix3x2 WorldMatrix
    {
        get { EnsureWorld(); return worldMatrix; }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The world direction of local +x (rotation only, no scale).</summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>The world direction of local +y (rotation only, no scale).</summary>
    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), worldMatrix);
        return new Vector3(xy, worldZ + local.Z);
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        EnsureWorld();
        return Vector2.Transform(local, worldMatrix);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        Matrix3x2.Invert(worldMatrix, out var inverse);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(xy, world.Z - worldZ);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        EnsureWorld();
        Matrix3x2.Invert(worldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>A local vector to world, with rotation and scale but no translation.</summary>
    public Vector2 TransformVector(Vector2 local)
    {
        EnsureWorld();
        return Vector2.TransformNormal(local, worldMatrix);
    }

    /// <summary>A local direction to world, rotation only.</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        float r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    public Vector2 InverseTransformDirection(Vector2 world)
    {
        float r = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(world.X * c - world.Y * s, world.X * s + world.Y * c);
    }

    // Invariant: when a node is dirty, so is every node below it; so marking can stop at a dirty node.
    internal void MarkTransformDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        TransformChanged?.Invoke(this);
        for (int i = 0; i < children.Count; i++) children[i].MarkTransformDirtyFromParent();
    }

    void MarkTransformDirtyFromParent()
    {
        if (worldDirty) return;
        worldDirty = true;
        TransformChanged?.Invoke(this);
        for (int i = 0; i < children.Count; i++) children[i].MarkTransformDirtyFromParent();
    }

    /// <summary>
    /// Raised when the world transform stops being current (this object or one above it moved), once until the
    /// world transform is read again. Static physics colliders listen instead of checking every step.
    /// </summary>
    internal event Action<SceneObject>? TransformChanged;

    void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = LocalMatrix;
        if (parent == null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.EnsureWorld();
            worldMatrix = local * parent.worldMatrix;
            worldZ = parent.worldZ + localPosition.Z;
            worldRotation = parent.worldRotation + localRotation;
            lossyScale = parent.lossyScale * localScale;
        }
        worldDirty = false;
    }
}
