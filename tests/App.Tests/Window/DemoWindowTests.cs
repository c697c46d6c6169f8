using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>The game started as a process, drawing the demo scene into a real window.</summary>
public class DemoWindowTests
{
    // Portrait 540x960 with a camera half-height of 5: 96 pixels per world unit, origin at (270, 480).
    const float PixelsPerUnit = 96;
    static Vector2 ToScreen(Vector2 world) => new(270 + world.X * PixelsPerUnit, 480 - world.Y * PixelsPerUnit);

    static Screenshot Capture(int frames, string folder)
    {
        string path = Path.Combine(folder, $"demo-{frames}.png");
        var result = AppProcess.Run(new[] { "--demo", "Demo", "--frames", frames.ToString(), "--screenshot", path, "--data-dir", folder });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains("Screenshot saved", result.Output);
        return Screenshot.Load(path);
    }

    [WindowFact]
    public void The_demo_scene_shows_its_vertex_colours_sprite_text_and_a_moving_circle()
    {
        string folder = AppProcess.TempFolder();
        var shot = Capture(60, folder);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var background = DemoScenes.Background.ToColor32();

        // Each corner of the 2x2 square shows its own vertex colour; the middle is a blend of them.
        var corners = new (Vector2 World, Color32 Color)[]
        {
            (new(-0.9f, -0.9f), new Color32(255, 0, 0)),
            (new(0.9f, -0.9f), new Color32(0, 255, 0)),
            (new(0.9f, 0.9f), new Color32(0, 0, 255)),
            (new(-0.9f, 0.9f), new Color32(255, 255, 0)),
        };
        foreach (var (world, color) in corners)
            Assert.True(Screenshot.Near(shot.At(ToScreen(world)), color, 40), $"{world}: {shot.At(ToScreen(world))}, wanted {color}");
        Assert.True(Screenshot.Near(shot.At(ToScreen(new(1.2f, 0))), background, 4), "outside the square is background");

        // The sprite is upright: its red marker is in its top-left quarter, its fill in the rest.
        var sprite = DemoScenes.SpritePosition;
        Assert.True(Screenshot.Near(shot.At(ToScreen(sprite + new Vector2(-0.25f, 0.25f))), new Color32(255, 0, 0), 30));
        Assert.True(Screenshot.Near(shot.At(ToScreen(sprite + new Vector2(0.2f, -0.2f))), DemoScenes.SpriteFill.ToColor32(), 30));

        // The caption's box holds text: enough pixels differ from the background, but not all.
        float inked = shot.FractionNot(background, 16, 16, 230, 40);
        Assert.InRange(inked, 0.08f, 0.8f);
        Assert.Equal(0, shot.FractionNot(background, 16, 120, 230, 40));

        // The circle is where its orbit puts it after 60 frames of 1/60 s, and has moved 30 frames later.
        // The square's red-to-yellow edge has orange too; it is left out of the search.
        var orange = DemoScenes.CircleColor.ToColor32();
        var square = Rect.FromMinMax(ToScreen(new(-1, 1)), ToScreen(new(1, -1)));
        var first = shot.Find(orange, square);
        Assert.True(Vector2.Distance(first.Centre, ToScreen(DemoScenes.CirclePosition(1.0))) < 3, $"circle at {first.Centre}");
        var later = Capture(90, folder).Find(orange, square);
        Assert.True(Vector2.Distance(later.Centre, ToScreen(DemoScenes.CirclePosition(1.5))) < 3, $"circle at {later.Centre}");
        Assert.True(Vector2.Distance(first.Centre, later.Centre) > 50);
        // Round and fully drawn: the disc of radius 0.35 units covers about pi * 33.6^2 pixels.
        Assert.InRange(first.Count, 3300, 3800);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_points_to_headless()
    {
        string folder = AppProcess.TempFolder();
        var result = AppProcess.Run(new[] { "--frames", "5", "--data-dir", folder }, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(AppMain.NoDisplayExitCode, result.ExitCode);
        Assert.Contains("cannot open a window", result.Errors);
        Assert.Contains("--headless", result.Errors);
        // Also in the log file, where a player's report of "it does not start" will look.
        Assert.Contains("cannot open a window", File.ReadAllText(Path.Combine(folder, FileLogSink.FileName)));
    }

    [Fact]
    public void Headless_runs_need_no_display()
    {
        string folder = AppProcess.TempFolder();
        var result = AppProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", folder }, env => env.Remove("DISPLAY"));
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("Ran 30 frames headless", result.Output);
    }
}
