using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>Records a new sample of the <see cref="InterpolatedValue{T}"/> on its object after every physics step.</summary>
public class InterpolatedUpdater<TValue, TData> : Component
    where TValue : InterpolatedValue<TData>
    where TData : InterpolationData, new()
{
    protected TValue? m_interpolatedTransform;

    protected override void Start() => m_interpolatedTransform = GetComponent<TValue>();

    protected override void FixedUpdate() => m_interpolatedTransform?.SampleAfterThisStep();
}
