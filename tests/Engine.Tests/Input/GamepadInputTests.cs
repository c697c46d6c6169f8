/*
 * Exercises gamepad buttons, taps, focus loss, the back key and rumble. A test feeds raw state
 * with SetGamepadButton or TapGamepadButton, and Update turns it into the down, held and up values
 * of one frame, so those are read only after Update. Where a runner is used, the platform's own
 * InputState is fed and the results are read through the static Engine.Input.
 */
namespace Flipway.Engine.Tests.Input;

public class GamepadInputTests
{
    [Fact]
    public void A_button_goes_down_for_one_frame_stays_held_and_is_released_for_one_frame()
    {
        var input = new InputState();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        foreach (bool held in new[] { true, true, false, false })
        {
            input.SetGamepadButton(GamepadButton.RightTrigger, held);
            input.Update();
            seen.Add((input.GetGamepadButtonDown(GamepadButton.RightTrigger), input.GetGamepadButton(GamepadButton.RightTrigger),
                input.GetGamepadButtonUp(GamepadButton.RightTrigger)));
        }
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
        // A button that was never set must stay up while another one changes.
        Assert.False(input.GetGamepadButton(GamepadButton.FaceDown));
    }

    [Fact]
    public void A_tap_between_two_frames_still_counts_once()
    {
        var input = new InputState();
        input.TapGamepadButton(GamepadButton.FaceDown);
        input.Update();
        Assert.True(input.GetGamepadButtonDown(GamepadButton.FaceDown));
        // Nothing sends a release here: the tap has to end by itself on the next Update.
        input.Update();
        Assert.True(input.GetGamepadButtonUp(GamepadButton.FaceDown));
    }

    [Fact]
    public void Start_is_the_back_key()
    {
        var platform = new HeadlessPlatform();
        using var runner = new HeadlessRunner(1f / 60f, platform);
        platform.Input.SetGamepadButton(GamepadButton.Start, true);
        runner.Step();
        Assert.True(Engine.Input.BackDown);
        // Start is still held, so BackDown must be an edge and not the held state.
        runner.Step();
        Assert.False(Engine.Input.BackDown);
    }

    [Fact]
    public void A_rumble_reaches_a_connected_gamepad_only()
    {
        var platform = new HeadlessPlatform();
        using var runner = new HeadlessRunner(1f / 60f, platform);
        Engine.Input.Rumble(1, 0.1f);
        Assert.Empty(platform.Rumbles);
        platform.Input.GamepadConnected = true;
        // The strength of 2 arrives at the platform as 1, and the earlier request is not replayed.
        Engine.Input.Rumble(2, 0.1f);
        Assert.Equal(new[] { (1f, 0.1f) }, platform.Rumbles);
    }

    [Fact]
    public void Losing_focus_lets_go_of_held_gamepad_buttons()
    {
        var input = new InputState();
        input.SetGamepadButton(GamepadButton.RightTrigger, true);
        input.Update();
        input.ReleaseAll();
        input.Update();
        Assert.False(input.GetGamepadButton(GamepadButton.RightTrigger));
    }
}
