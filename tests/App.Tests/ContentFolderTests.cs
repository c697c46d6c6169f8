using Flipway.Engine;

namespace Flipway.App.Tests;

public class ContentFolderTests
{
    [Fact]
    public void Content_option_points_resources_at_the_given_folder()
    {
        var previous = Resources.ContentRoot;
        var folder = Directory.CreateTempSubdirectory("flipway-app-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Probe.txt"), "from the given folder");

            Assert.Equal(0, AppMain.Run(new[] { "--headless", "--frames", "0", "--content", folder, "--data-dir", Path.Combine(folder, "data") }));

            Assert.Equal(folder, Resources.ContentRoot);
            Assert.Equal("from the given folder", Resources.Load<Flipway.Engine.TextAsset>("Probe")!.Text);
        }
        finally
        {
            Resources.ContentRoot = previous;
            Directory.Delete(folder, recursive: true);
        }
    }
}
