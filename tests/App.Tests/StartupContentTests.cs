using Flipway.App.Tests.Window;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

/// <summary>A new process of the game reads its content with the physics layers and picture loaders in place.</summary>
public class StartupContentTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--level 1")]
    [InlineData("--endless")]
    public void A_start_finds_every_layer_and_picture_its_templates_name(string options)
    {
        var extra = options.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var data = new TempDirectory();
        var result = AppProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data.Path }.Concat(extra));

        Assert.Equal(0, result.ExitCode);
        string all = result.Output + result.Errors;
        Assert.DoesNotContain("unknown layer", all);
        Assert.DoesNotContain("Resource not found", all);
    }
}
