namespace Flipway.Cameras;

/// <summary>A sample of the camera's orthographic half-height.</summary>
public sealed class CamInterpolationData : InterpolationData
{
    public float orthoSize;
}
