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

    /// <summary>
    /// Pixels at the bottom edge covered by a strip the game draws over everything (an advertising banner);
    /// the safe area leaves them out, so layouts anchored to it leave room. Belongs to the running game.
    /// </summary>
    public static float ReservedBottom
    {
        get => Runtime.Current?.ReservedBottomPixels ?? 0;
        set { if (Runtime.Current is { } runtime) runtime.ReservedBottomPixels = Math.Clamp(value, 0, Height); }
    }

    /// <summary>The area not covered by notches, system bars or <see cref="ReservedBottom"/>.</summary>
    public static Rect SafeArea => new(0, 0, Width, MathF.Max(0, Height - ReservedBottom));
}
