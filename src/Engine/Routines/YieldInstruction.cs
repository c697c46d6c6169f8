namespace Flipway.Engine;

/// <summary>Something a routine can yield to wait across frames.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits for seconds of game (scaled) time; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public readonly float Seconds = seconds;
}

/// <summary>
/// Waits for seconds of physics time and resumes right after the step that reaches them: what such a wait
/// decides happens at the same physics step whatever the frame rate.
/// </summary>
public sealed class WaitForPhysicsSeconds(float seconds) : YieldInstruction
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits for seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits until everything of the frame, drawing included, is done.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits for the next physics step and resumes right after it.</summary>
public sealed class WaitForFixedStep : YieldInstruction
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> Condition = condition;
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> Condition = condition;
}
