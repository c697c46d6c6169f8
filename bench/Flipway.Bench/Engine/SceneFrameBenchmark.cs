using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flipway.Engine;

namespace Flipway.Bench.Engine;

/// <summary>One steady frame of a scene of 2,000 objects, each with a per-frame component
/// (a quarter with a physics-step one, a tenth with a running routine). Target: no allocation.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    sealed class Spinner : Component
    {
        public float speed = 90f; // degrees per second

        protected override void Update() => SceneObject.LocalRotation += speed * Time.DeltaTime;
    }

    sealed class Mover : Component
    {
        protected override void FixedUpdate() =>
            SceneObject.LocalPosition += new Vector3(0.01f, 0, 0);
    }

    // A routine that waits one frame at a time, so the routine scheduler is part of the steady frame.
    sealed class Pulse : Component
    {
        public int beats;
        protected override void Start() => StartRoutine(Beat());

        System.Collections.IEnumerator Beat()
        {
            while (true) { beats++; yield return null; }
        }
    }

    HeadlessRunner runner = null!;

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        runner = new HeadlessRunner(1f / 60f);
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject($"Object {i}");
            obj.AddComponent<Spinner>().speed = i % 360;
            if (i % 4 == 0) obj.AddComponent<Mover>();
            if (i % 10 == 0) obj.AddComponent<Pulse>();
        }
        // Past the first runs, so the measured frames are steady.
        runner.Step(10);
    }

    [Benchmark]
    public void Frame() => runner.Step();

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
