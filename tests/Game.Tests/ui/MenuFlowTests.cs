/*
 * Plays through the menus of the headless game with pointer clicks and the Escape key, then checks
 * which screens are open, the time scale, the game controller and the player data. Presses go
 * through FlowFixture, which steps the frames. A screen takes no press while it animates, so tests
 * settle animations before clicking on a screen that has just opened. Where a change takes several
 * frames, WaitFor steps until it shows or three seconds have passed.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;
using static Flipway.UI.CanvasController;

namespace Flipway.Game.Tests.Ui;

/// <summary>The main screen, the pause and settings popups and the quit popup, driven by presses on their buttons.</summary>
public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts its own game and Dispose
    /// ends it.
    /// </summary>
    readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_game_opens_on_the_main_screen_after_its_start_up_lines_in_order()
    {
        string[] order = { "GameManager Init", "Localizer Init", "GameSettings Init", "ObjectPool Init", "SoundManager Init",
            "MaterialAssets Init", "LevelAssets Init", "MeshAssets Init", "TStyles Init", "Open main Init" };
        // The fixture's log sink exists before its constructor touches the game manager, so the
        // start-up lines are in it.
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        int at = -1;
        foreach (var line in order)
        {
            // Searching on from the last hit allows other lines in between. IndexOf gives -1 for a
            // missing line, which is never greater than at, even for the first line, when at is
            // still -1.
            int next = lines.IndexOf(line, at + 1);
            Assert.True(next > at, $"\"{line}\" missing or out of order");
            at = next;
        }
        Assert.True(f.IsOpen(Panels.Main));
        Assert.Null(GameManager.GameCtrl);
    }

    [Fact]
    public void Play_starts_the_selected_level_under_the_in_game_panel_and_home_from_pause_ends_it()
    {
        f.Click("Panels/Main/Play");
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Ingame)));
        Assert.False(f.IsOpen(Panels.Main));
        Assert.NotNull(GameManager.GameCtrl);
        Assert.Equal("1", FlowFixture.Data.LastActiveLevel);

        f.SettleAnimations();
        f.Click("Panels/Ingame/Pause");
        Assert.True(f.IsOpen(Popups.Pause));
        Assert.Equal(0, Time.TimeScale);
        f.SettleAnimations();
        f.Click("Popups/Pause/Window/Home");
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Main)));
        Assert.Null(GameManager.GameCtrl);
        // Going home has to undo the pause as well: a time scale left at 0 would freeze whatever
        // is played next.
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_play_and_closes_the_pause_popup_again_and_a_dead_ball_is_not_paused()
    {
        f.Manager.StartLevel();
        f.SettleAnimations();
        // The same key does both jobs: with play running it opens the popup, with the popup open
        // it closes it. Settling in between lets the second press count.
        f.PressBack();
        Assert.True(f.IsOpen(Popups.Pause));
        Assert.True(UI_Pause.IsPaused);
        f.SettleAnimations();
        f.PressBack();
        Assert.True(f.WaitFor(() => !f.IsOpen(Popups.Pause)));
        Assert.Equal(1, Time.TimeScale);
        Assert.True(f.IsOpen(Panels.Ingame));

        FlowFixture.Data.didWinGame = false; // the ball just died
        // Called directly instead of through the button, so the refusal must come from
        // OpenPauseMenu itself.
        CanvasController.GetPanel<UI_Ingame>()!.OpenPauseMenu();
        Assert.False(f.IsOpen(Popups.Pause));
    }

    [Fact]
    public void Escape_on_the_main_screen_opens_the_quit_popup_but_not_over_settings_and_yes_quits()
    {
        f.Click("Panels/Main/Settings");
        Assert.True(f.IsOpen(Popups.Settings));
        f.SettleAnimations();
        // One press closes one thing: the popup on top uses it up, and the main screen below must
        // not answer it too.
        f.PressBack(); // closes the settings, no quit popup
        f.SettleAnimations();
        Assert.False(f.IsOpen(Popups.Settings));
        Assert.False(f.IsOpen(Popups.Quit));

        f.PressBack();
        Assert.True(f.IsOpen(Popups.Quit));
        Assert.True(f.Log.Contains("+++QUIT APPP++++"));
        f.SettleAnimations();
        f.Click("Popups/Quit/Window/No");
        Assert.True(f.WaitFor(() => !f.IsOpen(Popups.Quit)));

        f.PressBack();
        f.SettleAnimations();
        f.Click("Popups/Quit/Window/Yes");
        // The headless runner only records the request, so the test process lives on to check it.
        Assert.True(f.Runner.QuitRequested);
    }

    [Fact]
    public void The_settings_switches_flip_the_player_values_and_keep_them_across_a_restart()
    {
        // Makes sure sound starts switched on, so that the false below is the work of the click.
        Assert.True(FlowFixture.Data.SoundEnabled);
        f.Click("Panels/Main/Settings");
        f.SettleAnimations();
        f.Click("Popups/Settings/Window/Sound");
        f.Click("Popups/Settings/Window/Vibrate");
        Assert.False(FlowFixture.Data.SoundEnabled);
        Assert.False(FlowFixture.Data.VibrateEnabled);
        Assert.Equal("ToggleOff", FlowFixture.ButtonAt("Popups/Settings/Window/Sound")!.GetComponent<Animator>()!.CurrentStateName);

        // After the restart the values can only come from what was saved, not from the object the
        // clicks changed.
        f.Persistence.Restart();
        Assert.False(GameDataBase.PlayerData.SoundEnabled);
        Assert.False(GameDataBase.PlayerData.VibrateEnabled);
    }

    [Theory]
    // unlocked level index, endless button usable
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Endless_opens_once_enough_levels_are_unlocked(int unlocked, bool usable)
    {
        // The index counts from zero, so 9 is the tenth level and still too few, 10 the eleventh.
        // The main screen is already open at this point and is opened again to take up the new
        // value.
        FlowFixture.Data.unlockedLevelIdx = unlocked;
        CanvasController.Open(Panels.Main);
        f.SettleAnimations();
        Assert.Equal(usable, FlowFixture.ButtonAt("Panels/Main/Endless")!.interactable);
        Assert.Equal(!usable, CanvasController.Instance!.SceneObject.Find("Screens/Panels/Main/EndlessHint")!.ActiveSelf);

        // The click is made on the disabled button too: with index 9 it must start nothing, and
        // the null check below covers the missing controller.
        f.Click("Panels/Main/Endless");
        f.Runner.Step();
        Assert.Equal(usable, GameManager.GameCtrl != null && GameManager.GameCtrl.playMode == GameController.PlayMode.Continuous);
    }

    [Fact]
    public void The_level_select_starts_a_picked_level_and_its_return_goes_home()
    {
        FlowFixture.Data.unlockedLevelIdx = 3;
        f.Click("Panels/Main/Levels");
        Assert.True(f.IsOpen(Panels.LevelSelect));
        f.SettleAnimations();
        f.Click("Panels/LevelSelect/Return");
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Main)));

        f.Click("Panels/Main/Levels"); // while the main screen still opens: the press is not taken
        // The early press is dropped, not kept for later, which is why the same click is repeated
        // after settling.
        Assert.False(f.IsOpen(Panels.LevelSelect));
        f.SettleAnimations();
        f.Click("Panels/Main/Levels");
        f.SettleAnimations();
        var grid = CanvasController.GetPanel<UI_LevelSelect>()!.scroll!;
        // Looked up by its level index, not its place among the children, so the grid may order
        // them as it likes.
        var third = grid.content!.SceneObject.Children.Select(c => c.GetComponent<UI_LevelElement>()!).First(e => e.levelIdx == 2);
        Assert.True(third.button!.interactable);
        // Raising the event bypasses the pointer and with it the check for a usable button, hence
        // the assertion just before.
        third.button.onClick.Raise();
        Assert.True(f.WaitFor(() => f.IsOpen(Panels.Ingame)));
        Assert.Equal(2, FlowFixture.Data.selectedLevelIdx);
        // Picking level index 2 must not lower the progress of 3 set at the start.
        Assert.False(FlowFixture.Data.unlockedLevelIdx < 3);
    }
}
