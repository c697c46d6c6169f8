using System.Numerics;

namespace Flipway.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pointer_goes_down_for_one_frame_stays_held_and_is_released_for_one_frame()
    {
        var platform = new HeadlessPlatform();
        using var runner = new HeadlessRunner(1f / 60f, platform);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Frame(bool held)
        {
            platform.Input.SetPointer(new Vector2(10, 20), held);
            runner.Step();
            seen.Add((Engine.Input.PointerDown, Engine.Input.PointerHeld, Engine.Input.PointerUp));
        }
        Frame(true); Frame(true); Frame(false); Frame(false);
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
        Assert.Equal(new Vector2(10, 20), Engine.Input.PointerPosition);
    }

    [Fact]
    public void A_tap_between_two_frames_reads_as_one_frame_down_then_up()
    {
        var input = new InputState();
        input.TapKey(Key.F12);
        input.SetPointer(new Vector2(5, 5), true);
        input.SetPointer(new Vector2(5, 5), false); // pressed and released before the frame
        input.Update();
        Assert.True(input.GetKeyDown(Key.F12));
        Assert.True(input.PointerDown && input.PointerHeld);
        input.Update();
        Assert.True(input.GetKeyUp(Key.F12));
        Assert.True(input.PointerUp);
        input.Update();
        Assert.False(input.GetKey(Key.F12) || input.GetKeyUp(Key.F12) || input.PointerHeld || input.PointerUp);
    }

    [Fact]
    public void Losing_focus_forgets_held_and_tapped_input()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.PointerHeldNow = true;
        input.Update();
        input.TapKey(Key.F12);
        input.ReleaseAll(); // the window lost focus
        input.Update();
        Assert.True(input.PointerUp && input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.F12));
    }
}
