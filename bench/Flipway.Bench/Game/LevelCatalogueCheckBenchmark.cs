using BenchmarkDotNet.Attributes;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Bench.Game;

/// <summary>
/// The level catalogue's start-up check of a level list against the files of its folder: half the levels
/// authored in order, the rest found in the folder and appended. Target: linear in the number of level files
/// (10,000 files cost ten times 1,000).
/// </summary>
[MemoryDiagnoser]
public class LevelCatalogueCheckBenchmark
{
    List<TextAsset> files = null!;

    [Params(1000, 10000)]
    public int Levels;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        files = new List<TextAsset>(Levels);
        for (int i = 0; i < Levels; i++) files.Add(new TextAsset("Level_" + i, "{}"));
    }

    [Benchmark(Description = "check a level list against its folder")]
    public int Check()
    {
        var list = new List<LevelAssets.SequenceData>(Levels);
        for (int i = 0; i < Levels; i += 2) list.Add(new LevelAssets.SequenceData(files[i], null));
        LevelAssets.ValidateSequenceList(list, files, "NoSuchFolder/", "NoSuchImages/");
        return list.Count;
    }
}
