namespace Flipway.Engine;

/// <summary>
/// No window, no devices: the frame loop runs as fast as it is stepped. The scene is still turned into draw
/// calls (counted by <see cref="Graphics"/>), sounds keep time, and tests set the screen size and input.
/// </summary>
public class HeadlessPlatform : IPlatform
{
    public bool QuitRequested { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool FullScreen { get; set; }
    public bool IsFocused { get; set; } = true;
    public string DeviceModel { get; set; } = "Headless";
    public InputState Input { get; } = new();
    public HeadlessAudio HeadlessAudio { get; } = new();
    public IAudioDevice Audio => HeadlessAudio;
    public HeadlessGraphics Graphics { get; } = new();
    public RenderPipeline Pipeline { get; } = new();

    /// <summary>Turn off to skip building draw calls, when only logic matters.</summary>
    public bool RenderEnabled { get; set; } = true;

    /// <summary>Addresses the game asked to open, in order.</summary>
    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Rumbles asked for while a gamepad was connected (set <see cref="InputState.GamepadConnected"/>), in order.</summary>
    public List<(float Strength, float Seconds)> Rumbles { get; } = new();

    public HeadlessPlatform() => MediaLoaders.EnsureRegistered();

    public virtual void Rumble(float strength, float seconds)
    {
        if (Input.GamepadConnected) Rumbles.Add((strength, seconds));
    }

    public virtual void BeginFrame(Runtime runtime)
    {
        Input.Update();
        HeadlessAudio.Update(runtime.Clock.UnscaledDeltaTime);
    }

    public virtual void Render(Runtime runtime)
    {
        if (RenderEnabled) Pipeline.Render(runtime.Scene, Graphics, ScreenWidth, ScreenHeight);
    }

    public virtual void EndFrame(Runtime runtime) { }
    public virtual void Shutdown() { }
    public virtual void OpenUrl(Uri url) => OpenedUrls.Add(url);
    public virtual void RequestQuit() => QuitRequested = true;
}
