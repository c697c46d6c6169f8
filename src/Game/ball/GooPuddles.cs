using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>Placing goo puddles from their templates.</summary>
public static class GooPuddles
{
    /// <summary>
    /// A copy of the puddle template at a point, unrotated, under an owner; in a mirrored segment it is
    /// un-mirrored so the puddle never shows inside out.
    /// </summary>
    public static StickyGoo Place(StickyGoo template, SceneObject owner, Vector3 position)
    {
        var copy = SceneObject.Instantiate(template.SceneObject, owner);
        copy.Position = position;
        copy.Rotation = 0;
        if (copy.LossyScale.X < 0) copy.LocalScale = new Vector3(-1, 1, 1);
        return copy.GetComponent<StickyGoo>()!;
    }
}
