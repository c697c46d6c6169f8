using System.Numerics;

namespace Flipway.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider.offset"/>, turning and scaling with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    [NonSerialized] Vector2 builtSize;

    internal override void BuildShape(in Matrix3x2 toBody, ShapeSink sink)
    {
        var half = size * 0.5f;
        var outline = sink.BeginOutline();
        outline.Add(Vector2.Transform(offset + new Vector2(-half.X, -half.Y), toBody));
        outline.Add(Vector2.Transform(offset + new Vector2(half.X, -half.Y), toBody));
        outline.Add(Vector2.Transform(offset + new Vector2(half.X, half.Y), toBody));
        outline.Add(Vector2.Transform(offset + new Vector2(-half.X, half.Y), toBody));
        sink.EndOutline();
    }

    internal override bool ShapeChanged() => builtSize != size || base.ShapeChanged();

    internal override void RememberShape()
    {
        base.RememberShape();
        builtSize = size;
    }
}
