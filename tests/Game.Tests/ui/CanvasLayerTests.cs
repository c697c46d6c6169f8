/*
 * Exercises the static CanvasController on the shipped screens, watching which layers are open,
 * how many animations are counted and whether the blocker is active. The count rises when an
 * animation starts and falls when it ends or is cut short, and the blocker shows while it is above
 * zero. Checks made before SettleAnimations see the state in mid-animation and those after it the
 * final state, so the place of that call matters.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;
using static Flipway.UI.CanvasController;

namespace Flipway.Game.Tests.Ui;

/// <summary>The canvas's layers on the shipped screens: opening, closing, the animation count and its blocker.</summary>
public sealed class CanvasLayerTests : IDisposable
{
    readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    static SceneObject Blocker => CanvasController.Instance!.interactionBlocker!;

    [Fact]
    public void Opening_a_panel_drops_the_other_at_once_and_counts_its_own_open_animation_until_it_ends()
    {
        CanvasController.Open(Panels.LevelSelect);
        f.SettleAnimations();
        // The level screen has settled by now, so the one unit counted next belongs to the opening
        // of Main; the dropped panel adds none of its own.
        CanvasController.Open(Panels.Main);
        Assert.False(CanvasController.IsOpen(Panels.LevelSelect));
        Assert.Equal(1, CanvasController.AnimationCount);
        Assert.True(Blocker.ActiveSelf);
        Assert.True(CanvasController.HasOpenPopups && CanvasController.HasOpenOverlays); // while anything animates
        f.SettleAnimations();
        Assert.Equal(0, CanvasController.AnimationCount);
        Assert.False(Blocker.ActiveSelf);
        Assert.False(CanvasController.HasOpenPopups);
    }

    [Fact]
    public void Opening_the_open_panel_again_restarts_it_and_a_popup_replaces_the_pause_popup_without_its_close()
    {
        CanvasController.Open(Panels.Main);
        Assert.Equal(1, CanvasController.AnimationCount);
        CanvasController.Open(Panels.Main); // again, mid-animation: the unit of the cut one is given back
        Assert.Equal(1, CanvasController.AnimationCount);
        Assert.Equal("PopupSlideOpen", CanvasController.FindPanel(Panels.Main)!.GetComponent<Animator>()!.CurrentStateName);
        f.SettleAnimations();

        CanvasController.Open(Popups.Pause);
        f.SettleAnimations();
        CanvasController.Open(Popups.Settings);
        // No frame has been stepped since the call, so the pause popup must have gone within Open
        // itself.
        Assert.False(CanvasController.IsOpen(Popups.Pause));
        Assert.True(CanvasController.IsOpen(Popups.Settings));
        Assert.Equal(1, Time.TimeScale); // the pause popup's disabling let play go again
        f.SettleAnimations();
        Assert.Equal(0, CanvasController.AnimationCount);
    }

    [Fact]
    public void Closing_an_inactive_panel_runs_the_action_at_once_and_an_active_one_after_its_animation()
    {
        int calls = 0;
        // The in-game panel is not active yet, so there is no animation to wait for and the action
        // has to run inside the call. Main is active from the start, which gives the other case.
        CanvasController.ClosePanel(Panels.Ingame, () => calls++);
        Assert.Equal(1, calls);

        CanvasController.ClosePanel(Panels.Main, () => calls++);
        Assert.Equal(1, calls);
        Assert.True(CanvasController.IsOpen(Panels.Main)); // closing
        Assert.Equal(1, CanvasController.AnimationCount);
        f.SettleAnimations();
        Assert.Equal(2, calls);
        Assert.False(CanvasController.IsOpen(Panels.Main));
    }

    [Fact]
    public void A_popup_opened_over_a_closing_panel_stays_when_the_panel_has_closed()
    {
        CanvasController.ClosePanel(Panels.Main, null);
        // Two animations now overlap, one closing and one opening. When the panel's ends it must
        // hide the panel and give back its own unit, without touching the popup or the popup's
        // unit.
        CanvasController.Open(Popups.Settings);
        f.SettleAnimations();
        Assert.False(CanvasController.IsOpen(Panels.Main));
        Assert.True(CanvasController.IsOpen(Popups.Settings));
        Assert.Equal(0, CanvasController.AnimationCount);
    }

    [Fact]
    public void A_negative_count_is_an_error_stored_as_zero_and_hides_the_blocker()
    {
        // Raised to 2 first so that the blocker is showing and its hiding can be observed.
        CanvasController.AnimationCount = 2;
        Assert.True(Blocker.ActiveSelf);
        CanvasController.AnimationCount = -1;
        Assert.Equal(0, CanvasController.AnimationCount);
        Assert.False(Blocker.ActiveSelf);
        Assert.True(f.Log.Contains("Negative animationCount!"));
        CanvasController.LoadingCount = -3;
        Assert.Equal(0, CanvasController.LoadingCount);
        Assert.True(f.Log.Contains("Negative loadingCount!"));
    }

    [Fact]
    public void An_unknown_value_logs_its_layer_error_and_the_layer_is_left_cleared()
    {
        CanvasController.Open(Popups.Settings);
        // C# allows a number without a named member to be cast to an enum, so this gets past the
        // known popups. The popup that was open is dropped although nothing takes its place.
        CanvasController.Open((Popups)42);
        Assert.False(CanvasController.IsOpen(Popups.Settings));
        Assert.True(f.Log.Contains("No Popup with name: 42"));
    }

    [Fact]
    public void A_press_while_a_screen_animates_or_on_a_button_is_not_play()
    {
        f.Manager.StartLevel(0);
        // Starting the level sets an animation going, and while one is counted the pointer is
        // treated as being over the interface, wherever it is.
        Assert.True(CanvasController.AnimationCount > 0);
        Assert.True(CanvasController.IsPointerOverInterface());
        f.SettleAnimations();
        Assert.False(CanvasController.IsPointerOverInterface()); // the pointer rests on the level, not on the pause button
        f.PointAt("Panels/Ingame/Pause");
        Assert.True(CanvasController.IsPointerOverInterface());
        // Player input asks through this delegate, so it must agree with the canvas, or a press on
        // the pause button would count as play as well.
        Assert.True(PlayerInput.OverInterface!());
    }
}
