using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Flipway.Engine.Raylib;

/// <summary>
/// The desktop window: drawing, input, sound and application services over the window library.
/// The window is resizable (the screen size follows it); F11 or Alt+Enter toggles full screen; F12 saves a
/// screenshot; losing focus or minimising pauses the application and returning resumes it; closing the window
/// ends the loop so the quit callbacks run. Escape is left to the game as the back key.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    readonly WindowOptions options;
    readonly RaylibGraphics graphics = new();
    readonly RaylibAudio? audio;
    readonly HeadlessAudio? silentAudio;
    bool quitRequested, shutDown;
    bool focused = true, minimised;
    string? screenshotPath;
    int appliedFrameRate = int.MinValue;
    string? libraryCaptureFolder;
    readonly X11RawButtons? rawButtons;

    public RenderPipeline Pipeline { get; } = new();
    public RaylibContent Content { get; }
    public InputState Input { get; } = new();
    public IAudioDevice Audio => (IAudioDevice?)audio ?? silentAudio!;
    public bool AudioAvailable => audio != null;

    /// <summary>Saved screenshots, and whether each was written, in order (for tools and tests).</summary>
    public event Action<string, bool>? ScreenshotSaved;

    RaylibPlatform(WindowOptions options)
    {
        this.options = options;
        // The library warns about things it handles itself (missing sound card, large glyphs); we log our own lines.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        OpenWindowAwayFromTheWorkingDirectory();
        RL.SetExitKey(KeyboardKey.Null);
        if (!options.VSync)
        {
            // Some drivers wait for the display unless told not to; clearing the flag sets the swap interval to 0.
            RL.SetWindowState(ConfigFlags.VSyncHint);
            RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        RL.SetWindowMinSize(200, 200);
        if (options.FullScreen) FullScreen = true;

        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) audio = new RaylibAudio();
        else
        {
            Log.Warning("No audio device: the game runs silently");
            silentAudio = new HeadlessAudio();
        }
        Content = new RaylibContent(audio != null);
        MediaLoaders.Register(f => Content.LoadTexture(f.FullPath, f.Name), f => Content.LoadAudioClip(f.FullPath, f.Name), f => Content.LoadFont(f.FullPath, f.Name));
        if (options.DefaultFontResource != null)
        {
            var font = Resources.Load<Font>(options.DefaultFontResource);
            if (font != null) { graphics.AtlasesOf(font); Font.Default = font; }
        }
        focused = RL.IsWindowFocused();
        rawButtons = X11RawButtons.Open();
    }

    static bool openedBefore;

    /// <summary>
    /// Opens the window, or gives null and the reason when there is no display to open it on. One window per
    /// process: a second opening is refused (the window library crashes the process when it cannot reach the
    /// display, and reopening is where that was seen).
    /// </summary>
    public static RaylibPlatform? Open(WindowOptions options, out string? whyNot)
    {
        if (openedBefore) { whyNot = "a window was already opened in this process"; return null; }
        whyNot = DisplayCheck.Connect(out var probe);
        if (whyNot != null) return null;
        openedBefore = true;
        RaylibPlatform platform;
        try { platform = new RaylibPlatform(options); }
        finally { DisplayCheck.Release(probe); }
        if (!RL.IsWindowReady())
        {
            whyNot = "the window could not be created";
            return null;
        }
        return platform;
    }

    /// <summary>
    /// The window library saves a capture of its own on F12 (screenshot000.png, ...) into the folder that was
    /// current when the window opened. Ours goes to the data folder, so the window opens in a scratch folder
    /// of its own, where the library's copies land and are deleted, never beside the player's files.
    /// </summary>
    void OpenWindowAwayFromTheWorkingDirectory()
    {
        string current = Environment.CurrentDirectory;
        try
        {
            libraryCaptureFolder = Directory.CreateTempSubdirectory("flipway-window-").FullName;
            Environment.CurrentDirectory = libraryCaptureFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { libraryCaptureFolder = null; }
        try { RL.InitWindow(options.Width, options.Height, options.Title); }
        finally { Environment.CurrentDirectory = current; }
    }

    void EmptyLibraryCaptureFolder()
    {
        if (libraryCaptureFolder == null) return;
        try { foreach (var file in Directory.GetFiles(libraryCaptureFolder)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- frame ----

    public void BeginFrame(Runtime runtime)
    {
        if (RL.WindowShouldClose()) quitRequested = true;
        if (RL.IsWindowResized()) Log.Info($"Window size: {ScreenWidth}x{ScreenHeight}");
        ApplyFrameRate();
        ReadInput();
        TrackFocus(runtime);
        HandleShortcuts();
        Audio.Update(runtime.Clock.UnscaledDeltaTime);
    }

    public void Render(Runtime runtime)
    {
        RL.BeginDrawing();
        Pipeline.Render(runtime.Scene, graphics, ScreenWidth, ScreenHeight);
        if (screenshotPath != null) SaveScreenshot();
    }

    public void EndFrame(Runtime runtime)
    {
        RL.EndDrawing();
        if (Input.GetKeyDown(Key.F12)) EmptyLibraryCaptureFolder();
        // Minimised, nothing shows: do not spin the processor.
        if (minimised) Thread.Sleep(50);
    }

    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        rawButtons?.Dispose();
        audio?.Shutdown();
        graphics.Unload();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        RL.CloseWindow();
        if (libraryCaptureFolder != null) try { Directory.Delete(libraryCaptureFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        // What the window loaded dies with it; later loads read headers again.
        MediaLoaders.RegisterHeadless();
        Font.Default = new Font("Default");
    }

    void ApplyFrameRate()
    {
        int wanted = Time.TargetFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        RL.SetTargetFPS(wanted > 0 ? wanted : 0);
    }

    void ReadInput()
    {
        foreach (var (key, native) in KeyMap.All) Input.SetKey(key, RL.IsKeyDown(native));
        // A press and release between two frames leaves no held state; the library's queue of presses keeps it.
        for (var pressed = (KeyboardKey)RL.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)RL.GetKeyPressed())
            if (KeyMap.ToEngine(pressed) is { } key) Input.TapKey(key);
        int touches = RL.GetTouchPointCount();
        Input.TouchCount = touches;
        // Mouse coordinates are in window units; drawing is in pixels (they differ on high-density screens).
        var scale = new Vector2(
            RL.GetScreenWidth() > 0 ? (float)ScreenWidth / RL.GetScreenWidth() : 1,
            RL.GetScreenHeight() > 0 ? (float)ScreenHeight / RL.GetScreenHeight() : 1);
        int rawPresses = rawButtons?.TakeLeftPresses() ?? 0;
        if (touches > 0) Input.SetPointer(RL.GetTouchPosition(0) * scale, true);
        else
        {
            bool down = RL.IsMouseButtonDown(MouseButton.Left);
            Input.SetPointer(RL.GetMousePosition() * scale, down);
            // The library lost a press that came and went between its polls; a press it did see is already held.
            if (rawPresses > 0 && !down && PressWasOurs()) Input.TapPointer();
        }
        Input.AddScroll(RL.GetMouseWheelMove());
        GamepadMap.Read(Input);
        if (!focused) Input.ReleaseAll();
        Input.Update();
    }

    // Raw presses name no window: one counts while our window has the focus and the pointer is over it.
    static bool PressWasOurs()
    {
        if (!RL.IsWindowFocused() || !RL.IsCursorOnScreen()) return false;
        var at = RL.GetMousePosition();
        return at.X >= 0 && at.Y >= 0 && at.X < RL.GetScreenWidth() && at.Y < RL.GetScreenHeight();
    }

    void TrackFocus(Runtime runtime)
    {
        bool nowMinimised = RL.IsWindowMinimized();
        bool nowFocused = RL.IsWindowFocused() && !nowMinimised;
        minimised = nowMinimised;
        if (nowFocused == focused) return;
        focused = nowFocused;
        if (!focused) Input.ReleaseAll();
        runtime.SetFocus(focused);
        runtime.SetPaused(!focused);
    }

    void HandleShortcuts()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || alt && Input.GetKeyDown(Key.Enter)) FullScreen = !FullScreen;
        if (Input.GetKeyDown(Key.F12))
        {
            string folder = options.ScreenshotDirectory ?? DataFiles.DataDirectory;
            RequestScreenshot(Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
    }

    // ---- screenshots ----

    /// <summary>Saves the next drawn frame as a PNG at this path (folders are created).</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    void SaveScreenshot()
    {
        string path = screenshotPath!;
        screenshotPath = null;
        // Read the finished frame before it is presented; the library's own screenshot call drops the folder.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool ok = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ok = RL.ExportImage(image, path);
        }
        catch (Exception e) { Log.Error($"Screenshot could not be saved to {path}: {e.Message}"); }
        finally { RL.UnloadImage(image); }
        if (ok) Log.Info($"Screenshot saved: {path}");
        else Log.Error($"Screenshot could not be saved to {path}");
        ScreenshotSaved?.Invoke(path, ok);
    }

    // ---- application services ----

    public bool QuitRequested => quitRequested;
    public int ScreenWidth => RL.GetRenderWidth();
    public int ScreenHeight => RL.GetRenderHeight();
    public bool IsFocused => focused;
    public string DeviceModel => $"Desktop ({System.Runtime.InteropServices.RuntimeInformation.OSDescription})";

    public bool FullScreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Borderless full screen keeps the desktop's resolution, so toggling is quick and nothing flickers.
        set
        {
            if (value == FullScreen) return;
            RL.ToggleBorderlessWindowed();
            Log.Info(value ? "Full screen: on" : "Full screen: off");
        }
    }

    /// <summary>Resizes the window's drawable area (tools and tests; players drag the window's edges).</summary>
    public void SetWindowSize(int width, int height) => RL.SetWindowSize(width, height);

    public void RequestQuit() => quitRequested = true;

    public void Rumble(float strength, float seconds) => GamepadMap.Rumble(strength, seconds);

    public void OpenUrl(Uri url)
    {
        // The address goes to the opener as one argument: never through a shell.
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { start.FileName = "rundll32"; start.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) start.FileName = "open";
        else start.FileName = "xdg-open";
        start.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
