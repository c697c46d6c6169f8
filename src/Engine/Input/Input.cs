using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// The input of the current frame. The pointer is the left mouse button or the first touch; Escape (or a
/// gamepad's Start) is the device's back key. A press and release between two frames reads as held for one frame. Whether the pointer is over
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

    public static bool BackDown => State.GetKeyDown(Key.Escape) || State.GetGamepadButtonDown(GamepadButton.Start);

    public static bool GamepadConnected => State.GamepadConnected;
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>A rumble of the gamepad's motors (strength 0..1) for that many seconds, when one is connected.</summary>
    public static void Rumble(float strength, float seconds)
    {
        if (State.GamepadConnected && seconds > 0) Runtime.Current?.Platform.Rumble(Math.Clamp(strength, 0, 1), seconds);
    }

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static float ScrollDelta => State.Scroll;
}
