using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.Support;

/// <summary>Tests that play the shipped content start from fresh player data and catalogues, and drop the catalogues after.</summary>
internal static class ShippedContent
{
    public static void Reset()
    {
        Preferences.Close();
        GameDataBase.ResetForNewProcess();
        Release();
    }

    /// <summary>The names, without extension and in ordinal order, of the shipped files of a content folder.</summary>
    public static IEnumerable<string> Names(string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", folder), pattern)
            .Order(StringComparer.Ordinal).Select(Path.GetFileNameWithoutExtension)!;

    public static void Release()
    {
        LevelAssets.SetInstance(null);
        MaterialAssets.SetInstance(null);
    }
}
