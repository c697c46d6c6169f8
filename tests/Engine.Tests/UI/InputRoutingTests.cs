/*
 * Drives buttons, toggles and blockers with simulated pointer and keys, and checks who receives
 * the input and how the control looks afterwards. The tests share one setup: a canvas with a
 * centred Play button whose clicks are collected in a list. Input set directly on the platform
 * takes effect only when the runner steps, so those tests alternate between setting input and
 * stepping.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

public class InputRoutingTests
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Steps once before returning, so the button has been through a frame before any input
    /// arrives. The caller owns the fixture and must dispose of it.
    /// </summary>
    static (UiFixture ui, Button button, List<string> clicks) Setup()
    {
        var ui = new UiFixture();
        var button = UiFixture.AddButton("Play", ui.Canvas.SceneObject, Centre, new Vector2(400, 200), Vector2.Zero);
        var clicks = new List<string>();
        button.onClick += () => clicks.Add("Play");
        ui.Runner.Step();
        return (ui, button, clicks);
    }

    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_button()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var at = ui.ScreenCentre(button.GetComponent<RectNode>()!);

        ui.Press(at);
        Assert.True(button.IsPressed);
        Assert.Empty(clicks);
        ui.Release(at);
        Assert.Equal(new[] { "Play" }, clicks);

        // Pressed on it, released elsewhere: no click. Pressed elsewhere, released on it: no click.
        ui.Press(at);
        // Leaving the button while still holding ends the pressed state before the release
        // happens.
        ui.Move(new Vector2(10, 10));
        Assert.False(button.IsPressed);
        ui.Release(new Vector2(10, 10));
        ui.Press(new Vector2(10, 10));
        ui.Release(at);
        // Still the one click from the first press and release; neither of the mixed pairs added
        // another.
        Assert.Single(clicks);
    }

    [Fact]
    public void A_button_under_a_popups_input_blocker_does_not_take_the_click()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var popup = UiFixture.Node("Popup", ui.Canvas.SceneObject, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        // The blocker has no graphic of its own, yet it must stop the pointer from reaching Play
        // beneath it. Ok is a child of the popup and so stays clickable.
        popup.SceneObject.AddComponent<InputBlocker>();
        var ok = UiFixture.AddButton("Ok", popup.SceneObject, new Vector2(0.5f, 0.2f), new Vector2(300, 120), Vector2.Zero);
        int oks = 0;
        ok.onClick += () => oks++;
        ui.Runner.Step();

        ui.Click(ui.ScreenCentre(button.GetComponent<RectNode>()!));
        Assert.Empty(clicks);
        // The blocker alone makes the pointer count as being over UI.
        Assert.True(Canvas.IsPointerOverUI());
        ui.Click(ui.ScreenCentre(ok.GetComponent<RectNode>()!));
        Assert.Equal(1, oks);

        // Once the popup is inactive and a frame has passed, the same click reaches Play, giving
        // its first and only entry.
        popup.SceneObject.SetActive(false);
        ui.Runner.Step();
        ui.Click(ui.ScreenCentre(button.GetComponent<RectNode>()!));
        Assert.Single(clicks);
    }

    [Fact]
    public void Disabled_button_shows_its_disabled_look_and_ignores_clicks_and_keys()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        // Set by code with no call to refresh: the look still follows within the frame.
        button.interactable = false;
        ui.Click(ui.ScreenCentre(button.GetComponent<RectNode>()!));
        ui.Platform.Input.SetKey(Key.Enter, true);
        ui.Runner.Step();
        Assert.Empty(clicks);
        Assert.Equal(button.disabledColor, button.targetGraphic!.stateTint);

        // Usable again with the pointer still on it: hovered.
        button.interactable = true;
        ui.Runner.Step();
        Assert.Equal(button.hoverColor, button.targetGraphic!.stateTint);
    }

    [Fact]
    public void A_button_looks_hovered_under_the_pointer_pressed_while_held_and_normal_once_left()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var centre = ui.ScreenCentre(button.GetComponent<RectNode>()!);
        // Sets the pointer by hand and steps frame by frame, because the look has to be read while
        // the button is held, between press and release.
        ui.Platform.Input.SetPointer(centre, false);
        ui.Runner.Step();
        Assert.Equal(button.hoverColor, button.targetGraphic!.stateTint);
        ui.Platform.Input.SetPointer(centre, true);
        ui.Runner.Step();
        Assert.Equal(button.pressedColor, button.targetGraphic.stateTint);
        ui.Platform.Input.SetPointer(centre, false);
        ui.Runner.Step(2); // the release frame, then hovered again
        Assert.Equal(button.hoverColor, button.targetGraphic.stateTint);
        Assert.Single(clicks);
        ui.Platform.Input.SetPointer(new Vector2(1, 1), false);
        ui.Runner.Step();
        Assert.Equal(button.normalColor, button.targetGraphic.stateTint);
    }

    [Fact]
    public void A_button_switched_off_and_on_by_code_takes_the_matching_look_by_the_next_frame()
    {
        var (ui, button, _) = Setup();
        using var __ = ui;

        button.interactable = false;
        ui.Runner.Step();
        Assert.Equal(button.disabledColor, button.targetGraphic!.stateTint);

        // Hidden while disabled, then shown usable again: a pooled button handed a new use.
        button.SceneObject.SetActive(false);
        // Changed while the object is inactive, so the look has to catch up after it is shown
        // again; otherwise the disabled colour would remain.
        button.interactable = true;
        button.SceneObject.SetActive(true);
        ui.Runner.Step();
        // Normal and not hovered, since this test never moves the pointer onto the button.
        Assert.Equal(button.normalColor, button.targetGraphic.stateTint);
    }

    [Fact]
    public void Pointer_over_UI_is_true_only_over_raycast_targets()
    {
        var (ui, button, _) = Setup();
        using var __ = ui;
        var label = UiFixture.Node("Caption", ui.Canvas.SceneObject, new Vector2(0.5f, 0.9f), new Vector2(400, 100), Vector2.Zero);
        // The image is still there to be seen, but the pointer passes through it.
        label.SceneObject.AddComponent<Image>().raycastTarget = false;
        ui.Runner.Step();

        ui.Platform.Input.SetPointer(ui.ScreenCentre(button.GetComponent<RectNode>()!), false);
        ui.Runner.Step();
        Assert.True(Canvas.IsPointerOverUI());
        ui.Platform.Input.SetPointer(ui.ScreenCentre(label), false);
        ui.Runner.Step();
        Assert.False(Canvas.IsPointerOverUI());
        // A spot with neither button nor caption, to separate empty canvas from a graphic that
        // ignores the pointer.
        ui.Platform.Input.SetPointer(new Vector2(5, 950), false);
        ui.Runner.Step();
        Assert.False(Canvas.IsPointerOverUI());
    }

    [Fact]
    public void Tab_focuses_buttons_in_order_and_enter_activates_the_focused_one()
    {
        var (ui, first, clicks) = Setup();
        using var _ = ui;
        var second = UiFixture.AddButton("Shop", ui.Canvas.SceneObject, new Vector2(0.5f, 0.2f), new Vector2(400, 200), Vector2.Zero);
        second.onClick += () => clicks.Add("Shop");
        ui.Runner.Step();

        // Press and release each get a frame of their own, so a second tap of the same key counts
        // as a new press and not as one long hold.
        void Tap(Key key)
        {
            ui.Platform.Input.SetKey(key, true); ui.Runner.Step();
            ui.Platform.Input.SetKey(key, false); ui.Runner.Step();
        }
        Tap(Key.Tab);
        Assert.True(first.IsFocused);
        Tap(Key.Tab);
        Assert.True(second.IsFocused);
        // Focus goes Play, Shop, then back to Play. Enter is tapped on Shop first and on Play
        // after the wrap, hence the order "Shop", "Play".
        Tap(Key.Enter);
        Tap(Key.Tab); // wraps round
        Tap(Key.Enter);
        Assert.Equal(new[] { "Shop", "Play" }, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        using var ui = new UiFixture();
        var node = UiFixture.Node("Sound", ui.Canvas.SceneObject, Centre, new Vector2(120, 120), Vector2.Zero);
        node.SceneObject.AddComponent<Image>();
        var mark = UiFixture.Node("Mark", node.SceneObject, Centre, new Vector2(80, 80), Vector2.Zero).SceneObject.AddComponent<Image>();
        // The mark covers the centre of the toggle, exactly where the test clicks, so it must not
        // take the pointer itself.
        mark.raycastTarget = false;
        var toggle = node.SceneObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        // Fixes the starting state at off without raising a change, so the first click is known to
        // turn it on.
        toggle.SetIsOnWithoutNotify(false);
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;
        ui.Runner.Step();

        ui.Click(ui.ScreenCentre(node));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        ui.Click(ui.ScreenCentre(node));
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        // One notification per click, each carrying the new value.
        Assert.Equal(new[] { true, false }, changes);
    }
}
