using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// An object's local transform and its parent's world matrix at one moment. Comparing a stamp tells whether
/// the object's world transform may have changed, without making the object compute its own world matrix.
/// </summary>
internal struct TransformStamp
{
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale;
    SceneObject? parent;
    Matrix3x2 parentWorld;

    public static TransformStamp Of(SceneObject obj)
    {
        var parent = obj.Parent;
        return new TransformStamp
        {
            localPosition = obj.LocalPosition,
            localRotation = obj.LocalRotation,
            localScale = obj.LocalScale,
            parent = parent,
            parentWorld = parent != null ? parent.WorldMatrix : Matrix3x2.Identity,
        };
    }

    public readonly bool Matches(SceneObject obj)
    {
        if (obj.LocalPosition != localPosition || obj.LocalRotation != localRotation || obj.LocalScale != localScale) return false;
        var current = obj.Parent;
        if (!ReferenceEquals(current, parent)) return false;
        return current == null || current.WorldMatrix == parentWorld;
    }

    /// <summary>Like <see cref="Matches"/>, but only the object's own local values and parent, not the parent's pose.</summary>
    public readonly bool MatchesLocally(SceneObject obj) =>
        obj.LocalPosition == localPosition && obj.LocalRotation == localRotation && obj.LocalScale == localScale
        && ReferenceEquals(obj.Parent, parent);
}
