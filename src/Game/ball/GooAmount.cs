namespace Flipway;

/// <summary>
/// The goo a sticky ball carries: how much is left and how far it is used up. Plain bookkeeping, stepped by
/// <see cref="StickyBall2DController"/> once per physics step.
/// </summary>
public sealed class GooAmount
{
    /// <summary>The full amount: seconds (time losses) or world units rolled (distance loss).</summary>
    public float stickyDuration = 2;
    public GooLossType gooLossType;

    /// <summary>Goo left, in the unit of <see cref="stickyDuration"/>.</summary>
    public float gooVolume;

    /// <summary>Physics time of the last refill; minus infinity before any goo.</summary>
    public double stickyStartTime = double.NegativeInfinity;

    /// <summary>Touching goo again always gives the full amount.</summary>
    public void Refill(double now)
    {
        stickyStartTime = now;
        gooVolume = stickyDuration;
    }

    /// <summary>0 with fresh goo, 1 or more once it is used up.</summary>
    public float Progress(double now)
    {
        if (gooLossType == GooLossType.Time)
            return stickyDuration <= 0 ? float.PositiveInfinity : (float)((now - stickyStartTime) / stickyDuration);
        return stickyDuration <= 0 ? 1 : 1 - gooVolume / stickyDuration;
    }

    public bool IsSticky(double now) => Progress(now) < 1;

    /// <summary>Uses up goo for one physics step spent in contact with a surface.</summary>
    public void DrainInContact(float stepLength, float speed)
    {
        switch (gooLossType)
        {
            case GooLossType.ContactWithGroundTime: gooVolume -= stepLength; break;
            case GooLossType.ContactWithGroundDistance: gooVolume -= stepLength * speed; break;
        }
    }
}
