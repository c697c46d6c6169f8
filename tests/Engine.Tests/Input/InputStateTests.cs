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

    // Frames of the pointer as the platform reports it: '.' up, 'h' held, 't' tapped (down and up again since
    // the last frame), 'T' tapped and held (a press the window library saw as well). Expected per frame:
    // D down, H held, U released, '-' nothing.
    [Theory]
    [InlineData("t . .", "DH U -")]          // a tap alone: one frame down, then released
    [InlineData("h T h .", "DH H H U")]      // a tap reported while held adds no second press
    [InlineData("T h .", "DH H U")]          // the frame a hold starts
    [InlineData("t t .", "DH H U")]          // taps in two frames in a row read as one two-frame press
    [InlineData("h . t .", "DH U DH U")]     // a tap after a release is a new press
    public void A_tapped_pointer_reads_as_held_for_one_frame_and_never_doubles_a_hold(string frames, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            input.SetPointer(new Vector2(5, 5), frame is "h" or "T");
            if (frame is "t" or "T") input.TapPointer();
            input.Update();
            string edges = (input.PointerDown ? "D" : "") + (input.PointerHeld ? "H" : "") + (input.PointerUp ? "U" : "");
            seen.Add(edges.Length == 0 ? "-" : edges);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Losing_focus_forgets_held_and_tapped_input()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.PointerHeldNow = true;
        input.Update();
        input.TapKey(Key.F12);
        input.TapPointer();
        input.ReleaseAll(); // the window lost focus
        input.Update();
        Assert.True(input.PointerUp && input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.F12) || input.PointerHeld);
    }
}
