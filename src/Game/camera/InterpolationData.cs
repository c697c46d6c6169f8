namespace Flipway.Cameras;

/// <summary>One sample of an interpolated quantity.</summary>
public abstract class InterpolationData
{
}
