using Flipway.Engine;
using Flipway.Engine.Raylib;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The one window of the test process, for tests that drive the window backend in-process: the window library
/// cannot reliably open a second window after closing one, so the window stays open until the process ends
/// and each test gets a runtime over it, at the default 540x960 size.
/// </summary>
static class SharedWindow
{
    /// <summary>Its own title, so tests that look for the game's window by title never find this one.</summary>
    public const string Title = "Flipway window tests";

    static RaylibPlatform? platform;
    static string? whyNot;

    public static RaylibPlatform Platform
    {
        get
        {
            if (platform == null && whyNot == null)
            {
                platform = RaylibPlatform.Open(new WindowOptions
                {
                    Title = Title,
                    VSync = false,
                    DefaultFontResource = "Fonts/DejaVuSans",
                }, out whyNot);
                // Never closed: the process's end takes the window with it.
            }
            Assert.True(platform != null, whyNot);
            return platform;
        }
    }

    /// <summary>A runtime drawing into the shared window; disposing it leaves the window open.</summary>
    public static Runtime NewRuntime()
    {
        var window = Platform;
        window.FullScreen = false;
        window.SetWindowSize(540, 960);
        var runtime = new Runtime(new KeepOpen(window));
        for (int i = 0; i < 120 && (Screen.Width != 540 || Screen.Height != 960); i++) runtime.Tick(1f / 60f);
        return runtime;
    }

    sealed class KeepOpen(RaylibPlatform window) : IPlatform
    {
        public bool QuitRequested => window.QuitRequested;
        public void BeginFrame(Runtime runtime) => window.BeginFrame(runtime);
        public void Render(Runtime runtime) => window.Render(runtime);
        public void EndFrame(Runtime runtime) => window.EndFrame(runtime);
        public void Shutdown() { }
        public int ScreenWidth => window.ScreenWidth;
        public int ScreenHeight => window.ScreenHeight;
        public bool FullScreen { get => window.FullScreen; set => window.FullScreen = value; }
        public bool IsFocused => window.IsFocused;
        public string DeviceModel => window.DeviceModel;
        public InputState Input => window.Input;
        public IAudioDevice Audio => window.Audio;
        public void OpenUrl(Uri url) => window.OpenUrl(url);
        public void RequestQuit() => window.RequestQuit();
    }
}
