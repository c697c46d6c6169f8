/*
 * Copies the half-height of the Camera found in Awake into samples and writes back one sample or a
 * mix of two; without a Camera, samples read 0 and writes do nothing.
 */
using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>Shows the camera's half-height blended between physics steps, so zooming is smooth at any frame rate.</summary>
public class CamInterpolationValue : InterpolatedValue<CamInterpolationData>
{
    [NonSerialized] public Camera? c;

    protected override void Awake() => c = GetComponent<Camera>();

    public override CamInterpolationData GetCurrentValues(CamInterpolationData into)
    {
        into.orthoSize = c != null ? c.OrthographicSize : 0;
        return into;
    }

    public override void SetValues(CamInterpolationData t)
    {
        if (c != null) c.OrthographicSize = t.orthoSize;
    }

    public override void SetInterpolatedValues(CamInterpolationData newest, CamInterpolationData oldest)
    {
        if (c == null) return;
        // Weight of the older sample: at factor 0.25, newest 10 and oldest 14 give 10 + 4 * 0.75 =
        // 13.
        float blend = 1 - InterpolationController.InterpolationFactor;
        c.OrthographicSize = newest.orthoSize + (oldest.orthoSize - newest.orthoSize) * blend;
    }
}
