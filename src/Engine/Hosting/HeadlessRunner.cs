namespace Flipway.Engine;

/// <summary>
/// Steps a runtime with a fixed frame time and no window, for tests, tools and benchmarks.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    public HeadlessRunner(float frameTime = 1f / 60f, IPlatform? platform = null)
    {
        FrameTime = frameTime;
        Runtime = new Runtime(platform ?? new HeadlessPlatform());
    }

    public Scene Scene => Runtime.Scene;
    public Clock Clock => Runtime.Clock;

    /// <summary>True once the game asked to quit (<see cref="Application.Quit"/>) or the runtime quit.</summary>
    public bool QuitRequested => Runtime.IsQuitting || Runtime.Platform.QuitRequested;

    /// <summary>Steps up to this many frames, stopping early when the game asks to quit; the frames run.</summary>
    public int Step(int frames = 1)
    {
        int ran = 0;
        for (; ran < frames && !QuitRequested; ran++) Runtime.Tick(FrameTime);
        return ran;
    }

    /// <summary>Steps frames until the condition holds or the limit is reached; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !QuitRequested; i++)
        {
            if (condition()) return true;
            Runtime.Tick(FrameTime);
        }
        return condition();
    }

    public int StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        return Step(frames);
    }

    public void Dispose() => Runtime.Dispose();
}
