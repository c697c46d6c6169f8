using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// How an object's world matrix maps onto a rigid physics pose. A physics body only has a position and an
/// angle; whatever else the matrix holds (scale, mirroring) is baked into the shapes. The angle is the
/// direction of the object's world x axis, so a rotation by the physics engine rotates that axis by the same
/// amount and the baked part stays valid while the body moves.
/// </summary>
internal static class BodyPose
{
    /// <summary>Splits a world matrix into position, angle (radians) and the linear part left for the shapes.</summary>
    public static void Decompose(in Matrix3x2 world, out Vector2 position, out float angle, out Matrix3x2 shape)
    {
        position = world.Translation;
        angle = MathF.Atan2(world.M12, world.M11);
        var linear = world;
        linear.Translation = Vector2.Zero;
        shape = linear * Matrix3x2.CreateRotation(-angle);
    }

    /// <summary>The rigid matrix of a pose (rotation then translation).</summary>
    public static Matrix3x2 Rigid(Vector2 position, float angle)
    {
        var m = Matrix3x2.CreateRotation(angle);
        m.Translation = position;
        return m;
    }

    /// <summary>
    /// +1, or -1 when the parent's world transform mirrors: then turning the object's local rotation by d
    /// turns it by -d in the world.
    /// </summary>
    public static float ParentTurnSign(SceneObject obj)
    {
        var parent = obj.Parent;
        if (parent == null) return 1f;
        var m = parent.WorldMatrix;
        return m.M11 * m.M22 - m.M12 * m.M21 < 0 ? -1f : 1f;
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b, float tolerance = 1e-4f) =>
        MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance &&
        MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance &&
        MathF.Abs(a.M31 - b.M31) <= tolerance * (1 + MathF.Abs(b.M31)) &&
        MathF.Abs(a.M32 - b.M32) <= tolerance * (1 + MathF.Abs(b.M32));

    public const float Rad2Deg = 180f / MathF.PI, Deg2Rad = MathF.PI / 180f;

    /// <summary>The signed difference b - a of two angles in radians, in (-pi, pi].</summary>
    public static float ShortestDelta(float a, float b)
    {
        float d = b - a;
        if (d > MathF.PI || d <= -MathF.PI) d -= 2 * MathF.PI * MathF.Round(d / (2 * MathF.PI));
        if (d <= -MathF.PI) d += 2 * MathF.PI;
        return d;
    }
}
