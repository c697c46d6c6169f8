namespace Flipway.Engine;

/// <summary>The size of the game's screen (the window's drawable area) in pixels, as of this frame.</summary>
public static class Screen
{
    static IPlatform? Platform => Runtime.Current?.Platform;

    public static int Width => Platform?.ScreenWidth ?? 540;
    public static int Height => Platform?.ScreenHeight ?? 960;
    public static bool IsLandscape => Width > Height;

    public static bool FullScreen
    {
        get => Platform?.FullScreen ?? false;
        set { if (Platform is { } p) p.FullScreen = value; }
    }

    /// <summary>The area not covered by notches or system bars; the whole screen on a desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}
