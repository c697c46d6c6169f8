using System.Runtime.InteropServices;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW message),
/// which the test tools installed here cannot send.
/// </summary>
static partial class X11
{
    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static unsafe partial int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr mask, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);

    static readonly object gate = new();
    static IntPtr held;
    static bool tried;

    /// <summary>
    /// Keeps one connection to the display open for the rest of the test run. A virtual X server resets when
    /// its last client leaves and refuses connections while it does, so the short connections of the tests,
    /// xdotool and the game itself would otherwise fail now and then (a window test skipped for "no display",
    /// a game that exits for want of one). False when no display can be reached.
    /// </summary>
    public static bool HoldDisplayOpen()
    {
        lock (gate)
        {
            // Tried once: a display that could not be reached is not waited for again by every window test.
            if (tried) return held != IntPtr.Zero;
            tried = true;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
            try
            {
                // A reset already under way takes a moment: try for about a second.
                for (int attempt = 0; attempt < 20 && held == IntPtr.Zero; attempt++)
                {
                    held = XOpenDisplay(IntPtr.Zero);
                    if (held == IntPtr.Zero) Thread.Sleep(50);
                }
            }
            catch (DllNotFoundException) { return false; }
            return held != IntPtr.Zero;
        }
    }

    public static unsafe void RequestClose(long window)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no display");
        try
        {
            // XClientMessageEvent inside the 192-byte XEvent, as laid out on 64-bit systems.
            byte* ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            *(int*)(ev + 0) = 33;                      // ClientMessage
            *(IntPtr*)(ev + 24) = display;
            *(long*)(ev + 32) = window;
            *(IntPtr*)(ev + 40) = XInternAtom(display, "WM_PROTOCOLS", 0);
            *(int*)(ev + 48) = 32;                     // format: 32-bit data
            *(IntPtr*)(ev + 56) = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            XSendEvent(display, (IntPtr)window, 0, IntPtr.Zero, ev);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
