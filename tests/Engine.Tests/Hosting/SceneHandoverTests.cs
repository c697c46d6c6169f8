/*
 * Checks the order of a scene change: the frame in progress is shown before the next scene is
 * built. The platform, the scene builder and the first-frame callback write to one list, so their
 * relative order can be compared.
 */
namespace Flipway.Engine.Tests.Hosting;

public class SceneHandoverTests
{
    // Notes which scene each shown frame belonged to.
    sealed class ShownFrames : HeadlessPlatform
    {
        public readonly List<string> Events = new();
        public override void EndFrame(Runtime runtime) => Events.Add("shown " + runtime.Scene.Name);
    }

    [Fact]
    public void A_scene_asked_for_in_a_frame_is_built_after_that_frame_is_shown_and_the_first_frame_is_the_one_before_it()
    {
        var platform = new ShownFrames();
        using var runner = new HeadlessRunner(platform: platform);
        var runtime = runner.Runtime;
        runtime.RegisterScene("Splash", r => new SceneObject("Splash screen"));
        runtime.RegisterScene("Menu", r => { platform.Events.Add("built Menu"); new SceneObject("Menu screen"); });
        runtime.FirstFrameDone += () => platform.Events.Add("first frame done");
        runtime.LoadSceneNow("Splash");
        // Unlike LoadSceneNow, this queues the scene: Splash is still shown by the first step, and
        // Menu is built after it and shown by the second.
        runtime.LoadScene("Menu");

        runner.Step(2);

        Assert.Equal(new[] { "shown Splash", "first frame done", "built Menu", "shown Menu" }, platform.Events);
        Assert.Equal(new[] { "Menu screen" }, runner.Scene.Roots.Select(r => r.Name));
    }
}
