namespace Flipway.App.Tests.Window;

/// <summary>Keys, focus and closing, done to the game's window from outside as a player's desktop does.</summary>
public class WindowEventsTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    [WindowFact(NeedsXdotool = true)]
    public void F12_saves_a_screenshot_F11_toggles_full_screen_losing_focus_pauses_and_closing_runs_the_quit_callbacks()
    {
        string folder = AppProcess.TempFolder();
        // A frame cap keeps the run alive long enough; the test closes the window well before it.
        // Started in a folder of its own, to see that nothing but the data folder gets screenshots.
        string started = AppProcess.TempFolder();
        using var app = new RunningApp(new[] { "--demo", "Demo", "--fps", "30", "--frames", "3000", "--data-dir", folder }, started);
        string window = Xdotool.WaitForWindow("Flipway", Wait);
        Xdotool.Run("windowfocus", "--sync", window);

        // The window may show before the game reads keys; press again until it answers.
        // Held over a few frames, as a player presses it: the window library then also sees the press.
        app.RepeatUntilLine("Screenshot saved", () =>
        {
            Xdotool.Run("keydown", "F12");
            Thread.Sleep(200);
            Xdotool.Run("keyup", "F12");
        }, Wait);
        var saved = Directory.GetFiles(folder, "screenshot-*.png");
        Assert.NotEmpty(saved);
        Assert.Empty(Directory.GetFiles(started));
        var shot = Screenshot.Load(saved[0]);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // Full screen fills the display (1280x1024 under .ci/run) and comes back to the window's size.
        // Toggles are retried slowly, so a late answer is not toggled back.
        app.RepeatUntilLine("Full screen: on", () => Xdotool.Run("key", "F11"), Wait, patienceSeconds: 3);
        app.RepeatUntilLine("Full screen: off", () =>
        {
            Xdotool.Run("windowfocus", "--sync", window);
            Xdotool.Run("key", "alt+Return");
        }, Wait, patienceSeconds: 3);
        app.WaitForLine("Window size: 540x960", Wait);

        string root = Xdotool.RootWindow();
        app.RepeatUntilLine("Demo: application paused", () => Xdotool.Run("windowfocus", root), Wait);
        app.RepeatUntilLine("Demo: application resumed", () => Xdotool.Run("windowfocus", "--sync", window), Wait);
        Assert.Contains("Demo: focus lost", app.Output);

        X11.RequestClose(long.Parse(window));
        Assert.Equal(0, app.WaitForExit(Wait));
        Assert.Contains("Demo: quit callbacks ran", app.Output);
        Assert.DoesNotContain("Drew 3000 frames", app.Output);
    }
}
