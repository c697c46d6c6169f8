namespace Flipway.Ball;

/// <summary>
/// How a flipper's hold strength (0 at rest, 1 pressed) moves each physics step, as plain math so it can be
/// checked without a scene. The flipper component turns the reported events into sounds and delays.
/// </summary>
public static class FlipperMotion
{
    [Flags]
    public enum Step
    {
        /// <summary>Already at the end it is heading for: nothing moves this step.</summary>
        None = 0,
        /// <summary>The strength changed; the body must be posed.</summary>
        Moved = 1,
        /// <summary>Reached 1 (or more) this step while pressing.</summary>
        ReachedTop = 2,
        /// <summary>Reached 0 (or less) this step while retracting.</summary>
        ReachedBottom = 4,
    }

    // Steps of dt / duration add up with rounding error; an end this close counts as reached, so a
    // half-second move takes exactly 25 steps of 0.02 s and not sometimes 26.
    const float EndTolerance = 1e-5f;

    /// <summary>The eased rise and fall: up along the curve, back down along its mirror image.</summary>
    public static Step StepDefault(ref float holdStrength, bool pressing, float dt, float moveDuration, float moveDurationRetract)
    {
        if (pressing)
        {
            if (holdStrength >= 1) return Step.None;
            holdStrength += dt / moveDuration;
            if (holdStrength < 1 - EndTolerance) return Step.Moved;
            holdStrength = MathF.Max(holdStrength, 1);
            return Step.Moved | Step.ReachedTop;
        }
        if (holdStrength <= 0) return Step.None;
        holdStrength -= dt / moveDurationRetract;
        if (holdStrength > EndTolerance) return Step.Moved;
        holdStrength = MathF.Min(holdStrength, 0);
        return Step.Moved | Step.ReachedBottom;
    }

    [Flags]
    public enum SpringStop
    {
        None = 0,
        /// <summary>Hit the rest stop and bounced up.</summary>
        Bottom = 1,
        /// <summary>Hit the rest stop while already heading up.</summary>
        BottomWhileRising = 2,
        /// <summary>Hit the pressed stop and bounced down.</summary>
        Top = 4,
        /// <summary>Hit the pressed stop while already heading down.</summary>
        TopWhileFalling = 8,
    }

    /// <summary>
    /// A spring: the direction speed leans toward +1 while pressed and -1 otherwise (by directionChangePower per
    /// second), moves the strength by moveSpeed per second at full speed, and reverses at each stop keeping
    /// (1 - dampening) of its size.
    /// </summary>
    public static SpringStop StepSpring(ref float holdStrength, ref float directionSpeed, bool pressing, float dt,
                                        float directionChangePower, float moveSpeed, float dampening)
    {
        directionSpeed = Math.Clamp(directionSpeed + dt * directionChangePower * (pressing ? 1 : -1), -1, 1);
        holdStrength += directionSpeed * moveSpeed * dt;
        var stop = SpringStop.None;
        if (holdStrength < 0)
        {
            stop |= SpringStop.Bottom;
            if (directionSpeed > 0) stop |= SpringStop.BottomWhileRising;
            holdStrength = 0;
            directionSpeed = MathF.Abs(directionSpeed * (1 - dampening));
        }
        if (holdStrength > 1)
        {
            stop |= SpringStop.Top;
            if (directionSpeed < 0) stop |= SpringStop.TopWhileFalling;
            holdStrength = 1;
            directionSpeed = -MathF.Abs(directionSpeed * (1 - dampening));
        }
        return stop;
    }

    /// <summary>
    /// A rotating flipper's angle (degrees) follows the physics time, so flippers with equal durations turn in step.
    /// </summary>
    public static float RotatingAngle(float startAngle, double physicsTime, float secondsPerTurn) =>
        startAngle + (float)(physicsTime * 360.0 / secondsPerTurn % 360.0);

    /// <summary>
    /// The hold strength to go on from when the flipper turns round at strength t, so the pose it has now is the
    /// pose the new direction's formula gives: the way down mirrors the curve, and for a curve that is not
    /// symmetric about its middle (an ease-in, say) the mirror at the same strength lies elsewhere, so a release
    /// part-way would jump the flipper forward and throw the ball. For a symmetric curve this is t itself.
    /// </summary>
    public static float ContinueFrom(Flipway.Engine.Curve? curve, float t, bool nowPressing)
    {
        if (curve == null || curve.Length == 0 || t <= 0 || t >= 1) return t;
        float pose = Math.Clamp(Eased(curve, t, !nowPressing), 0, 1);
        if (MathF.Abs(Math.Clamp(Eased(curve, t, nowPressing), 0, 1) - pose) < PoseTolerance) return t;
        // Both formulas rise with the strength: halve the interval until it pins the strength of that pose.
        float lo = 0, hi = 1;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) / 2;
            if (Math.Clamp(Eased(curve, mid, nowPressing), 0, 1) < pose) lo = mid; else hi = mid;
        }
        return (lo + hi) / 2;
    }

    const float PoseTolerance = 1e-4f; // of the way from rest to pressed; closer than this is the same pose

    /// <summary>The posed fraction for a hold strength t: the curve on the way up, its mirror on the way down.</summary>
    public static float Eased(Flipway.Engine.Curve? curve, float t, bool pressing)
    {
        if (curve == null || curve.Length == 0) return t;
        return pressing ? curve.Evaluate(t) : 1 - curve.Evaluate(1 - t);
    }
}
