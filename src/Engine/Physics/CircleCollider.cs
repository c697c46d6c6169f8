using System.Numerics;

namespace Flipway.Engine;

/// <summary>A circle around <see cref="Collider.offset"/>; a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    /// <summary>Radius in local units (world units before scale).</summary>
    public float radius = 0.5f;

    [NonSerialized] float builtRadius;

    internal override void BuildShape(in Matrix3x2 toBody, ShapeSink sink)
    {
        var center = Vector2.Transform(offset, toBody);
        float scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        sink.AddCircle(center, radius * scale);
    }

    internal override bool ShapeChanged() => builtRadius != radius || base.ShapeChanged();

    internal override void RememberShape()
    {
        base.RememberShape();
        builtRadius = radius;
    }
}
