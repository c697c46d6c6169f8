/*
 * Runs the whole application in-process for zero frames and checks which folder Resources reads
 * from afterwards, once with an existing --content folder and once with a missing one.
 * Resources.ContentRoot is static, so each test saves it first and restores it in a finally block,
 * before the temporary folder is disposed.
 */
using Flipway.Engine;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

public class ContentFolderTests
{
    [Fact]
    public void Content_option_points_resources_at_the_given_folder()
    {
        var previous = Resources.ContentRoot;
        using var temp = new TempDirectory();
        var folder = temp.Path;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Probe.txt"), "from the given folder");

            Assert.Equal(0, AppMain.Run(new[] { "--headless", "--frames", "0", "--content", folder, "--data-dir", Path.Combine(folder, "data") }));

            Assert.Equal(folder, Resources.ContentRoot);
            // Loaded by name without the extension, which proves the folder is really read and not
            // just recorded.
            Assert.Equal("from the given folder", Resources.Load<Flipway.Engine.TextAsset>("Probe")!.Text);
        }
        finally { Resources.ContentRoot = previous; }
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_leaves_the_bundled_content_in_use()
    {
        var previous = Resources.ContentRoot;
        using var temp = new TempDirectory();
        var data = temp.Path;
        using var log = new MemoryLogSink();
        try
        {
            var missing = Path.Combine(data, "no-such-content");

            // The data folder exists, so the content folder is the only bad argument, and the exit
            // code must still be 0.
            Assert.Equal(0, AppMain.Run(new[] { "--headless", "--frames", "0", "--content", missing, "--data-dir", data }));

            Assert.Equal(previous, Resources.ContentRoot);
            Assert.True(log.Contains("Content folder not found: " + missing));
        }
        finally { Resources.ContentRoot = previous; }
    }
}
