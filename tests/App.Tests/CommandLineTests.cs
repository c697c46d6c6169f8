/*
 * Checks the command line through AppOptions.Parse and through AppMain.Run, which is called inside
 * the test process with the console redirected to a StringWriter. The console writers belong to
 * the whole process, so each test puts the old one back in a finally block, even when an assertion
 * fails.
 */
namespace Flipway.App.Tests;

public class CommandLineTests
{
    // an option given an empty value (an unset shell variable)
    [Theory]
    [InlineData("--content")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir")]
    [InlineData("--demo")]
    [InlineData("--frames")]
    [InlineData("--level")]
    [InlineData("--size")]
    [InlineData("--monkey")]
    public void An_empty_value_is_an_error_with_exit_code_2(string option)
    {
        // Blank text counts as empty too, so both forms must give the parse error and exit code 2.
        foreach (var empty in new[] { "", "  " })
        {
            Assert.Contains($"{option} needs a value that is not empty", AppOptions.Parse(new[] { option, empty }).Errors);
            var errors = new StringWriter();
            var console = Console.Error;
            Console.SetError(errors);
            try { Assert.Equal(2, AppMain.Run(new[] { "--headless", option, empty })); }
            finally { Console.SetError(console); }
            Assert.Contains("not empty", errors.ToString());
        }
    }

    [Fact]
    public void Help_lists_the_demos_the_window_size_range_and_the_exit_codes()
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, AppMain.Run(new[] { "--help" })); }
        finally { Console.SetOut(console); }
        string help = output.ToString();
        // Only the text from "Demos" on is searched, so a demo named earlier in the help doesn't
        // count; without that heading the slice throws and the test fails.
        foreach (var demo in DemoScenes.Names) Assert.Contains(demo, help[help.IndexOf("Demos", StringComparison.Ordinal)..]);
        Assert.Contains($"{AppOptions.MinWindowSide} to {AppOptions.MaxWindowSide}", help);
        foreach (var code in new[] { "0 done", "2 a bad command line", "3 no window", "70 an unexpected error" }) Assert.Contains(code, help);
    }
}
