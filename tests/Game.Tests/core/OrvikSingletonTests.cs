/*
 * Tests a singleton component that creates its own scene object on first access, removes
 * duplicates, and stays absent once destroyed at exit. SdkGateway is a minimal subclass that
 * counts its OnDestroyed calls.
 */
using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.core;

public sealed class SdkGateway : Singleton<SdkGateway>
{
    public static int destroyedCalls;
    protected override void OnDestroyed() => destroyedCalls++;
}

public class OrvikSingletonTests
{
    [Fact]
    public void Creates_one_kept_object_and_reports_it_loaded()
    {
        using var runner = new HeadlessRunner();
        // Asking whether it is loaded must not create it; only Instance does.
        Assert.False(SdkGateway.IsLoaded);

        var gateway = SdkGateway.Instance;
        Assert.NotNull(gateway);
        Assert.True(SdkGateway.IsLoaded);
        Assert.Equal("SdkGateway", gateway!.SceneObject.Name);
        Assert.True(gateway.SceneObject.KeepAcrossLoads);
        Assert.Same(gateway, SdkGateway.Instance);
    }

    [Fact]
    public void A_duplicate_removes_itself_at_once_without_ending_the_run()
    {
        using var runner = new HeadlessRunner();
        var gateway = SdkGateway.Instance;
        var duplicate = new SceneObject("Duplicate");
        duplicate.AddComponent<SdkGateway>();

        // The engine's comparison treats a destroyed object as null, although the variable still
        // holds a reference.
        Assert.True(duplicate == null);
        Assert.Same(gateway, SdkGateway.Instance);
    }

    [Fact]
    public void After_the_instance_is_destroyed_at_exit_it_gives_none_and_makes_nothing()
    {
        // Disposed by hand at the end, since the scene is still inspected after Quit.
        var runner = new HeadlessRunner();
        var gateway = SdkGateway.Instance!;
        // The counter is static and keeps its value between tests, so it is zeroed just before the
        // exit being measured.
        SdkGateway.destroyedCalls = 0;
        runner.Runtime.Quit();

        Assert.False(gateway);
        Assert.Equal(1, SdkGateway.destroyedCalls);
        Assert.Null(SdkGateway.Instance);
        Assert.Empty(runner.Scene.Roots);
        runner.Dispose();
    }
}
