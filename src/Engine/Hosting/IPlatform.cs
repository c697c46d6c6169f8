namespace Flipway.Engine;

/// <summary>
/// What a backend (the desktop window, or headless) provides to the frame loop: events and input at the
/// start of the frame, drawing at the end.
/// </summary>
public interface IPlatform
{
    /// <summary>True once the user asked to close the application.</summary>
    bool QuitRequested { get; }

    /// <summary>Reads window events and input for the frame about to run.</summary>
    void BeginFrame(Runtime runtime);

    /// <summary>Draws the frame (nothing when headless).</summary>
    void Render(Runtime runtime);

    /// <summary>Presents the frame and waits for the frame rate if asked to.</summary>
    void EndFrame(Runtime runtime);

    /// <summary>Frees the window and devices.</summary>
    void Shutdown();
}

/// <summary>No window, no devices: the frame loop runs as fast as it is stepped.</summary>
public class HeadlessPlatform : IPlatform
{
    public bool QuitRequested { get; set; }
    public virtual void BeginFrame(Runtime runtime) { }
    public virtual void Render(Runtime runtime) { }
    public virtual void EndFrame(Runtime runtime) { }
    public virtual void Shutdown() { }
}
