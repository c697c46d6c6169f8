/*
 * Warms up the shared window's Level scene for 30 frames, then requires 60 more ticks to allocate
 * no managed bytes on this thread.
 */
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

public class WindowFrameAllocationTests
{
    [WindowFact]
    public void Steady_frames_of_a_level_sized_scene_in_the_window_allocate_nothing()
    {
        var platform = SharedWindow.Platform;
        using var runtime = SharedWindow.NewRuntime();
        DemoScenes.Register(runtime);
        runtime.LoadSceneNow("Level");
        for (int i = 0; i < 30; i++) runtime.Tick(1f / 60f); // glyph atlases and textures are made on first use

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) runtime.Tick(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: a scene that drew nothing would allocate nothing too.
        Assert.True(platform.Pipeline.TrianglesDrawn > 500, $"{platform.Pipeline.TrianglesDrawn} triangles drawn");
    }
}
