using System.Numerics;
using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>How camera areas bend the view: weights fade in and out over a second and pull centre and zoom.</summary>
public static class CameraAreaBlend
{
    /// <summary>
    /// Advances a weight by one step: up while the ball is in the area, down once it has left. Returns false
    /// when a left area has faded out and should be dropped.
    /// </summary>
    public static bool StepWeight(ref float weight, bool inside, float stepLength)
    {
        weight += inside ? stepLength : -stepLength;
        bool keep = inside || weight > 0;
        weight = Math.Clamp(weight, 0, 1);
        return keep;
    }

    /// <summary>The orthographic half-height that shows the whole rectangle on a screen of this aspect (width / height).</summary>
    public static float FitHalfHeight(Rect area, float aspect) => MathF.Max(area.Height / 2, area.Width / 2 / aspect);

    /// <summary>Pulls the view centre and half-height toward an area by its weight.</summary>
    public static void Apply(ref Vector2 center, ref float halfHeight, Rect area, float weight, float aspect)
    {
        center += (area.Center - center) * weight;
        halfHeight += (FitHalfHeight(area, aspect) - halfHeight) * weight;
    }
}
