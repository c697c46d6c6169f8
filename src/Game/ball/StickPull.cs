using System.Numerics;

namespace Flipway.Ball;

/// <summary>
/// The pull of sticky goo toward the surfaces the ball touches: each surface pulls along its normal, fully
/// while touching and fading to nothing at the falloff distance; the sum is capped at length 1, and drag,
/// angular drag and friction are read from that strength.
/// </summary>
public static class StickPull
{
    /// <summary>Friction of the ball's material outside sticky contact.</summary>
    public const float NormalFriction = 0.4f;
    /// <summary>Friction while sticky, from a faint pull to a full one.</summary>
    public const float FrictionAtFaintPull = 1f, FrictionAtFullPull = 0.4f;

    /// <summary>
    /// Adds one surface's pull. normal points from the ball into the surface; distance is the gap between the
    /// ball's collider and the surface (zero or less while they overlap).
    /// </summary>
    public static Vector2 Add(Vector2 sum, Vector2 normal, float distance, float falloffDistance)
    {
        float weight = falloffDistance > 0 ? 1 - Math.Clamp(distance / falloffDistance, 0, 1) : distance <= 0 ? 1 : 0;
        return sum + normal * weight;
    }

    /// <summary>Caps the summed pull at length 1; returns the strength m in [0, 1].</summary>
    public static float Cap(ref Vector2 pull)
    {
        float m = pull.Length();
        if (m > 1)
        {
            pull /= m;
            m = 1;
        }
        return m;
    }

    /// <summary>The ball's settings at stick strength m.</summary>
    public static (float drag, float angularDrag, float friction) Settings(float m, Vector2 dragLimits, Vector2 angularDragLimits) =>
        (Lerp(dragLimits.X, dragLimits.Y, m), Lerp(angularDragLimits.X, angularDragLimits.Y, m), Lerp(FrictionAtFaintPull, FrictionAtFullPull, m));

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
