using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// The levels an endless run of a given seed generates, built headless from the loaded catalogue without
/// playing: level 0 is the set-up level (the generator template's own settings), level k after it uses the
/// settings of endless level k - 1, as a run started from the menu does. The use counts start empty (a fresh
/// process) unless given, and the process's own counts are left alone.
/// </summary>
public static class EndlessLevels
{
    public static GeneratedLevel Generate(int seed, int levelIdx) => GenerateRun(seed, levelIdx + 1)[levelIdx];

    public static List<GeneratedLevel> GenerateRun(int seed, int count, Dictionary<string, int>? useCounts = null)
    {
        var levels = new List<GeneratedLevel>(count);
        var catalogue = LevelAssets.Instance;
        var template = catalogue?.clearLevelSequenceGeneratorTemplate;
        var generator = template != null
            ? SceneObject.Instantiate(template, null)
            : new SceneObject("LevelSequenceGenerator").AddComponent<LevelSequenceGenerator>();
        try
        {
            if (catalogue != null) generator.UseCatalogue(catalogue);
            generator.random = new RandomStream(RunRandom.LevelSeed(seed));
            generator.useCounts = useCounts ?? new Dictionary<string, int>();
            for (int i = 0; i < count; i++)
            {
                if (i == 0) generator.GenerateLevelSequence();
                else generator.GenerateLevelSequence(LevelSequenceGenerator.GeneratorData.GetLevelData(i - 1));
                levels.Add(new GeneratedLevel(i, generator.SettingsText(), generator.lastAttempts, new List<LevelSequenceGenerator.SegData>(generator.segData)));
            }
        }
        finally
        {
            if (generator.sequenceToFill != null) SceneObject.DestroyImmediate(generator.sequenceToFill.SceneObject);
            SceneObject.DestroyImmediate(generator.SceneObject);
        }
        return levels;
    }
}
