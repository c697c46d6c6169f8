using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>
/// Measures, once per frame, how far the frame lies between the last two physics steps. Interpolated values
/// read the shared <see cref="InterpolationFactor"/> to blend their two latest samples.
/// </summary>
public class InterpolationController : Component
{
    // Physics times of the last two steps; double so the factor stays exact over long sessions.
    readonly double[] m_lastFixedUpdateTimes = new double[2];
    int m_newTimeIndex;

    static float m_interpolationFactor = 1;

    /// <summary>0 at the newest physics step, 1 one full step later.</summary>
    public static float InterpolationFactor => m_interpolationFactor;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => m_interpolationFactor = 1;

    protected override void FixedUpdate()
    {
        m_newTimeIndex = 1 - m_newTimeIndex;
        m_lastFixedUpdateTimes[m_newTimeIndex] = Time.FixedTime;
    }

    protected override void Update()
    {
        m_interpolationFactor = Factor(Time.TotalTime, m_lastFixedUpdateTimes[m_newTimeIndex], m_lastFixedUpdateTimes[1 - m_newTimeIndex]);
    }

    /// <summary>The blend factor of a frame at time now, given the newest and the older physics-step times.</summary>
    public static float Factor(double now, double newest, double older) =>
        newest == older ? 1 : (float)((now - newest) / (newest - older));
}
