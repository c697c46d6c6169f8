using Flipway.Engine;

namespace Flipway.App.Tests;

/// <summary>The templates that ship with the game read without a single fault line.</summary>
public class ShippedContentTests
{
    static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");

    // A folder the game loads whole as templates, or one template (with the templates it refers to).
    [Theory]
    [InlineData("LevelSegments")]
    [InlineData("ObstaclesCustom")]
    [InlineData("Templates")]
    [InlineData("Singletons/ObjectPool")]
    public void Shipped_templates_load_without_faults(string path)
    {
        var previous = Resources.ContentRoot;
        Resources.ContentRoot = ShippedContent;
        using var log = new MemoryLogSink();
        using var runner = new HeadlessRunner();   // its physics defines the layers the templates name
        try
        {
            if (Directory.Exists(Path.Combine(ShippedContent, path))) Resources.LoadAll<SceneObject>(path);
            else Assert.NotNull(Resources.Load<SceneObject>(path));
            Assert.Equal("", string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
        }
        finally { Resources.ContentRoot = previous; }
    }
}
