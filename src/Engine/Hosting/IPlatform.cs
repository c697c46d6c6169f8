namespace Flipway.Engine;

/// <summary>
/// What a backend (the desktop window, or headless) provides to the frame loop: events and input at the
/// start of the frame, drawing at the end, sound, and the application services (screen, links, quitting).
/// </summary>
public interface IPlatform
{
    /// <summary>True once the user or the game asked to close the application.</summary>
    bool QuitRequested { get; }

    /// <summary>Reads window events and input for the frame about to run.</summary>
    void BeginFrame(Runtime runtime);

    /// <summary>Draws the frame.</summary>
    void Render(Runtime runtime);

    /// <summary>Presents the frame and waits for the frame rate if asked to.</summary>
    void EndFrame(Runtime runtime);

    /// <summary>Frees the window and devices.</summary>
    void Shutdown();

    /// <summary>Drawable size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool FullScreen { get; set; }
    /// <summary>Whether the application has the user's focus (the window is focused and not minimised).</summary>
    bool IsFocused { get; }
    string DeviceModel { get; }

    InputState Input { get; }
    IAudioDevice Audio { get; }

    /// <summary>Opens an http or https address in the system's browser (already checked by the caller).</summary>
    void OpenUrl(Uri url);

    /// <summary>Shakes the connected gamepad's motors (strength 0..1) for that many seconds; nothing without one.</summary>
    void Rumble(float strength, float seconds) { }

    /// <summary>Asks the loop to end after this frame.</summary>
    void RequestQuit();
}
