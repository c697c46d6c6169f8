/*
 * Checks the level, seed and help options at two depths. AppOptions.Parse is called alone where
 * only the collected errors and parsed values matter; AppMain.Run plays a whole headless start
 * inside the test process where the exit code, console text or log lines matter. The runs that
 * start the game get a temporary data directory.
 */
using Flipway.Engine;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

public class LevelOptionsTests
{
    // arguments, the error expected (null: none)
    [Theory]
    [InlineData(new[] { "--level", "3" }, null)]
    [InlineData(new[] { "--level", "-1" }, "--level needs a level number (0 is the first)")]
    [InlineData(new[] { "--level", "two" }, "--level needs a level number (0 is the first)")]
    [InlineData(new[] { "--render-level" }, "--render-level needs a value")]
    [InlineData(new[] { "--endless", "--seed", "12" }, null)]
    [InlineData(new[] { "--seed", "-3" }, "--seed needs a whole number, 0 or more")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number, 0 or more")]
    [InlineData(new[] { "--render-level", "2", "--screenshot", "shot.png", "--headless" }, "--screenshot needs a window; leave out --headless")]
    public void Level_numbers_are_checked(string[] args, string? error)
    {
        // Bad input is read back from Errors. A null row demands an empty list, while the other
        // rows only need their message among the errors, so a further error would not fail them.
        var options = AppOptions.Parse(args);
        if (error == null) Assert.Empty(options.Errors);
        else Assert.Contains(error, options.Errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var output = new StringWriter();
        var console = Console.Out;
        // Console.Out is shared by the whole process, so the finally block puts the old writer
        // back even when the assertion inside the try fails.
        Console.SetOut(output);
        try { Assert.Equal(0, AppMain.Run(new[] { "--help" })); }
        finally { Console.SetOut(console); }
        Assert.Contains("--render-level N", output.ToString());
    }

    [Fact]
    public void A_level_overview_with_a_screenshot_draws_a_few_frames_without_being_told()
    {
        var options = AppOptions.Parse(new[] { "--render-level", "0", "--screenshot", "level.png" });
        Assert.Empty(options.Errors);
        Assert.Equal(0, options.RenderLevel);
        // No --frames is given here, so the count of at least 1 has to come from Parse itself.
        Assert.True(options.Frames >= 1);
    }

    [Theory]
    [InlineData("--level")]
    [InlineData("--render-level")]
    public void A_level_past_the_last_is_an_error_with_the_number_of_levels(string option)
    {
        using var data = new TempDirectory();
        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        int exit;
        try { exit = AppMain.Run(new[] { "--headless", "--frames", "1", option, "100000", "--data-dir", data.Path }); }
        finally { Console.SetError(console); }

        Assert.Equal(AppOptions.ExitBadCommandLine, exit);
        // 100000 is a well-formed number, so the refusal rests on the count of levels. With (?m)
        // the ^ matches at the start of any line, so other error output may come before this one.
        Assert.Matches($@"(?m)^{option} 100000: there are \d+ levels, numbered 0 to \d+", errors.ToString());
    }

    [Fact]
    public void The_level_option_starts_a_run_of_that_level_over_the_main_screen_headless()
    {
        using var data = new TempDirectory();
        // The sink is not passed to Run; it has to exist before the call to hold the lines
        // asserted below.
        using var log = new MemoryLogSink();

        Assert.Equal(0, AppMain.Run(new[] { "--headless", "--frames", "5", "--level", "1", "--data-dir", data.Path }));
        Assert.True(log.Contains("Open main Init"));
        Assert.True(log.Contains("Start"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_endless_option_starts_a_seeded_endless_run_headless()
    {
        using var data = new TempDirectory();
        using var log = new MemoryLogSink();

        Assert.Equal(0, AppMain.Run(new[] { "--headless", "--frames", "5", "--endless", "--seed", "42", "--data-dir", data.Path }));
        Assert.True(log.Contains("Run seed: 42"));
        Assert.True(log.Contains("Endless level: "));
        Assert.True(log.Contains("Open main Init"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
