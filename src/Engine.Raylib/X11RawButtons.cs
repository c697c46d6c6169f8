using System.Runtime.InteropServices;

namespace Flipway.Engine.Raylib;

/// <summary>
/// Left mouse presses as the X server saw them. The window library keeps only the buttons' state at each poll,
/// so a press and release that both arrive between two polls (an instant click, a touchpad's tap-to-click)
/// leave no trace there. A connection of our own selects the server's raw button events on the root window,
/// which reach every client that asks for them whatever other clients select, and counts the left presses
/// since it was last read. Raw events carry no window: the caller decides whether a press was ours.
/// </summary>
sealed unsafe partial class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    const int XIAllMasterDevices = 1, XIRawButtonPress = 15;

    IntPtr display;
    readonly int xiOpcode;
    // Raw presses carry the physical button; the pointer mapping says which one is the logical left button.
    readonly byte[] logicalOf = new byte[256];
    int mappedButtons;

    X11RawButtons(IntPtr display, int xiOpcode)
    {
        this.display = display;
        this.xiOpcode = xiOpcode;
        ReadPointerMapping();
    }

    /// <summary>Connects and selects raw presses, or logs one line saying why quick clicks may be missed and gives null.</summary>
    public static X11RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = IntPtr.Zero;
        string whyNot;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) whyNot = "cannot connect to the display";
            else if (SelectRawPresses(display, out int opcode) is { } refused) whyNot = refused;
            else return new X11RawButtons(display, opcode);
        }
        catch (DllNotFoundException) { whyNot = $"the X libraries ({X11}, {Xi}) could not be loaded"; }
        catch (EntryPointNotFoundException e) { whyNot = e.Message; }
        if (display != IntPtr.Zero) XCloseDisplay(display);
        Log.Warning($"Quick clicks: raw mouse buttons unavailable, a click shorter than a frame may be missed: {whyNot}");
        return null;
    }

    static string? SelectRawPresses(IntPtr display, out int opcode)
    {
        int unusedEvent, unusedError;
        if (XQueryExtension(display, "XInputExtension", out opcode, out unusedEvent, out unusedError) == 0)
            return "the display has no input extension";
        // Asking for 2.2 gets what the server has up to that; raw events exist from 2.0.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            return $"the display's input extension is version {major}.{minor}, raw events need 2.0";
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
        // A refusal comes back as an X error, and Xlib's default handler of errors ends the process: ours only
        // notes it while the selection is answered.
        refused = false;
        var previous = XSetErrorHandler(&NoteError);
        int status = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        return status != 0 || refused ? "the display refused raw button events" : null;
    }

    static bool refused;

    [UnmanagedCallersOnly]
    static int NoteError(IntPtr display, IntPtr error)
    {
        refused = true;
        return 0;
    }

    /// <summary>Left presses since the last call, read without waiting.</summary>
    public int TakeLeftPresses()
    {
        if (display == IntPtr.Zero) return 0;
        int presses = 0;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.type == MappingNotify && ev.mappingRequest == MappingPointer) { ReadPointerMapping(); continue; }
            if (ev.type != GenericEvent || ev.cookie.extension != xiOpcode || XGetEventData(display, &ev.cookie) == 0) continue;
            if (ev.cookie.evtype == XIRawButtonPress && IsLeft(((XIRawEvent*)ev.cookie.data)->detail)) presses++;
            XFreeEventData(display, &ev.cookie);
        }
        return presses;
    }

    bool IsLeft(int physical) =>
        physical >= 1 && physical <= mappedButtons ? logicalOf[physical - 1] == 1 : physical == 1;

    void ReadPointerMapping()
    {
        fixed (byte* map = logicalOf) mappedButtons = Math.Min(XGetPointerMapping(display, map, logicalOf.Length), logicalOf.Length);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    // ---- the native layouts, as on 64-bit systems ----

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    // XIRawEvent: the cookie's header, then time, device ids and the button.
    [StructLayout(LayoutKind.Explicit)]
    struct XIRawEvent
    {
        [FieldOffset(56)] public int detail;
    }

    // XEvent is a 192-byte union; only the parts read here are named.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(0)] public XGenericEventCookie cookie;
        [FieldOffset(40)] public int mappingRequest; // XMappingEvent.request
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, XEvent* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
