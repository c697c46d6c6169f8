/*
 * Checks that the shipped layer table and the shipped hold bindings behave as the game expects.
 * The layer test parses Layers.json from the test output folder, applies it to a fresh collision
 * matrix and then looks the names up. The input tests change simulated key, pointer or gamepad
 * state on a PlayFixture, step it, and only then read PlayerInput.IsHeld(), so a new case needs a
 * step between the change and the reading.
 */
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

/// <summary>The game's layers and its hold keys come from content, not from the engine.</summary>
public class ShippedInputAndLayersTests
{
    [Fact]
    public void The_shipped_layers_define_every_layer_the_game_names_and_trigger_areas_touch_only_the_ball()
    {
        var settings = PhysicsLayerSettings.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Physics", "Layers.json")));
        var matrix = new LayerCollisionMatrix();
        settings.Apply(matrix);

        foreach (var name in new[] { FlipperBase.FlipperLayer, WallBase.WallLayer, FlipperBase.TriggerAreaLayer, "Ball" })
            Assert.True(Layers.NameToLayer(name) >= 0, name);
        int trigger = Layers.NameToLayer(FlipperBase.TriggerAreaLayer);
        // A mask has one bit per layer, so comparing it with the single Ball bit fails both when
        // the ball is missing and when another layer is added. If Ball were layer 8, the mask
        // would have to be exactly 256.
        Assert.Equal(1 << Layers.NameToLayer("Ball"), matrix.MaskOf(trigger));
    }

    [Fact]
    public void Space_from_the_shipped_keys_holds_like_the_pointer_and_a_tap_between_frames_holds_for_one_frame()
    {
        using var fixture = new PlayFixture();
        var seen = new List<bool>();
        fixture.Input.SetKey(Key.Space, true);
        fixture.Steps(); seen.Add(PlayerInput.IsHeld());
        fixture.Input.SetKey(Key.Space, false);
        fixture.Steps(); seen.Add(PlayerInput.IsHeld());
        // Press and release both arrive before the next step, so the pointer is already up when
        // the frame runs. That frame must still read as held and the one after it must not, which
        // gives the third and fourth expected values.
        fixture.Input.SetPointer(new System.Numerics.Vector2(10, 10), true);
        fixture.Input.SetPointer(new System.Numerics.Vector2(10, 10), false);
        fixture.Steps(); seen.Add(PlayerInput.IsHeld());
        fixture.Steps(); seen.Add(PlayerInput.IsHeld());
        fixture.Input.SetKey(Key.Enter, true); // not a hold key
        fixture.Steps(); seen.Add(PlayerInput.IsHeld());
        Assert.Equal(new[] { true, false, true, false, false }, seen);
    }

    [Theory]
    // gamepad button, whether it holds like the pointer
    [InlineData(GamepadButton.FaceDown, true)]
    [InlineData(GamepadButton.LeftTrigger, true)]
    [InlineData(GamepadButton.RightTrigger, true)]
    [InlineData(GamepadButton.FaceUp, false)]
    [InlineData(GamepadButton.Start, false)]
    public void The_gamepads_bottom_face_button_and_triggers_hold_like_the_pointer(GamepadButton button, bool holds)
    {
        using var fixture = new PlayFixture();
        fixture.Input.SetGamepadButton(button, true);
        fixture.Steps();
        Assert.Equal(holds, PlayerInput.IsHeld());
        fixture.Input.SetGamepadButton(button, false);
        fixture.Steps();
        Assert.False(PlayerInput.IsHeld());
    }
}
