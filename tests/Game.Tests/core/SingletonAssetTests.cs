/*
 * Shows that SingletonAsset finds its JSON file by class name under Resources.ContentRoot, keeps
 * the loaded object and runs Init once, and that a missing file gives null and a log line.
 */
using Flipway.Engine;
using HyperCasual;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.core;

public sealed class TuningAsset : SingletonAsset<TuningAsset>
{
    /// <summary>
    /// Static, so it counts across instances; the test has to reset it before the first access.
    /// </summary>
    public static int inits;
    public float jump;
    public override void Init() => inits++;
}

public sealed class AbsentAsset : SingletonAsset<AbsentAsset> { }

public class SingletonAssetTests
{
    [Fact]
    public void Loads_the_asset_named_after_the_class_once_and_inits_it_once()
    {
        // The content root is shared by the whole process, so it is put back even on failure,
        // before the temporary folder is disposed.
        var previous = Resources.ContentRoot;
        using var temp = new TempDirectory();
        var folder = temp.Path;
        try
        {
            File.WriteAllText(Path.Combine(folder, "TuningAsset.json"), """{ "jump": 2.5 }""");
            Resources.ContentRoot = folder;
            TuningAsset.inits = 0;

            var first = TuningAsset.Instance;
            Assert.NotNull(first);
            Assert.Equal(2.5f, first!.jump);
            Assert.Same(first, TuningAsset.Instance);
            Assert.Equal(1, TuningAsset.inits);
        }
        finally { Resources.ContentRoot = previous; }
    }

    [Fact]
    public void A_missing_asset_logs_the_class_name_and_gives_none()
    {
        using var log = new MemoryLogSink();
        Assert.Null(AbsentAsset.Instance);
        Assert.True(log.Contains("Could not find singleton asset AbsentAsset"));
    }
}
