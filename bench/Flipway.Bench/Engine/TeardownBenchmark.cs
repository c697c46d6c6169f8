using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Flipway.Engine;

namespace Flipway.Bench.Engine;

/// <summary>
/// Tearing down a level-sized tree at once, as a run ends: N objects, each with a per-frame component and a
/// static box collider, every tenth with a body, all under one root that is destroyed, then one frame so
/// physics lets go of them. Target: the cost per object the same at 1,000 and 10,000 objects.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 2, invocationCount: 1)]
public class TeardownBenchmark
{
    sealed class Ticker : Component
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    HeadlessRunner runner = null!;
    SceneObject root = null!;

    [Params(1000, 10000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        runner = new HeadlessRunner(0.02f);
        runner.Clock.FixedDeltaTime = 0.02f;
    }

    [IterationSetup]
    public void Build()
    {
        root = new SceneObject("Level");
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("Piece");
            obj.SetParent(root, keepWorld: false);
            obj.LocalPosition = new Vector3(i % 100 * 2, i / 100 * 2, 0);
            obj.AddComponent<Ticker>();
            if (i % 10 == 0) obj.AddComponent<RigidBody>().bodyType = BodyType.Kinematic;
            obj.AddComponent<BoxCollider>().size = new Vector2(1, 1);
        }
        runner.Step();
    }

    [Benchmark(Description = "destroy the level and run one frame")]
    public void TearDown()
    {
        SceneObject.DestroyImmediate(root);
        runner.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
