using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// The input of the current frame. The pointer is the left mouse button or the first touch; Escape is the
/// device's back key. A press and release between two frames reads as held for one frame. Whether the pointer is over
/// a user-interface element is for the interface to answer.
/// </summary>
public static class Input
{
    static readonly InputState none = new();
    static InputState State => Runtime.Current?.Platform.Input ?? none;

    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerUp => State.PointerUp;
    /// <summary>Screen pixels from the top-left, y down.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
    public static int TouchCount => State.TouchCount;

    public static bool BackDown => State.GetKeyDown(Key.Escape);

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static float ScrollDelta => State.Scroll;
}
