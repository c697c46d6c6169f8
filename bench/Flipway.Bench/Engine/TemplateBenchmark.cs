using System.Text;
using BenchmarkDotNet.Attributes;
using Flipway.Engine;

namespace Flipway.Bench.Engine;

/// <summary>
/// Reading a template of 21 objects from JSON, and copying it into a running scene (what placing a level
/// segment or filling a pool costs). Neither is a per-frame path; the numbers say how many fit in a frame.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmark
{
    public sealed class Post : Component
    {
        public float height = 1f; // world units
        public SceneObject? next;
        public List<SceneObject> neighbours = new();
    }

    static readonly byte[] json = Encoding.UTF8.GetBytes(BuildJson());
    HeadlessRunner runner = null!;
    SceneObject template = null!;

    static string BuildJson()
    {
        var children = new StringBuilder();
        for (int i = 0; i < 20; i++)
        {
            if (i > 0) children.Append(',');
            children.Append($$"""
                { "name": "Post{{i}}", "position": [{{i}}, 0], "components": [ { "type": "Post", "fields": {
                    "height": {{i * 0.5}}, "next": { "ref": "Post{{(i + 1) % 20}}" },
                    "neighbours": [ { "ref": "Post{{(i + 19) % 20}}" }, { "ref": "" } ] } } ] }
                """);
        }
        return $$"""{ "name": "Fence", "children": [ {{children}} ] }""";
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        runner = new HeadlessRunner();
        template = TemplateDocument.Parse(Encoding.UTF8.GetString(json), "bench")!;
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark]
    public SceneObject ReadTemplate() => TemplateReader.ParseTemplate(json, "bench", "Fence")!;

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var copy = SceneObject.Instantiate(template);
        SceneObject.DestroyImmediate(copy);
    }
}
