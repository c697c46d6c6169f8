using System.Globalization;
using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The screens around play in a real window, walked with the X server's own pointer and keys from the main
/// screen on. The development build's keys N (next segment), K (drop the ball) and C (arrive at the level's
/// end) stand in for playing well or badly; a prepared data directory starts each walk where it needs to.
/// </summary>
public class FlowWindowTests
{
    static readonly Color32 Orange = new(255, 182, 39), Teal = new(46, 196, 181), White = new(255, 255, 255);
    static readonly Color32 EmptyStar = new(217, 223, 236), Heart = new(255, 107, 91);

    /// <summary>A data directory whose player has reached a level and has coins.</summary>
    static string PreparedData(int selectedLevel, int unlockedLevel, int coins = 0, Action? more = null)
    {
        string folder = AppProcess.TempFolder();
        Preferences.Open(folder);
        try
        {
            Preferences.SetInt("PlayerData:SelectedLevelIdx", selectedLevel);
            Preferences.SetInt("PlayerData:UnlockedLevelIdx", unlockedLevel);
            Preferences.SetInt("PlayerData:Coins", coins);
            more?.Invoke();
        }
        finally { Preferences.Close(); }
        return folder;
    }

    static int ReadInt(string folder, string key)
    {
        Preferences.Open(folder);
        try { return Preferences.TryGetInt(key, out int value) ? value : -1; }
        finally { Preferences.Close(); }
    }

    /// <summary>How many pixels of the square of side 2 x half around a point are near the colour.</summary>
    static int CountAround(Screenshot shot, Vector2 at, Color32 colour, int half = 40) =>
        shot.FindInside(colour, new Rect(at.X - half, at.Y - half, 2 * half, 2 * half), tolerance: 30).Count;

    static void AssertShows(Screenshot shot, Vector2 at, Color32 colour, string what, int half = 40)
    {
        int count = CountAround(shot, at, colour, half);
        Assert.True(count > half * half / 4, $"{what} not drawn at {at} ({count} pixels near {colour})");
    }

    // Past the level's first segment a death offers a revive. The ball goes three segments on: put at a
    // segment's start it may roll back into the one before.
    static void DieAfterTheFirstSegments(GameWindow game)
    {
        game.WaitSinceStart("Simulated SDK: rewarded video loaded"); // the offer also needs a video ready to show
        game.KeyUntil("n", "Dev: ball put on segment 1");
        game.KeyUntil("n", "Dev: ball put on segment 2");
        game.KeyUntil("n", "Dev: ball put on segment 3");
        game.KeyUntil("k", "Dev: ball dropped");
    }

    [ClickableWindowFact]
    public void A_death_offers_a_revive_that_runs_out_into_game_over_and_retry_pause_by_key_and_button_resume_and_home_follow()
    {
        string folder = PreparedData(selectedLevel: 1, unlockedLevel: 1);
        using var game = new GameWindow(folder);
        game.WaitShown("Main");
        AssertShows(game.Shot(), game.ButtonAt("Main", "Play"), Orange, "the play button");
        game.Click("Main", "Play");
        game.WaitShown("Ingame");

        DieAfterTheFirstSegments(game);
        game.WaitFor("Kill player fall");
        game.WaitShown("Revive");
        AssertShows(game.Shot(), game.ButtonAt("Revive", "Window/ReviveRV"), Teal, "the watch-a-video button");
        // Left alone, the ten seconds run out into the game-over popup.
        game.WaitShown("GameOver");
        var over = game.Shot();
        AssertShows(over, game.ButtonAt("GameOver", "Window/Main"), Orange, "the retry button");

        game.Click("GameOver", "Window/Main");
        game.WaitShown("Ingame");
        game.KeyUntil("Escape", "UI_Ingame::Pause:Update");
        game.WaitShown("Pause");
        var paused = game.Shot();
        AssertShows(paused, game.ButtonAt("Pause", "Window/Resume"), Orange, "the resume button");
        // The level shows through the shade above the popup's window: the top of the screen is not one colour.
        Assert.True(paused.FractionNot(paused[2, 2], 0, 0, GameWindow.Width, 200) > 0.02f, "the shade hides the game");
        game.Click("Pause", "Window/Resume");
        game.WaitFor("Screen closed: Pause");

        game.Click("Ingame", "Pause");
        game.WaitShown("Pause");
        game.Click("Pause", "Window/Home");
        game.WaitShown("Main");
        AssertShows(game.Shot(), game.ButtonAt("Main", "Play"), Orange, "the play button back home");
    }

    [ClickableWindowFact]
    public void A_completed_level_shows_its_stars_and_coins_next_level_goes_on_home_goes_home_and_endless_starts()
    {
        // Two of level 2's three stars taken in an earlier run; endless mode is open.
        string folder = PreparedData(selectedLevel: 1, unlockedLevel: 10, coins: 40, more: () =>
        {
            Preferences.SetInt("PlayerData:collectedStars:1:0", 1);
            Preferences.SetInt("PlayerData:collectedStars:1:1", 1);
        });
        using var game = new GameWindow(folder);
        game.WaitShown("Main");
        game.Click("Main", "Play");
        game.WaitShown("Ingame");
        game.KeyUntil("c", "Dev: ball at the level's end");
        game.WaitShown("GameOver");

        var complete = game.Shot();
        var next = game.ButtonAt("GameOver", "Window/Main");
        // The star row sits above the next-level button: two filled, one empty; between them the run's coins.
        var stars = new Rect(next.X - 160, next.Y - 185, 320, 92);
        int filled = complete.FindInside(Orange, stars, tolerance: 30).Count, empty = complete.FindInside(EmptyStar, stars, tolerance: 12).Count;
        Assert.True(filled > 2 * empty && empty > 500, $"stars: {filled} filled and {empty} empty pixels");
        AssertShows(complete, next, Orange, "the next-level button");
        AssertShows(complete, next - new Vector2(40, 62), Orange, "the coin of the run's coins", half: 12);

        game.Click("GameOver", "Window/Main");
        game.WaitFor("missionName::3");
        game.WaitShown("Ingame");
        game.KeyUntil("c", "Dev: ball at the level's end");
        game.WaitShown("GameOver");
        game.Click("GameOver", "Window/Option2"); // home
        game.WaitShown("Main");

        game.Click("Main", "Endless");
        game.WaitFor("Endless level: ");
        game.WaitShown("Ingame");
    }

    [ClickableWindowFact]
    public void The_settings_switches_keep_their_state_across_a_restart_and_the_quit_popup_quits()
    {
        string folder = PreparedData(selectedLevel: 0, unlockedLevel: 0);
        using (var game = new GameWindow(folder))
        {
            game.WaitShown("Main");
            game.Click("Main", "Settings");
            game.WaitShown("Settings");
            AssertShows(game.Shot(), game.ButtonAt("Settings", "Window/Sound"), Teal, "the sound switch on", half: 20);
            game.Click("Settings", "Window/Sound");
            game.WaitFor("Sound: off");
            game.Click("Settings", "Window/Vibrate");
            game.WaitFor("Vibrate: off");
            game.Click("Settings", "Window/Close");
            game.WaitFor("Screen closed: Settings");

            // Escape on the main screen asks before quitting; yes quits as closing the window does.
            game.KeyUntil("Escape", "+++QUIT APPP++++");
            game.WaitShown("Quit");
            game.Click("Quit", "Window/Yes");
            Assert.Equal(0, game.App.WaitForExit(TimeSpan.FromSeconds(30)));
        }
        Assert.Equal(0, ReadInt(folder, "PlayerData:SoundEnabled"));
        Assert.Equal(0, ReadInt(folder, "PlayerData:VibrateEnabled"));

        using (var again = new GameWindow(folder, "--open", "Settings"))
        {
            again.WaitShown("Settings");
            var shot = again.Shot();
            foreach (var name in new[] { "Window/Sound", "Window/Vibrate" })
            {
                int teal = CountAround(shot, again.ButtonAt("Settings", name), Teal, half: 20);
                Assert.True(teal < 20, $"{name} still shows on ({teal} teal pixels)");
            }
        }
    }

    [ClickableWindowFact]
    public void The_main_screen_lays_itself_out_anew_when_the_window_turns_landscape_and_back_and_its_buttons_still_work()
    {
        string folder = PreparedData(selectedLevel: 1, unlockedLevel: 1);
        using var game = new GameWindow(folder);
        game.WaitShown("Main");
        // Portrait: the play button spans the middle of the screen. (The pointer starts in the middle of the
        // display, which may be over the button.)
        game.MoveTo(new Vector2(20, 20));
        var portrait = game.Shot();
        Assert.True(CountAround(portrait, new Vector2(GameWindow.Width / 2f, game.ButtonAt("Main", "Play").Y), Orange) > 1000, "no play button in the middle");

        // Under the pointer the button looks hovered, held down it looks pressed (darker still); let go
        // elsewhere, it is not clicked.
        var play = game.ButtonAt("Main", "Play");
        var plain = new Vector2(play.X + 120, play.Y); // on the button, clear of its caption and icon
        game.MoveTo(play);
        var hovered = game.Shot().At(plain);
        Xdotool.Run("mousedown", "1");
        var pressed = game.Shot().At(plain);
        game.MoveTo(new Vector2(20, 20));
        Xdotool.Run("mouseup", "1");
        var normal = portrait.At(plain);
        Assert.True(normal.R > hovered.R + 8 && hovered.R > pressed.R + 20 && normal.G > pressed.G + 20, $"normal {normal}, hovered {hovered}, pressed {pressed}");

        Xdotool.Run("windowsize", game.Window, "960", "540");
        game.WaitFor("Window size: 960x540");
        var landscape = game.Shot();
        Assert.Equal((960, 540), (landscape.Width, landscape.Height));
        // Landscape: the title on the left, the buttons on the right.
        int left = landscape.FindInside(Orange, new Rect(0, 0, 480, 540), tolerance: 30).Count;
        int right = landscape.FindInside(Orange, new Rect(480, 0, 480, 540), tolerance: 30).Count;
        Assert.True(right > 5000 && left < right / 20, $"play button pixels: {left} on the left, {right} on the right");

        // The buttons answer where they now are: the settings popup opens, and closes again.
        game.WaitButtons("Main");
        game.Click("Main", "Settings");
        game.WaitShown("Settings");
        game.Click("Settings", "Window/Close");
        game.WaitFor("Screen closed: Settings");

        Xdotool.Run("windowsize", game.Window, GameWindow.Width.ToString(CultureInfo.InvariantCulture), GameWindow.Height.ToString(CultureInfo.InvariantCulture));
        game.WaitFor($"Window size: {GameWindow.Width}x{GameWindow.Height}");
        game.WaitButtons("Main");
        var back = game.Shot();
        Assert.True(CountAround(back, new Vector2(GameWindow.Width / 2f, game.ButtonAt("Main", "Play").Y), Orange) > 1000, "no play button in the middle again");
        game.Click("Main", "Play");
        game.WaitShown("Ingame");
    }

    /// <summary>The shipped content with ball lives on and an hour per life, so none comes back during the test.</summary>
    static string ContentWithBallLives()
    {
        string content = Path.Combine(AppProcess.TempFolder(), "content");
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(content, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "content"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        string settings = Path.Combine(content, "GameSettings.json");
        string text = File.ReadAllText(settings);
        string changed = text.Replace("\"haveBallLives\": false", "\"haveBallLives\": true")
            .Replace("\"ballLifeRegenerateDurationSeconds\": 60", "\"ballLifeRegenerateDurationSeconds\": 3600");
        Assert.True(changed.Length == text.Length + 1 && changed.Contains("3600"), "the settings no longer read as this test expects");
        File.WriteAllText(settings, changed);
        return content;
    }

    [ClickableWindowFact]
    public void With_ball_lives_a_revive_for_coins_plays_on_and_the_last_life_spent_the_out_of_lives_overlay_stops_every_start()
    {
        string content = ContentWithBallLives();
        // One life left: the lives counted from an hour and a minute ago.
        string folder = PreparedData(selectedLevel: 1, unlockedLevel: 1, coins: 50, more: () =>
            Preferences.SetString("PlayerData:ballLivesTime", DateTime.Now.AddSeconds(-3660).Ticks.ToString(CultureInfo.InvariantCulture)));
        using (var game = new GameWindow(folder, "--content", content))
        {
            game.WaitShown("Main");
            game.Click("Main", "Play");
            game.WaitFor("Check Lives: 1");
            game.WaitShown("Ingame");

            DieAfterTheFirstSegments(game);
            game.WaitFor("Remove life");
            game.WaitShown("Revive");
            game.Click("Revive", "Window/ReviveCoins");
            game.WaitShown("ReviveCounter");
            game.WaitFor("Screen closed: ReviveCounter");
            // Play goes on: the ball can die again, and a second death in the level offers no revive.
            game.KeyUntil("k", "Dev: ball dropped");
            game.WaitFor("Kill player fall");
            game.WaitShown("GameOver");

            game.Click("GameOver", "Window/Main"); // retry, with no life left
            game.WaitFor("Not enough lives");
            game.WaitShown("OutOfLives");
            int heart = game.Shot().Find(Heart, tolerance: 30).Count;
            Assert.True(heart > 400, $"no heart drawn on the overlay ({heart} pixels)");
            game.Click("OutOfLives", "Window/Close");
            game.WaitShown("Main");
            game.Click("Main", "Play");
            game.WaitShown("OutOfLives");
        }
        // The revive cost 10 of the 50 coins; the ball may have picked a coin or two up on the way.
        int coins = ReadInt(folder, "PlayerData:Coins");
        Assert.True(coins >= 40 && coins < 46, $"coins after a revive for 10: {coins}");
    }
}
