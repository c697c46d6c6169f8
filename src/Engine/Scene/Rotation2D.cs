namespace Flipway.Engine;

/// <summary>
/// Rotations about z, in degrees. Interpolation follows the unit-quaternion form the design uses
/// (normalised linear interpolation along the shorter arc), so eased flipper poses match it exactly.
/// </summary>
public static class Rotation2D
{
    /// <summary>
    /// The z angle of nlerp(q(a), q(b), t) where q(x) is the quaternion of a rotation by x degrees about z.
    /// </summary>
    public static float Nlerp(float fromDegrees, float toDegrees, float t)
    {
        double ha = fromDegrees * Math.PI / 360.0, hb = toDegrees * Math.PI / 360.0;
        double aw = Math.Cos(ha), az = Math.Sin(ha);
        double bw = Math.Cos(hb), bz = Math.Sin(hb);
        // Take the shorter arc, as quaternion interpolation does.
        if (aw * bw + az * bz < 0) { bw = -bw; bz = -bz; }
        double w = aw + (bw - aw) * t, z = az + (bz - az) * t;
        double angle = 2.0 * Math.Atan2(z, w) * 180.0 / Math.PI;
        return (float)angle;
    }

    /// <summary>The signed difference to - from, in (-180, 180].</summary>
    public static float DeltaAngle(float fromDegrees, float toDegrees)
    {
        float d = (toDegrees - fromDegrees) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>The angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
