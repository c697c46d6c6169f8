namespace Flipway.Ball;

/// <summary>
/// The goo a sticky ball carries: how much is left and how far it is used up, for a given full amount and
/// loss type. Plain bookkeeping, stepped by <see cref="StickyBall2DController"/> once per physics step.
/// </summary>
public struct GooAmount
{
    /// <summary>Goo left, in the unit of the full amount (seconds or world units rolled).</summary>
    public float gooVolume;

    /// <summary>Physics time of the last refill; minus infinity before any goo.</summary>
    public double stickyStartTime;

    public static GooAmount None => new() { stickyStartTime = double.NegativeInfinity };

    /// <summary>Touching goo again always gives the full amount.</summary>
    public void Refill(double now, float fullAmount)
    {
        stickyStartTime = now;
        gooVolume = fullAmount;
    }

    /// <summary>0 with fresh goo, 1 or more once it is used up.</summary>
    public readonly float Progress(double now, float fullAmount, GooLossType loss)
    {
        if (loss == GooLossType.Time)
            return fullAmount <= 0 ? float.PositiveInfinity : (float)((now - stickyStartTime) / fullAmount);
        return fullAmount <= 0 ? 1 : 1 - gooVolume / fullAmount;
    }

    /// <summary>Uses up goo for one physics step spent in contact with a surface.</summary>
    public void DrainInContact(float stepLength, float speed, GooLossType loss)
    {
        switch (loss)
        {
            case GooLossType.ContactWithGroundTime: gooVolume -= stepLength; break;
            case GooLossType.ContactWithGroundDistance: gooVolume -= stepLength * speed; break;
        }
    }
}
