using System.Numerics;

namespace Flipway.Ball;

/// <summary>
/// The flight of a collected pickup into the ball: it keeps some of its own momentum, shrinking by a tenth
/// each frame, while being pulled into the ball over 0.2 s.
/// </summary>
public static class PickupFlight
{
    /// <summary>Seconds from touch to arrival.</summary>
    public const float Duration = 0.2f;

    /// <summary>Advances the flight by one frame; returns the pickup's new position.</summary>
    public static Vector2 Advance(ref float t, ref Vector2 vel, ref Vector2 travel, Vector2 startPos, Vector2 ballPos, float frameTime, float stepLength)
    {
        t += frameTime / Duration;
        vel *= 0.9f;
        travel += vel * stepLength;
        var p = startPos + travel;
        return p + (ballPos - p) * Math.Clamp(t, 0, 1);
    }
}
