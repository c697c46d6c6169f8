using System.Numerics;

namespace Flipway.Ball;

/// <summary>The ball's speed bending, applied to its velocity once per physics step.</summary>
public static class BallSpeedLimits
{
    /// <summary>
    /// Above startClampSpeed the excess over it shrinks by a tenth each step and never passes 0.9 of
    /// (maxSpeed - startClampSpeed); the speed is then cut to maxSpeed. Below minSpeed the velocity grows by a
    /// tenth, up to exactly minSpeed; a ball at rest stays at rest. Speeds are in units per second.
    /// </summary>
    public static Vector2 Apply(Vector2 velocity, float maxSpeed, float startClampSpeed, float minSpeed)
    {
        float speed = velocity.Length();
        if (speed > startClampSpeed)
        {
            float limited = startClampSpeed + 0.9f * MathF.Min(speed - startClampSpeed, maxSpeed - startClampSpeed);
            velocity *= limited / speed;
            if (limited > maxSpeed) velocity *= maxSpeed / limited;
            return velocity;
        }
        if (speed < minSpeed)
        {
            velocity *= 1.1f;
            float grown = velocity.Length();
            if (grown > minSpeed) velocity *= minSpeed / grown;
        }
        return velocity;
    }
}
