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
