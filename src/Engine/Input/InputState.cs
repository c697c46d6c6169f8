using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// What the input devices say, as the platform (or a test) sets it, and the edges of the current frame.
/// Set the held states at any time; <see cref="Update"/> at the start of a frame turns them into
/// "went down this frame" and "was released this frame".
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    readonly bool[] keyHeld = new bool[KeyCount];
    readonly bool[] keySeen = new bool[KeyCount];
    readonly bool[] keyDown = new bool[KeyCount];
    readonly bool[] keyUp = new bool[KeyCount];
    readonly bool[] keyTapped = new bool[KeyCount];
    readonly bool[] padHeld = new bool[GamepadButtonCount];
    readonly bool[] padTapped = new bool[GamepadButtonCount];
    readonly Edge[] pad = NewEdges(GamepadButtonCount);
    readonly Edge pointer = new();
    bool pointerPressedSinceUpdate;
    bool pointerHeldNow;
    float scrollPending;

    /// <summary>
    /// The primary pointer (left mouse button or first touch), held now. A press since the last frame counts
    /// even when released again before it: the pointer then reads as held for one frame, like a tapped key.
    /// </summary>
    public bool PointerHeldNow
    {
        get => pointerHeldNow;
        set
        {
            if (value) pointerPressedSinceUpdate = true;
            pointerHeldNow = value;
        }
    }
    /// <summary>Position of the primary pointer in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition;
    public int TouchCount;
    /// <summary>Whether a gamepad is connected (the platform sets it; rumble needs one).</summary>
    public bool GamepadConnected;

    public void SetKey(Key key, bool held) => keyHeld[(int)key] = held;

    /// <summary>
    /// A key went down since the last frame, even if it is already up again (a quick tap between two frames):
    /// it then reads as held for one frame.
    /// </summary>
    public void TapKey(Key key) => keyTapped[(int)key] = true;
    /// <summary>
    /// The primary pointer went down since the last frame, even if it is already up again: it then reads as
    /// held for one frame. A pointer held through that frame reads as one hold.
    /// </summary>
    public void TapPointer() => pointerPressedSinceUpdate = true;
    public void SetGamepadButton(GamepadButton button, bool held) => padHeld[(int)button] = held;
    /// <summary>A gamepad button went down since the last frame, even if it is already up again.</summary>
    public void TapGamepadButton(GamepadButton button) => padTapped[(int)button] = true;
    public void AddScroll(float amount) => scrollPending += amount;

    /// <summary>Moves the pointer and sets the button, in one call (tests and touch).</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeldNow = held;
    }

    /// <summary>Computes this frame's edges from the held states.</summary>
    public void Update()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            bool now = keyHeld[i] || keyTapped[i];
            keyDown[i] = now && !keySeen[i];
            keyUp[i] = !now && keySeen[i];
            keySeen[i] = now;
            keyTapped[i] = false;
        }
        for (int i = 0; i < GamepadButtonCount; i++)
        {
            pad[i].Update(padHeld[i] || padTapped[i]);
            padTapped[i] = false;
        }
        pointer.Update(pointerHeldNow || pointerPressedSinceUpdate);
        pointerPressedSinceUpdate = false;
        Scroll = scrollPending;
        scrollPending = 0;
    }

    /// <summary>Forgets everything held, for example when the window loses focus and key releases go elsewhere.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keyHeld);
        Array.Clear(keyTapped);
        Array.Clear(padHeld);
        Array.Clear(padTapped);
        pointerHeldNow = false;
        pointerPressedSinceUpdate = false;
    }

    public bool GetKey(Key key) => keySeen[(int)key];
    public bool GetKeyDown(Key key) => keyDown[(int)key];
    public bool GetKeyUp(Key key) => keyUp[(int)key];

    public bool GetGamepadButton(GamepadButton button) => pad[(int)button].Held;
    public bool GetGamepadButtonDown(GamepadButton button) => pad[(int)button].Down;
    public bool GetGamepadButtonUp(GamepadButton button) => pad[(int)button].Up;

    public bool PointerHeld => pointer.Held;
    public bool PointerDown => pointer.Down;
    public bool PointerUp => pointer.Up;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Scroll { get; private set; }

    static Edge[] NewEdges(int count)
    {
        var edges = new Edge[count];
        for (int i = 0; i < count; i++) edges[i] = new Edge();
        return edges;
    }

    sealed class Edge
    {
        public bool Held, Down, Up;
        public void Update(bool now)
        {
            Down = now && !Held;
            Up = !now && Held;
            Held = now;
        }
    }
}
