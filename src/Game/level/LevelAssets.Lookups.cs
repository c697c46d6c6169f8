using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Level;

// Lookups of segments and levels by name and index, with their fallbacks to the first entry.
public sealed partial class LevelAssets
{
    /// <summary>The segment template of that name, or the first template (with an error) when there is none.</summary>
    public static LevelSegment? GetLevelSegment(string segmentName)
    {
        var segments = Instance?.allSegments;
        if (segments == null || segments.Count == 0)
        {
            Log.Error("No segment with name: " + segmentName + "\nNo segment templates to use");
            return null;
        }
        // The comparison is exact and case-sensitive; with duplicate names the first template in
        // the sorted list wins.
        foreach (var segment in segments)
            if (segment.Name == segmentName) return segment;
        Log.Error("No segment with name: " + segmentName + "\nUsing default: " + segments[0].Name);
        return segments[0];
    }

    /// <summary>Level list 1 for 1, list 0 for any other number; a negative number means the list in use.</summary>
    public List<SequenceData> GetLevelSequenceList(int abSequence)
    {
        // After this step only the value 1 matters, so a levelsGroup of 2, or a negative one,
        // still selects list 0. The caller receives the catalogue's own list, not a copy.
        if (abSequence < 0) abSequence = levelsGroup;
        return abSequence == 1 ? allSequences2 : allSequences;
    }

    /// <summary>The parsed level file at that index of the list in use.</summary>
    public static LevelSequence.LevelSequenceData GetLevelSequence(int levelSequenceIdx)
    {
        var list = Instance?.GetLevelSequenceList(-1);
        if (list == null || list.Count == 0) return NoLevel("No levels to load");
        // With 12 levels, indices 0 to 11 pass; -1 and 12 both play level 0.
        if (levelSequenceIdx < 0 || levelSequenceIdx >= list.Count)
        {
            Log.Error("No segment with levelSequenceIdx: " + levelSequenceIdx + "\nUsing default: " + list[0].name);
            return ParseOrFirst(list, list[0]);
        }
        var entry = list[levelSequenceIdx];
        if (entry?.sequence == null)
        {
            Log.Error("No segment with levelSequenceIdx: " + levelSequenceIdx + "\nUsing default: " + list[0].name);
            entry = list[0];
        }
        return ParseOrFirst(list, entry);
    }

    /// <summary>The parsed level file of that name in a list (negative: the list in use), or the first level.</summary>
    public static LevelSequence.LevelSequenceData GetLevelSequence(string sequenceName, int abSequence)
    {
        var list = Instance?.GetLevelSequenceList(abSequence);
        if (list == null || list.Count == 0) return NoLevel("No levels to load");
        // An entry without a file reports the name "", and ParseOrFirst needs a file to read, so
        // such entries are skipped before the names are compared.
        foreach (var entry in list)
            if (entry.sequence != null && entry.name == sequenceName) return ParseOrFirst(list, entry);
        Log.Error("No segment with name: " + sequenceName + "\nUsing default: " + list[0].name);
        return ParseOrFirst(list, list[0]);
    }

    /// <summary>
    /// Null is also a normal result for a level that exists but has no preview picture, so it does
    /// not prove that the level is missing.
    /// </summary>
    public static Sprite? GetLevelSequenceSprite(int levelSequenceIdx)
    {
        var list = Instance?.GetLevelSequenceList(-1);
        if (list == null || list.Count == 0) return null;
        if (levelSequenceIdx < 0 || levelSequenceIdx >= list.Count || list[levelSequenceIdx]?.sequence == null)
        {
            Log.Error("No segment with levelSequenceIdx: " + levelSequenceIdx + "\nUsing default: " + list[0].name);
            return list[0].image;
        }
        return list[levelSequenceIdx].image;
    }

    public static Sprite? GetLevelSequenceSprite(string sequenceName)
    {
        var list = Instance?.GetLevelSequenceList(-1);
        if (list == null || list.Count == 0) return null;
        foreach (var entry in list)
            if (entry.name == sequenceName) return entry.image;
        Log.Error("No segment with name: " + sequenceName + "\nUsing default: " + list[0].name);
        return list[0].image;
    }

    // A file that does not parse falls back to the first level; when that one is broken too, to an empty level
    // (a run of two transitions), so a bad file never stops the game.
    static LevelSequence.LevelSequenceData ParseOrFirst(List<SequenceData> list, SequenceData entry)
    {
        // The entry must have its file here. A null from Parse is what starts the fallback.
        var data = LevelSequence.LevelSequenceData.Parse(entry.name, entry.sequence!.Text);
        if (data != null) return data;
        // The reference check keeps a broken first level from being parsed a second time as its
        // own fallback.
        if (!ReferenceEquals(entry, list[0]) && list[0].sequence != null)
        {
            Log.Error("Using default: " + list[0].name);
            data = LevelSequence.LevelSequenceData.Parse(list[0].name, list[0].sequence!.Text);
            if (data != null) return data;
        }
        return NoLevel("Using an empty level instead of " + entry.name);
    }

    static LevelSequence.LevelSequenceData NoLevel(string message)
    {
        Log.Error(message);
        // The segment array is empty rather than null, so it can be looped over without a check.
        return new LevelSequence.LevelSequenceData { levelName = "", levelSegments = Array.Empty<string>() };
    }

    public List<string> GetSegmentNames()
    {
        var names = new List<string>();
        foreach (var segment in allSegments)
            if (!names.Contains(segment.Name)) names.Add(segment.Name);
        return names;
    }

    /// <summary>
    /// Duplicates are judged on the combined text: name B in groups A and C gives both "A/B" and
    /// "C/B", while B without a group stays "B".
    /// </summary>
    public List<string> GetSegmentNamesWithGroups()
    {
        var names = new List<string>();
        foreach (var segment in allSegments)
        {
            var name = string.IsNullOrEmpty(segment.segmentGroup) ? segment.Name : segment.segmentGroup + "/" + segment.Name;
            if (!names.Contains(name)) names.Add(name);
        }
        return names;
    }

    public List<string> GetSequenceNames(int abSequence)
    {
        var list = GetLevelSequenceList(abSequence);
        // This prunes the catalogue's own list, so levels behind a removed entry move to a lower
        // index and LevelCount drops.
        list.RemoveAll(static entry => entry == null || entry.sequence == null);
        var names = new List<string>();
        foreach (var entry in list)
            if (!names.Contains(entry.name)) names.Add(entry.name);
        return names;
    }

    public List<string> GetSequenceNamesInGroups(int abSequence)
    {
        var names = GetSequenceNames(abSequence);
        for (int i = 0; i < names.Count; i++)
        {
            // Rounds down to a multiple of ten: position 23 gives start 20 and the prefix
            // "21-30/". The last group shows its full range even when it holds fewer than ten
            // names.
            int start = i - i % 10;
            names[i] = (start + 1) + "-" + (start + 10) + "/" + names[i];
        }
        return names;
    }

    /// <summary>
    /// Type and name must both match, so a flipper of that name but another type is passed over.
    /// </summary>
    public static T? GetCustomFlipper<T>(string flipperName) where T : FlipperBase
    {
        var list = Instance?.customFlippers;
        if (list == null) return null;
        foreach (var flipper in list)
            if (flipper is T match && flipper.Name == flipperName) return match;
        return null;
    }

    public static T? GetCustomWall<T>(string wallName) where T : WallBase
    {
        var list = Instance?.customWalls;
        if (list == null) return null;
        foreach (var wall in list)
            if (wall is T match && wall.Name == wallName) return match;
        return null;
    }

    /// <summary>The names of the custom flipper templates that are a T, without repeats.</summary>
    public List<string> GetCustomFlipperNames<T>() where T : FlipperBase => NamesOf<FlipperBase, T>(customFlippers);

    /// <summary>The names of the custom wall templates that are a T, without repeats.</summary>
    public List<string> GetCustomWallNames<T>() where T : WallBase => NamesOf<WallBase, T>(customWalls);

    static List<string> NamesOf<TBase, T>(List<TBase> templates) where TBase : Component where T : TBase
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var template in templates)
            if (template is T && seen.Add(template.Name)) names.Add(template.Name);
        return names;
    }
}
