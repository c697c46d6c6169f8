using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// One level's sequence: segment names, their resolved templates, one star flag per segment and whether the
/// level starts mirrored. Loaded from a level file of the catalogue, or filled by the endless generator.
/// </summary>
public sealed partial class LevelSequence : Component
{
    public const string TransitionName = "Transition";

    const int _abSequence = 0; // the level list when no catalogue says otherwise
    public string levelSequencePath = "LevelSequences/";
    public string levelSequencePath2 = "LevelSequences2/";
    public string sequenceToLoad = "";
    public List<string> levelSegments = new();
    public List<bool> _stars = new();
    public List<LevelSegment> segments = new();
    [NonSerialized] public List<LevelSegment> sceneSegments = new();
    public bool startFlipped;

    /// <summary>The level list in use: the catalogue's choice while the game runs.</summary>
    public static int abSequence => LevelAssets.Instance?.levelsGroup ?? _abSequence;

    /// <summary>The star flags, exactly one per segment (padded with false or cut at the end).</summary>
    public List<bool> stars
    {
        get
        {
            _stars ??= new List<bool>();
            while (_stars.Count < segments.Count) _stars.Add(false);
            if (_stars.Count > segments.Count) _stars.RemoveRange(segments.Count, _stars.Count - segments.Count);
            return _stars;
        }
    }

    /// <summary>Loads the level at levelIdx of the level list in use.</summary>
    public void Load(int levelIdx)
    {
        sequenceToLoad = LevelAssets.GetLevelSequence(levelIdx).levelName ?? "";
        Load();
    }

    public void Load(string sequenceName)
    {
        sequenceToLoad = sequenceName;
        Load();
    }

    public void Load()
    {
        var data = LevelAssets.GetLevelSequence(sequenceToLoad, abSequence);
        SceneObject.Name = data.levelName ?? "";
        levelSegments = new List<string>(data.levelSegments ?? Array.Empty<string>());
        UpdateSegments();
        var flags = data.stars ?? Array.Empty<bool?>();
        var list = stars;
        for (int i = 0; i < list.Count; i++) list[i] = i < flags.Length && flags[i] == true;
        startFlipped = data.startsFlipped ?? false;
    }

    public void SetSegments(List<LevelSegment> newSegments, List<string> names)
    {
        RemovePreviewSegments();
        levelSegments = names;
        segments = newSegments;
    }

    public void SetSegments(List<string> names) => levelSegments = names;

    /// <summary>Resolves the names into templates; unknown names fall back to the catalogue's first template.</summary>
    public void UpdateSegments()
    {
        RemovePreviewSegments();
        segments = new List<LevelSegment>(levelSegments.Count);
        foreach (var name in levelSegments)
        {
            var segment = name == TransitionName
                ? LevelAssets.Instance?.clearGameControllerTemplate?.transition
                : LevelAssets.GetLevelSegment(name);
            if (segment != null) segments.Add(segment);
            else Log.Error($"No segment template for {name} and no default to use");
        }
        if (segments.Count <= 2) Log.Error("Sequence must contain 3 segments so a star can be added to each!!!!");
    }

    public void SetStars(List<bool> flags)
    {
        var list = stars;
        for (int i = 0; i < list.Count; i++)
        {
            list[i] = i < flags.Count && flags[i];
            Log.Info("SetStar " + i + " = " + list[i]);
        }
    }

    /// <summary>The level file text of this sequence, named after its object.</summary>
    public string ToFileText() => new LevelSequenceData
    {
        levelName = SceneObject.Name,
        levelSegments = levelSegments.ToArray(),
        stars = stars.Select(static s => (bool?)s).ToArray(),
        startsFlipped = startFlipped,
    }.ToJson();

    /// <summary>
    /// Writes this sequence as its level file into the content folder of the level list in use (named after the
    /// object), then has the catalogue read its lists again. False, with one error, when the name cannot be a
    /// file name or the file cannot be written.
    /// </summary>
    public bool Save()
    {
        string name = SceneObject.Name;
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or ".." || name.Contains(".."))
        {
            Log.Error($"Level sequence: \"{name}\" cannot be a level file name; not saved");
            return false;
        }
        string folder = Path.Combine(Resources.ContentRoot, abSequence == 1 ? levelSequencePath2 : levelSequencePath);
        string path = Path.GetFullPath(Path.Combine(folder, name + ".txt"));
        if (!path.StartsWith(Path.GetFullPath(Resources.ContentRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Level sequence: {path} lies outside the content folder; not saved");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, ToFileText());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level sequence: could not write {path}: {e.Message}");
            return false;
        }
        Resources.ClearCache();
        LevelAssets.Instance?.Init();
        return true;
    }

    /// <summary>
    /// Lays copies of the segments out one after the other under this object, the first with its entry at the
    /// object's origin, for looking at a sequence while authoring it. The run never calls this.
    /// </summary>
    public void BuildPreview()
    {
        RemovePreviewSegments();
        LevelSegment? last = null;
        foreach (var template in segments)
        {
            if (template == null) continue;
            var copy = SceneObject.Instantiate(template, SceneObject);
            if (last == null)
            {
                var entry = copy.entryPoint != null ? copy.entryPoint.Position - copy.SceneObject.Position : System.Numerics.Vector3.Zero;
                copy.SceneObject.Position = SceneObject.Position - entry;
            }
            else copy.SetupLevelSegment(last);
            sceneSegments.Add(copy);
            last = copy;
        }
    }

    void RemovePreviewSegments()
    {
        sceneSegments ??= new List<LevelSegment>();
        foreach (var preview in sceneSegments)
            if (preview != null) SceneObject.Destroy(preview.SceneObject);
        sceneSegments.Clear();
    }
}
