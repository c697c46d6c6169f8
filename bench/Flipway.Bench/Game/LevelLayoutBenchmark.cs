using BenchmarkDotNet.Attributes;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Bench.Game;

/// <summary>
/// Laying out a ten-segment level of the shipped content, as a run starts: copying the controller, the two
/// transitions, ten segment templates and the ball, theming every copy and placing each behind the last.
/// The run is destroyed again after each lay-out and one empty frame runs, as in the game, so the physics
/// world lets go of the destroyed colliders. Target: well under a millisecond per segment.
/// </summary>
[MemoryDiagnoser]
public class LevelLayoutBenchmark
{
    static readonly string[] Segments =
    {
        "Ramp_Right", "Steps_Right", "Turn_RightToLeft", "Ramp_Left", "Slalom_Left",
        "Turn_LeftToRight", "Drop_Right", "Ramp_Right", "Turn_RightToLeft", "Ramp_Left",
    };

    HeadlessRunner runner = null!;
    GameController template = null!;
    LevelSequence sequence = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        runner = new HeadlessRunner();
        var catalogue = LevelAssets.Instance ?? throw new InvalidOperationException("The level catalogue did not load");
        template = catalogue.clearGameControllerTemplate!;
        sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.SetSegments(new List<string>(Segments));
        sequence.UpdateSegments();
        _ = MaterialAssets.Instance;
    }

    [Benchmark(Description = "lay out 10 segments between 2 transitions")]
    public int LayOutTenSegments()
    {
        var run = SceneObject.Instantiate(template, null);
        run.sequence = sequence;
        run.InitObject();
        int count = run.allSegments.Count;
        SceneObject.DestroyImmediate(run.SceneObject);
        runner.Step();
        return count;
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
