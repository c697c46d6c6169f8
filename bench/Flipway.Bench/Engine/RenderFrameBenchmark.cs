using BenchmarkDotNet.Attributes;
using Flipway.App;
using Flipway.Engine;

namespace Flipway.Bench.Engine;

/// <summary>
/// Drawing a level-sized scene headless ("Level" demo: 150 meshes, about 2,000 triangles, 20 of them
/// repainted every frame, 21 sprites, 30 text items): the whole frame, and the draw submission alone
/// (sorting, culling, transforming and shading into draw calls). Target: no allocation.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    HeadlessRunner runner = null!;
    HeadlessPlatform platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        platform = new HeadlessPlatform();
        runner = new HeadlessRunner(1f / 60f, platform);
        DemoScenes.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow("Level");
        runner.Step(10);
    }

    [Benchmark]
    public void Frame() => runner.Step();

    [Benchmark]
    public void Submission() => platform.Pipeline.Render(runner.Scene, platform.Graphics, platform.ScreenWidth, platform.ScreenHeight);

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
