namespace Flipway.Engine;

/// <summary>The time of one running game: frame and physics-step times, scaled and unscaled.</summary>
public sealed class Clock
{
    float timeScale = 1f;

    /// <summary>Multiplies game time; 0 pauses physics, scaled waits and scaled animation.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest game time one frame may advance, so a stall does not run hundreds of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the loop aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public double TotalTime { get; private set; }
    public double UnscaledTotalTime { get; private set; }
    /// <summary>Game time at the current (or last) physics step.</summary>
    public double FixedTime { get; private set; }
    /// <summary>Physics steps taken so far; inside a physics step, the number of that step (the first is 1).</summary>
    public long FixedStepCount { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frame time, or the physics step's length inside physics-step callbacks.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    double accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTotalTime += unscaledDelta;
        FrameDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        TotalTime += FrameDeltaTime;
        accumulator += FrameDeltaTime;
    }

    /// <summary>Takes one physics step from the accumulated game time, if enough has gathered.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance so a frame of exactly one step is not lost to rounding.
        if (FixedDeltaTime <= 0 || accumulator + 1e-7 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        return true;
    }

    /// <summary>How far the current frame lies between the last physics step and the next, in [0, 1].</summary>
    public float FixedStepFraction => FixedDeltaTime <= 0 ? 0 : (float)Math.Clamp(accumulator / FixedDeltaTime, 0, 1);
}

/// <summary>The running game's clock, for code that has no reference to it.</summary>
public static class Time
{
    static Clock Clock => Runtime.Current?.Clock ?? fallback;
    static readonly Clock fallback = new();

    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static double TotalTime => Clock.TotalTime;
    public static double UnscaledTotalTime => Clock.UnscaledTotalTime;
    public static double FixedTime => Clock.FixedTime;
    public static long FixedStepCount => Clock.FixedStepCount;
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
    public static bool InFixedStep => Clock.InFixedStep;
    public static float FixedStepFraction => Clock.FixedStepFraction;
}
