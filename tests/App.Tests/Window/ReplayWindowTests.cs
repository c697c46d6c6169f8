using System.Numerics;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.App.Tests.Window;

/// <summary>A run played in a real window with the X server's own mouse is recorded, and replays headless exactly.</summary>
public class ReplayWindowTests
{
    [ClickableWindowFact]
    public void A_run_recorded_in_the_window_replays_headless_with_the_same_hash()
    {
        string folder = AppProcess.TempFolder();
        string replayPath = Path.Combine(folder, "window.replay");
        using (var game = new GameWindow(Path.Combine(folder, "window"), "--level", "1", "--record", replayPath))
        {
            game.WaitFor("Run seed: ");
            game.MoveTo(new Vector2(GameWindow.Width / 2f, GameWindow.Height * 0.6f));
            // A player's rhythm on the first catapults: holds of a third of a second, a second apart. The
            // lengths are the input itself; the game is never waited on with them.
            const string written = "Replay of the run written to ";
            for (int hold = 0; hold < 5 && !game.App.Output.Contains(written, StringComparison.Ordinal); hold++)
            {
                Xdotool.Run("mousedown", "1");
                Thread.Sleep(350);
                Xdotool.Run("mouseup", "1");
                Thread.Sleep(900);
            }
            // A run the ball left early is written as it ends; one still going is written as the game quits.
            // No click comes after: another run would write its own replay over this one.
            if (!game.App.Output.Contains(written, StringComparison.Ordinal)) game.App.Terminate();
            game.App.WaitForLine(written + replayPath, TimeSpan.FromSeconds(60));
        }

        var recorded = RunReplayFile.TryLoad(replayPath, out var error);
        Assert.True(recorded != null, error);
        Assert.True(recorded.Holds.Count >= 2, $"{recorded.Holds.Count} hold changes reached the recording");

        var played = AppProcess.Run(new[] { "--headless", "--replay", replayPath, "--data-dir", Path.Combine(folder, "headless") });
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Output}\n{played.Errors}");
        Assert.Contains($"Replay matched: {recorded.Steps} steps of level 1", played.Output);
        Assert.Contains("hash " + RunReplayFile.Hex(recorded.FinalHash), played.Output);
    }
}

/// <summary>The autoplayer's solution shown in the window: searched in a process of its own, then played here.</summary>
public class AutoplayWindowTests
{
    [WindowFact]
    public void The_window_plays_the_searched_solution_to_the_end_with_the_balls_picture()
    {
        string folder = AppProcess.TempFolder();
        using var game = new GameWindow(Path.Combine(folder, "data"), "--autoplay", "--level", "1");
        game.WaitFor("Autoplay Level_2 (level 1): finished");
        game.WaitFor("Run seed: ");

        // The ball's picture is round: points just outside its disc, across its corners, show the level behind
        // it (a search in this process once left the pictures blank, and the ball a white square).
        var shot = game.Shot();
        var (centre, count) = shot.Find(new Color32(250, 250, 250, 255), leaveOut: new Rect(0, 0, GameWindow.Width, 110), tolerance: 30);
        Assert.True(count > 50, $"no ball drawn ({count} white pixels)");
        float r = MathF.Sqrt(count / MathF.PI);
        int whiteCorners = 0;
        foreach (var corner in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
            if (Screenshot.Near(shot.At(centre + corner * 0.8f * r), new Color32(250, 250, 250, 255), 30)) whiteCorners++;
        Assert.True(whiteCorners <= 1, $"the ball is drawn square ({whiteCorners} corners white around {centre}, radius {r:0})");

        game.App.WaitForLine("Replay matched: ", TimeSpan.FromSeconds(90));
        Assert.Contains("Completed", game.App.Output[game.App.Output.IndexOf("Replay matched: ", StringComparison.Ordinal)..]);
    }
}
