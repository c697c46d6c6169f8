using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// Physics time counted from the start of the run in progress, as steps times the step length: play that
/// follows the clock (turning bars, pauses, speed ramps, goo) is then the same at the same step of every run,
/// however long the game ran before it. The engine's physics time keeps growing across runs and would make a
/// run depend on what came before it.
/// </summary>
public static class RunClock
{
    static Runtime? startedIn;
    static long startStep;

    /// <summary>A run begins: its first physics step ends at physics time one step length.</summary>
    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        startedIn = null;
        startStep = 0;
    }

    public static void BeginRun()
    {
        startedIn = Runtime.Current;
        startStep = Time.FixedStepCount;
    }

    /// <summary>Seconds of physics time since the run began (since the game began, before any run).</summary>
    public static double PhysicsTime
    {
        get
        {
            long start = ReferenceEquals(startedIn, Runtime.Current) ? startStep : 0;
            return (Time.FixedStepCount - start) * (double)Time.FixedDeltaTime;
        }
    }
}
