/*
 * Checks how held states set between frames turn into down, held and up flags when Update runs.
 * The first test drives a whole headless runner, setting the pointer on the platform and reading
 * the flags through Engine.Input after each step. The others work on an InputState directly, so
 * there each Update call stands for one frame and the flags asserted belong to the latest one.
 */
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
    public void The_action_is_the_pointer_or_space_and_releasing_one_of_two_does_not_release_it()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.Update();
        Assert.True(input.ActionDown);
        Assert.False(input.PointerHeld);

        // Space is still held here, so the pointer gets a down flag of its own while the action,
        // already held, gets no second one.
        input.PointerHeldNow = true;
        input.Update();
        Assert.False(input.ActionDown);
        Assert.True(input.PointerDown);

        input.SetKey(Key.Space, false);
        input.Update();
        Assert.True(input.ActionHeld);
        Assert.False(input.ActionUp);
        Assert.True(input.GetKeyUp(Key.Space));

        input.ReleaseAll(); // the window lost focus
        input.Update();
        Assert.True(input.ActionUp);
        Assert.True(input.PointerUp);
    }

    [Fact]
    public void A_tap_between_two_frames_reads_as_one_frame_down_then_up()
    {
        var input = new InputState();
        // No release call follows a tap: it has to read as down in the first Update, up in the
        // second and nothing in the third.
        input.TapKey(Key.F12);
        input.TapKey(Key.Space);
        input.Update();
        Assert.True(input.GetKeyDown(Key.F12));
        Assert.True(input.ActionDown);
        input.Update();
        Assert.True(input.GetKeyUp(Key.F12));
        Assert.True(input.ActionUp);
        input.Update();
        Assert.False(input.GetKey(Key.F12) || input.GetKeyUp(Key.F12));
    }
}
