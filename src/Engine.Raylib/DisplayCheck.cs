using System.Runtime.InteropServices;

namespace Flipway.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Opening one without a display crashes the process natively, so the
/// app asks first and explains instead.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        var why = Connect(out var connection);
        Release(connection);
        return why;
    }

    /// <summary>
    /// Connects to the display (null when it can be used, otherwise why not). Hold the connection until the
    /// window is open: a virtual display server may reset when its last client leaves and turn the window away.
    /// </summary>
    public static string? Connect(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            // A server in the middle of a reset refuses connections for a moment; only a lasting refusal counts.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero) return null;
                Thread.Sleep(100);
            }
            return $"cannot connect to display {name}";
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }
}
