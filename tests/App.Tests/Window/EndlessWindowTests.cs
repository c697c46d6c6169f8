using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>The game started as a process with --endless, playing a generated level in a real window.</summary>
public class EndlessWindowTests
{
    [WindowFact]
    public void The_endless_option_opens_the_window_on_a_generated_level_with_the_ball_in_view()
    {
        string folder = AppProcess.TempFolder();
        string path = Path.Combine(folder, "endless.png");
        var result = AppProcess.Run(new[] { "--endless", "--seed", "5", "--frames", "240", "--no-antialiasing", "--screenshot", path, "--data-dir", folder });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains("Run seed: 5", result.Output);
        Assert.Contains("Endless level: ", result.Output);
        Assert.Contains("Screenshot saved", result.Output);
        var shot = Screenshot.Load(path);
        // The level's pieces are drawn in the view, and the white ball among them. The background is shaded from
        // top to bottom, so a piece is a pixel far from the background's colour, not merely off it.
        var background = shot[2, 2];
        Assert.True(shot.FractionNot(background, 0, 0, shot.Width, shot.Height, tolerance: 40) > 0.05f, "the window shows hardly anything but background");
        var ball = shot.Find(new Color32(255, 255, 255), tolerance: 30);
        Assert.True(ball.Count > 100, $"no ball drawn ({ball.Count} white pixels)");
    }
}
