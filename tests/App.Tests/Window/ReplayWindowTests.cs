using System.Numerics;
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
