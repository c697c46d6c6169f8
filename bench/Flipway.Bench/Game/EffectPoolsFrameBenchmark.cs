using BenchmarkDotNet.Attributes;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Bench.Game;

/// <summary>
/// Frames of play with every effect pool of the shipped catalogue busy: each frame hands out effects at a
/// rate that keeps all seven pools in use, while those handed out earlier play and return themselves.
/// Target: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class EffectPoolsFrameBenchmark
{
    HeadlessRunner runner = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        runner = new HeadlessRunner(1f / 60f);
        if (ObjectPool.Instance == null) throw new InvalidOperationException("no effect catalogue in content");
        // Past the first runs and one full cycle of every effect, so the measured frames are steady.
        for (int i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Each pool gets a request often enough that it always has an effect playing.
        switch (frame % 30)
        {
            case 0: ObjectPool.GetEnterLevelFX()?.Play(); ObjectPool.GetStarFX()?.Play(); break;
            case 10: ObjectPool.GetEnterTransitionFX()?.Play(); ObjectPool.GetBallDeathFX()?.Play(); break;
            case 20: ObjectPool.GetGooSplashFX()?.Play(); ObjectPool.GetFlipperComboText("Taptastic")?.Play(); break;
        }
        if (frame % 10 == 5) ObjectPool.GetPickupFX()?.Play();
        frame++;
        runner.Step();
    }
}
