namespace Flipway;

/// <summary>One sample of an interpolated quantity.</summary>
public abstract class InterpolationData
{
}
