using Flipway.GameFlow;

namespace Flipway.Game.Tests.Support;

/// <summary>Tests that play the shipped content start from a game process as at launch, and leave one behind.</summary>
internal static class ShippedContent
{
    public static void Reset() => GameProcessState.ResetAll();

    /// <summary>The names, without extension and in ordinal order, of the shipped files of a content folder.</summary>
    public static IEnumerable<string> Names(string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", folder), pattern)
            .Order(StringComparer.Ordinal).Select(Path.GetFileNameWithoutExtension)!;

    /// <summary>Every shipped level file: the level list in the catalogue that holds it, and its name.</summary>
    public static Xunit.TheoryData<int, string> LevelFiles()
    {
        var data = new Xunit.TheoryData<int, string>();
        foreach (var (group, folder) in new[] { (0, "LevelSequences"), (1, "LevelSequences2") })
            foreach (var name in Names(folder, "*.txt")) data.Add(group, name);
        return data;
    }

}
