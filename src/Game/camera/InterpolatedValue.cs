using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>
/// Keeps the last two physics-step samples of a quantity and shows, every frame, the value blended between
/// them by <see cref="InterpolationController.InterpolationFactor"/>. The display therefore runs one physics
/// step behind the simulation and changes smoothly at any frame rate.
/// The quantity is written after the physics step (contact callbacks, routines waiting for the step), as the
/// follow camera does; the sample of a step is taken once that work is over, whatever order components run in.
/// </summary>
public abstract class InterpolatedValue<T> : Component where T : InterpolationData, new()
{
    protected readonly T[] m_lastTransforms = { new T(), new T() };
    protected int m_newTransformIndex;

    bool sampleOwed;
    double owedStepTime;

    /// <summary>Writes the quantity's current value into the given sample and returns it.</summary>
    public abstract T GetCurrentValues(T into);

    /// <summary>Sets the quantity to a sample's value.</summary>
    public abstract void SetValues(T t);

    /// <summary>Shows the blend of the two samples for this frame.</summary>
    public abstract void SetInterpolatedValues(T newest, T oldest);

    T Newest => m_lastTransforms[m_newTransformIndex];
    T Oldest => m_lastTransforms[1 - m_newTransformIndex];

    /// <summary>Both samples take the current value, so no stale blend is shown.</summary>
    public virtual void ForgetPreviousValues()
    {
        GetCurrentValues(m_lastTransforms[0]);
        GetCurrentValues(m_lastTransforms[1]);
        m_newTransformIndex = 0;
        sampleOwed = false;
    }

    protected override void OnEnable() => ForgetPreviousValues();

    protected override void FixedUpdate()
    {
        TakeOwedSample(Time.FixedTime);
        // The step starts from the true value, not from the blend shown last frame.
        SetValues(Newest);
    }

    /// <summary>Records the value the step left behind as the newest sample.</summary>
    public virtual void LateStepUpdate()
    {
        m_newTransformIndex = 1 - m_newTransformIndex;
        GetCurrentValues(m_lastTransforms[m_newTransformIndex]);
    }

    /// <summary>Asks for a sample of the current physics step, taken once the step's work is done.</summary>
    public void SampleAfterThisStep()
    {
        TakeOwedSample(Time.FixedTime);
        sampleOwed = true;
        owedStepTime = Time.FixedTime;
    }

    protected override void LateUpdate()
    {
        TakeOwedSample(double.PositiveInfinity);
        SetInterpolatedValues(Newest, Oldest);
    }

    void TakeOwedSample(double before)
    {
        if (!sampleOwed || owedStepTime >= before) return;
        sampleOwed = false;
        LateStepUpdate();
    }
}
