namespace Flipway.Cameras;

/// <summary>Samples the camera's half-height after every physics step.</summary>
public class CamInterpolationUpdater : InterpolatedUpdater<CamInterpolationValue, CamInterpolationData>
{
}
