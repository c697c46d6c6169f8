namespace Flipway.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowOptions
{
    public string Title = "Flipway";
    /// <summary>Initial drawable size in pixels: a portrait, phone-like window unless told otherwise.</summary>
    public int Width = 540, Height = 960;
    public bool FullScreen;
    public bool VSync = true;
    /// <summary>Four-sample antialiasing of edges.</summary>
    public bool Antialiasing = true;
    /// <summary>Render without showing the window (tests and tools).</summary>
    public bool Hidden;
    /// <summary>Where F12 screenshots go; the data directory when null.</summary>
    public string? ScreenshotDirectory;
    /// <summary>
    /// The font used when text names none: a font resource of the content folder (so it passes the content path
    /// checks), or null for the built-in bitmap font.
    /// </summary>
    public string? DefaultFontResource;
}
