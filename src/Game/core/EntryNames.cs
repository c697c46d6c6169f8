using System.Globalization;

namespace Flipway.Core;

/// <summary>
/// Entry names built from a prefix and an id ("unlockedSkins:" + id, "collectedStars:" + level + ":" + star),
/// made once and reused so that repeated lookups allocate nothing.
/// </summary>
static class EntryNames
{
    static readonly Dictionary<(string Prefix, string Id), string> byId = new();
    static readonly Dictionary<(int Level, int Star), string> stars = new();

    public static string Of(string prefix, string id)
    {
        lock (byId)
        {
            if (!byId.TryGetValue((prefix, id), out var name)) byId[(prefix, id)] = name = prefix + id;
            return name;
        }
    }

    public static string Star(int levelIdx, int starIdx)
    {
        lock (stars)
        {
            if (!stars.TryGetValue((levelIdx, starIdx), out var name))
                stars[(levelIdx, starIdx)] = name = string.Create(CultureInfo.InvariantCulture, $"collectedStars:{levelIdx}:{starIdx}");
            return name;
        }
    }
}
