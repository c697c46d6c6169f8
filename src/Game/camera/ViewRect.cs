using System.Numerics;

namespace Flipway;

/// <summary>An axis-aligned rectangle in world units, as the camera areas use it.</summary>
public readonly record struct ViewRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;

    public static ViewRect FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>The orthographic half-height that shows the whole rectangle on a screen of this aspect (width / height).</summary>
    public float FitHalfHeight(float aspect) => MathF.Max(Height / 2, Width / 2 / aspect);
}
