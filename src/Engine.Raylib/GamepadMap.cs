/*
 * Polls one gamepad through the window library and copies its state into the engine's InputState,
 * and passes rumble requests the other way. Read goes through a table of button pairs, then
 * handles the two triggers apart, since they may arrive as buttons or as axes. No state is kept
 * between calls.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Flipway.Engine.Raylib;

/// <summary>Reads the first gamepad into the engine's buttons; the triggers count as held past half way.</summary>
static class GamepadMap
{
    const int Pad = 0;
    /// <summary>
    /// The comparison is strict, so an axis at exactly 0 is not held, while 0.1 is.
    /// </summary>
    const float TriggerHeld = 0f; // trigger axes run from -1 (released) to 1 (pulled)

    /// <summary>
    /// The library calls the shoulders LeftTrigger1 and RightTrigger1; its LeftTrigger2 and
    /// RightTrigger2 are the real triggers, which Read handles itself.
    /// </summary>
    static readonly (GamepadButton Button, Raylib_cs.GamepadButton Native)[] buttons =
    {
        (GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
    };

    public static void Read(InputState input)
    {
        bool connected = RL.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        foreach (var (button, native) in buttons)
        {
            // Written even without a pad, as false, so a button held while the pad is unplugged
            // does not stay down.
            input.SetGamepadButton(button, connected && RL.IsGamepadButtonDown(Pad, native));
            // The press is passed on separately from the held state; the triggers below report
            // only the held state.
            if (connected && RL.IsGamepadButtonPressed(Pad, native)) input.TapGamepadButton(button);
        }
        // Some pads report the triggers as buttons, others only as axes: either counts.
        input.SetGamepadButton(GamepadButton.LeftTrigger, connected && (RL.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.LeftTrigger2)
            || RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > TriggerHeld));
        input.SetGamepadButton(GamepadButton.RightTrigger, connected && (RL.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightTrigger2)
            || RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > TriggerHeld));
    }

    /// <summary>
    /// Drives both motors at the same strength, and does nothing without a pad.
    /// </summary>
    public static void Rumble(float strength, float seconds)
    {
        if (RL.IsGamepadAvailable(Pad)) RL.SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
