/*
 * Tests which addresses Application.OpenURL passes to the platform and how Application.Quit ends
 * Runtime.Run.
 */
namespace Flipway.Engine.Tests.Hosting;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("  http://example.com/terms?x=1&y=2 ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("'; rm -rf ~; '", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? url, bool opened)
    {
        using var log = new MemoryLogSink();
        var platform = new HeadlessPlatform();
        using var runner = new HeadlessRunner(1f / 60f, platform);
        // The return value, the platform's list and the log must agree: an address is either
        // opened once or refused with a log line. Spaces around an address are accepted, while one
        // without a scheme is refused.
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
        Assert.Equal(!opened, log.Contains("Refused to open address"));
    }

    sealed class QuitWatcher : Component
    {
        public static int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void Quit_ends_the_loop_after_the_frame_and_runs_the_quit_callbacks_once()
    {
        // The counter is static and outlives a test run in the same process, so it starts from
        // zero here.
        QuitWatcher.Quits = 0;
        var platform = new HeadlessPlatform();
        using var runtime = new Runtime(platform);
        new SceneObject("W").AddComponent<QuitWatcher>();
        var quitter = new SceneObject("Q").AddComponent<QuitOnThirdFrame>();
        // The 100 frames are only a backstop; the count of 3 below shows that Quit stopped the
        // loop.
        runtime.Run(maxFrames: 100);
        Assert.Equal(3, quitter.Frames);
        Assert.Equal(1, QuitWatcher.Quits);
    }

    sealed class QuitOnThirdFrame : Component
    {
        public int Frames;
        protected override void Update()
        {
            if (++Frames == 3) Application.Quit();
        }
    }
}
