using System.Numerics;

namespace Flipway.Cameras;

/// <summary>
/// The dead-zone rule of the follow camera, on the offset d = follow point − ball. Inside the soft zone the
/// follow point rests; in the band between the soft and the hard zone it drifts toward the ball, faster the
/// deeper the ball is in the band; the hard zone is a clamp, so the ball never leaves it.
/// </summary>
public static class DeadZone
{
    /// <summary>
    /// One physics step of the follow on both axes. halfWidth and halfHeight are the view's half-size in world
    /// units; rate is the step length times the drift speed.
    /// </summary>
    public static Vector2 Step(Vector2 offset, float halfWidth, float halfHeight, Vector4 soft, Vector4 hard, float rate) =>
        new(Axis(offset.X, halfWidth, soft.X, hard.X, soft.Y, hard.Y, rate),
            Axis(offset.Y, halfHeight, soft.Z, hard.Z, soft.W, hard.W, rate));

    /// <summary>
    /// One axis. The low bounds come from the margin of the edge the ball approaches when it is ahead of the
    /// follow point (right or top), the high bounds from the opposite edge.
    /// </summary>
    public static float Axis(float d, float half, float lowSoftMargin, float lowHardMargin, float highSoftMargin, float highHardMargin, float rate)
    {
        float lowSoft = half * lowSoftMargin - half;
        float lowHard = half * lowHardMargin - half;
        float highSoft = half - half * highSoftMargin;
        float highHard = half - half * highHardMargin;

        d += (lowSoft - lowHard) * InverseLerp01(lowSoft, lowHard, d) * rate
           + (highSoft - highHard) * InverseLerp01(highSoft, highHard, d) * rate;
        return Math.Clamp(d, lowHard, MathF.Max(lowHard, highHard));
    }

    /// <summary>The offset (follow point − ball) that puts the ball in the middle of the soft zone.</summary>
    public static Vector2 SoftZoneCentre(float halfWidth, float halfHeight, Vector4 soft) =>
        new((halfWidth * soft.X - halfWidth + halfWidth - halfWidth * soft.Y) / 2,
            (halfHeight * soft.Z - halfHeight + halfHeight - halfHeight * soft.W) / 2);

    /// <summary>Where v lies from p to q, clamped to [0, 1]; 0 when p and q coincide.</summary>
    public static float InverseLerp01(float p, float q, float v) =>
        p == q ? 0 : Math.Clamp((v - p) / (q - p), 0, 1);

    /// <summary>Whether the ball at this offset lies inside the hard zone (with a small tolerance).</summary>
    public static bool InsideHardZone(Vector2 offset, float halfWidth, float halfHeight, Vector4 hard, float tolerance = 1e-4f) =>
        offset.X >= halfWidth * hard.X - halfWidth - tolerance && offset.X <= halfWidth - halfWidth * hard.Y + tolerance
        && offset.Y >= halfHeight * hard.Z - halfHeight - tolerance && offset.Y <= halfHeight - halfHeight * hard.W + tolerance;
}
