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
        var flags = data.stars ?? Array.Empty<bool>();
        var list = stars;
        for (int i = 0; i < list.Count; i++) list[i] = i < flags.Length && flags[i];
        startFlipped = data.startsFlipped;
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
        stars = stars.ToArray(),
        startsFlipped = startFlipped,
    }.ToJson();

    void RemovePreviewSegments()
    {
        sceneSegments ??= new List<LevelSegment>();
        foreach (var preview in sceneSegments)
            if (preview != null) SceneObject.Destroy(preview.SceneObject);
        sceneSegments.Clear();
    }
}
