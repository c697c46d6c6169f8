/*
 * Checks how a flipper's holdStrength, which runs from 0 at rest to 1 fully pressed, answers to
 * player input, looping, triggers, buttons and springs. A test opens a PlayFixture, builds a
 * flipper in it, advances time with Steps or Seconds and then reads the flipper's state. One
 * physics step is 0.02 s, so the durations in the tests translate directly into step counts.
 * LoopTimes, TriggerFlipper and ButtonOnSlider hold the longer setups, and their callers vary only
 * the delays, mode or position.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using static Flipway.Ball.FlipperBase;

namespace Flipway.Game.Tests.Ball;

public class FlipperTests
{
    [Fact]
    public void Held_flipper_reaches_its_pressed_pose_in_move_duration_and_returns_after_release()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("FlipperPaddle4", Vector2.Zero, 40);
        play.Steps();

        // The hold is read in the physics step, so the flipper moves in the first step of the hold.
        play.Hold(true);
        // 0.48 s is 24 steps at 0.04 strength each, giving 0.96. The full move therefore takes 25
        // steps, or 0.5 s, and the next single step must land exactly on 1.
        play.Seconds(0.48f);
        Assert.True(flipper.isPressing);
        Assert.Equal(0.96f, flipper.holdStrength, 3);
        play.Steps();
        Assert.Equal(1f, flipper.holdStrength);
        // The rotation is checked one step after the strength reaches 1, because the body's pose
        // may trail the strength by a step.
        play.Steps();
        Assert.Equal(40f, flipper.rb2d!.SceneObject.Rotation, 2);

        play.Hold(false);
        // Ten steps down at 0.04 each leave 0.6, and the 15 steps after that bring the strength to
        // exactly 0.
        play.Seconds(0.2f);
        Assert.False(flipper.isPressing);
        Assert.Equal(0.6f, flipper.holdStrength, 3);
        play.Seconds(0.3f);
        Assert.Equal(0f, flipper.holdStrength);
        play.Steps();
        Assert.Equal(0f, flipper.rb2d.SceneObject.Rotation, 2);
    }

    [Fact]
    public void Hold_over_the_interface_does_not_press_but_a_hold_elsewhere_does()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 40);
        // OverInterface is a static delegate shared with other tests, so everything after this
        // assignment runs in a try whose finally resets even when an assertion fails.
        PlayerInput.OverInterface = static () => true;
        try
        {
            play.Input.SetPointer(new Vector2(100, 100), true);
            play.Steps(3);
            Assert.False(flipper.isPressing);

            // The pointer stays down from before; only the answer about the interface changes. The
            // press must therefore begin in the middle of a hold, not just on the step where the
            // pointer goes down.
            PlayerInput.OverInterface = static () => false;
            play.Steps();
            Assert.True(flipper.isPressing);
        }
        finally { ShippedContent.Reset(); }
    }

    /// <summary>Times (s) at which a looping flipper reaches its top and its rest, over 12 s.</summary>
    static (List<float> Tops, List<float> Bottoms) LoopTimes(float delayWhenUp, float delayWhenDown)
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("RotatingBar", Vector2.Zero, 90, configure: f =>
        {
            f.triggerType = TriggerType.Looping;
            f.moveDuration = 0.5f;
            f.moveDurationRetract = 1f;
            f.delayWhenUp = delayWhenUp;
            f.delayWhenDown = delayWhenDown;
        });
        var tops = new List<float>();
        var bottoms = new List<float>();
        // Starting from 0 means the initial rest is not recorded as a bottom, since a bottom needs
        // a previous strength above 0.
        float last = 0;
        for (int frame = 1; frame <= 600; frame++)
        {
            play.Steps();
            float now = flipper.holdStrength;
            // Both tests look for a crossing, not a level, so a flipper waiting at a stop for many
            // steps adds one time only.
            if (now >= 1 && last < 1) tops.Add(frame * PlayFixture.Step);
            if (now <= 0 && last > 0) bottoms.Add(frame * PlayFixture.Step);
            last = now;
        }
        return (tops, bottoms);
    }

    [Fact]
    public void Looping_flipper_rises_waits_falls_waits_and_repeats()
    {
        var (tops, bottoms) = LoopTimes(2, 2);

        // Rise 0.5 s, wait 2 s, fall 1 s, wait 2 s: a cycle of 5.5 s, plus at most one physics step at each
        // pause, where the wait ends after the frame's step.
        Assert.Equal(3, tops.Count);
        // The first top comes after the 0.5 s rise alone, so the pause at the bottom does not
        // delay the first cycle. Later tops fall near 6 s and 11.5 s and a fourth would come near
        // 17 s, which is why 12 s of play gives three.
        Assert.Equal(0.5f, tops[0], 3);
        Assert.InRange(bottoms[0] - tops[0], 3.0f, 3.02f + 1e-3f);
        Assert.InRange(tops[1] - tops[0], 5.5f, 5.54f + 1e-3f);
        Assert.InRange(tops[2] - tops[1], 5.5f, 5.54f + 1e-3f);
    }

    [Fact]
    public void Looping_flipper_without_a_pause_at_the_top_stays_up()
    {
        // A looping flipper treats a zero delayWhenUp as no return at all: one top, and no bottom
        // in 12 s. PlayOnce trigger flippers treat the same zero as an immediate return.
        var (tops, bottoms) = LoopTimes(0, 2);

        Assert.Single(tops);
        Assert.Empty(bottoms);
    }

    /// <summary>
    /// Builds a flipper that moves for 0.2 s, or 10 steps, each way and is fired by a 2 by 2 box
    /// whose pivot lies 3 units above it. Only the mode and the pause at the top differ between
    /// callers.
    /// </summary>
    static FlipperMesh TriggerFlipper(FlipperTriggerMode mode, float delayWhenUp) =>
        PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 60, configure: f =>
        {
            f.triggerType = TriggerType.Trigger;
            f.triggerMode = mode;
            f.delayWhenDown = 0;
            f.delayWhenUp = delayWhenUp;
            f.moveDuration = 0.2f;
            f.moveDurationRetract = 0.2f;
            f.triggerSize = new Vector2(2, 2);
            f.triggerPivot = new Vector2(0, 3);
            f.triggerPivotIsLocalScale = false;
        });

    [Fact]
    public void Ball_in_the_trigger_box_fires_the_flipper_and_PlayOnce_falls_back_as_soon_as_it_is_up()
    {
        using var play = new PlayFixture();
        var flipper = TriggerFlipper(FlipperTriggerMode.PlayOnce, delayWhenUp: 0);
        var box = flipper.SceneObject.FindChild("TriggerArea");
        Assert.NotNull(box);
        Assert.Equal("TriggerArea", box.LayerName);
        play.Steps(5);
        Assert.Equal(0f, flipper.holdStrength);

        var ball = PlayFixture.Ball(new Vector2(0, 3.5f));
        float highest = 0;
        // The strength is sampled after each step because with no pause the top may last for a
        // single step. The 20 steps cover 0.4 s, twice the rise time.
        for (int i = 0; i < 20; i++) { play.Steps(); highest = MathF.Max(highest, flipper.holdStrength); }
        // With the ball gone nothing can fire the flipper again, so the following second shows
        // whether it settles and its routine ends.
        SceneObject.DestroyImmediate(ball.SceneObject);
        play.Seconds(1);

        Assert.Equal(1f, highest);
        Assert.Equal(0f, flipper.holdStrength);
        Assert.Null(flipper.triggerRoutine);
    }

    [Fact]
    public void OnlyUp_trigger_flipper_stays_up_after_its_first_firing()
    {
        using var play = new PlayFixture();
        var flipper = TriggerFlipper(FlipperTriggerMode.OnlyUp, delayWhenUp: 0);

        // The trigger event is raised directly, without a ball. Switching it off again after the
        // 0.2 s rise must not bring the flipper down, and the routine must have ended instead of
        // waiting at the top.
        flipper.OnTriggerToggled(true);
        play.Seconds(0.5f);
        flipper.OnTriggerToggled(false);
        play.Seconds(3);

        Assert.True(flipper.isPressing);
        Assert.Equal(1f, flipper.holdStrength);
        Assert.Null(flipper.triggerRoutine);
    }

    [Fact]
    public void Trigger_event_on_a_player_flipper_is_logged_and_ignored()
    {
        using var play = new PlayFixture();
        using var log = new MemoryLogSink();
        var flipper = PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 40);

        flipper.OnTriggerToggled(true);
        // Half a second is the full default rise time, so an event that was wrongly accepted would
        // show up clearly in the strength.
        play.Seconds(0.5f);

        Assert.Equal(0f, flipper.holdStrength);
        Assert.True(log.Contains("TriggerType is not trigger, but event was recieved??"));
    }

    [Fact]
    public void Button_pressed_down_fires_its_flipper_once_per_press()
    {
        using var play = new PlayFixture();
        var button = ButtonOnSlider(Vector2.Zero);
        var flipper = PlayFixture.Flipper("FlipperPaddle3", new Vector2(6, 0), 60, configure: f =>
        {
            f.triggerType = TriggerType.Trigger;
            f.flipperButton = button;
            f.delayWhenDown = 0;
            f.delayWhenUp = 0;
            f.moveDuration = 0.1f;
            f.moveDurationRetract = 0.1f;
        });
        int firings = 0;
        // The event also reports the button coming up, with down as false, so only the presses are
        // counted.
        button.onTriggerToggle += down => { if (down) firings++; };
        // A flipper fired by a button gets no trigger box of its own, unlike the one built by
        // TriggerFlipper.
        Assert.Null(flipper.SceneObject.FindChild("TriggerArea"));
        play.Steps(5);
        Assert.Equal(0, firings);

        // The force is applied again before each of the 50 steps to keep the button down.
        // canTrigger stays false until the button has come back up, and this is what limits a long
        // press to one firing.
        var body = button.GetComponent<RigidBody>()!;
        for (int press = 0; press < 2; press++)
        {
            // Held down for a second: one firing, however long it is held.
            for (int i = 0; i < 50; i++) { body.AddForce(new Vector2(0, -60)); play.Steps(); }
            Assert.Equal(press + 1, firings);
            Assert.False(button.canTrigger);
            play.Seconds(2); // the motor brings it back up
            Assert.True(button.canTrigger);
        }
        Assert.Equal(0f, flipper.holdStrength);
    }

    /// <summary>
    /// Builds a button that slides vertically over 0.2 units, from its rest at 0 down to -0.2.
    /// Gravity is off and rotation is frozen, so only the applied force and the joint's motor move
    /// it.
    /// </summary>
    internal static FlipperButton ButtonOnSlider(Vector2 position) =>
        PlayFixture.Build<FlipperButton>("Button", position, b =>
        {
            var body = b.SceneObject.AddComponent<RigidBody>();
            body.gravityScale = 0;
            body.freezeRotation = true;
            body.sleepMode = SleepMode.NeverSleep;
            b.SceneObject.AddComponent<BoxCollider>().size = new Vector2(1.4f, 0.35f);
            b.SceneObject.LayerName = "Wall";
            var joint = b.SceneObject.AddComponent<SliderJoint>();
            joint.angle = 90;
            joint.useLimits = true;
            joint.limits = new JointTranslationLimits(-0.2f, 0);
            joint.useMotor = true;
        });

    [Fact]
    public void Collider_is_solid_only_while_the_flipper_is_at_rest()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 40, configure: f => f.disableColliderWhenPressed = true);
        play.Steps();
        Assert.All(flipper.polyCol, c => Assert.True(c.Enabled));

        play.Hold(true);
        play.Steps(2);
        Assert.All(flipper.polyCol, c => Assert.False(c.Enabled));
        play.Hold(false);
        // The hold lasted only two steps, so 0.6 s is more than enough for the return to rest,
        // where the collider must be solid again.
        play.Seconds(0.6f);
        Assert.All(flipper.polyCol, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Spring_flipper_released_at_the_top_bounces_back_with_half_its_speed()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("SpringPlunger", Vector2.Zero, 0, new Vector2(0, 1.5f),
            f => f.triggerType = TriggerType.PlayerInput_Elasic);
        play.Hold(true);
        play.Seconds(1);
        Assert.Equal(1f, flipper.holdStrength);

        play.Hold(false);
        // Collects the speed at each reversal that happens at the rest stop. The turn at the
        // moment of release is left out because the strength is still above 0 then.
        var speedsAtStops = new List<float>();
        float before = flipper.directionSpeed;
        for (int i = 0; i < 100; i++)
        {
            play.Steps();
            if (flipper.holdStrength <= 0 && MathF.Sign(flipper.directionSpeed) != MathF.Sign(before)) speedsAtStops.Add(flipper.directionSpeed);
            before = flipper.directionSpeed;
        }

        Assert.NotEmpty(speedsAtStops);
        Assert.Equal(0.5f, speedsAtStops[0], 3); // hit the rest stop at full speed -1
        // After 2 s the flipper must have lost most of its bounce: it is below 0.5 on a travel of
        // 1.5.
        Assert.True(flipper.rb2d!.SceneObject.Position.Y < 0.5f);
    }
}
