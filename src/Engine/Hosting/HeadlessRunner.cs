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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameTime);
    }

    /// <summary>Steps frames until the condition holds or the limit is reached; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Tick(FrameTime);
        }
        return condition();
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(frames);
    }

    public void Dispose() => Runtime.Dispose();
}
