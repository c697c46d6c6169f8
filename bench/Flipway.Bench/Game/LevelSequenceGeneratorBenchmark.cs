using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Bench.Game;

/// <summary>
/// One endless level generated, as on the frame the ball enters a closing transition: the shipped catalogue
/// (Templates = 0), and catalogues grown to 30, 100 and 300 templates by giving copies of the shipped segments'
/// geometry new names and grades 0 to 10, so the growth of the cost with the candidates shows.
/// The settings cycle through endless levels 0 to 11. Target: well under 2 ms with the shipped catalogue.
/// </summary>
[MemoryDiagnoser]
public class LevelSequenceGeneratorBenchmark
{
    [Params(0, 30, 100, 300)]
    public int Templates;

    HeadlessRunner runner = null!;
    LevelSequenceGenerator generator = null!;
    readonly LevelSequenceGenerator.GeneratorData[] settings = new LevelSequenceGenerator.GeneratorData[12];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close();
        runner = new HeadlessRunner();
        var catalogue = LevelAssets.Instance ?? throw new InvalidOperationException("The level catalogue did not load");
        _ = GameSettings.InGame;
        var shipped = new List<LevelSegment>(catalogue.allSegments);
        if (Templates > 0)
        {
            catalogue.allSegments.Clear();
            for (int i = 0; i < Templates; i++) catalogue.allSegments.Add(CopyOf(shipped[i % shipped.Count], i));
        }
        generator = SceneObject.Instantiate(catalogue.clearLevelSequenceGeneratorTemplate!, null);
        generator.UseCatalogue(catalogue);
        generator.random = new RandomStream(1);
        generator.useCounts = new Dictionary<string, int>();
        for (int i = 0; i < settings.Length; i++) settings[i] = LevelSequenceGenerator.GeneratorData.GetLevelData(i);
        Generate(); // reads every template's shape once, as the first level of a run does
    }

    static LevelSegment CopyOf(LevelSegment template, int i)
    {
        var root = SceneObject.CreateTemplate($"{template.Name}_{i:000}");
        var copy = root.AddComponent<LevelSegment>();
        copy.direction = template.direction;
        copy.difficulty = i % 11;
        copy.entryKillHeight = template.entryKillHeight;
        copy.exitKillHeight = template.exitKillHeight;
        copy.entryPoint = Point(root, "EntryPoint", template.entryPoint!.LocalPosition);
        copy.exitPoint = Point(root, "ExitPoint", template.exitPoint!.LocalPosition);
        return copy;
    }

    static SceneObject Point(SceneObject parent, string name, Vector3 position)
    {
        var point = SceneObject.CreateTemplate(name);
        point.SetParent(parent, keepWorld: false);
        point.LocalPosition = position;
        return point;
    }

    [Benchmark(Description = "generate one endless level")]
    public int Generate()
    {
        generator.GenerateLevelSequence(settings[next++ % settings.Length]);
        return generator.segData.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
