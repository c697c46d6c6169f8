using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// Makes up the levels of endless mode. It picks a random number of segment templates, each by difficulty
/// (rising through the level) and by how rarely it has been used, mirrors each as the travel direction needs,
/// and refuses any whose rectangle would overlap an earlier segment's; at a dead end it rolls back one segment
/// and bans it for the level. It works on the templates' own geometry and never copies a segment.
/// A generation that still ends in a dead end is made again, and after a few tries the level is a plain run of
/// straight segments, so the run is never handed a broken level.
/// </summary>
public sealed partial class LevelSequenceGenerator : Component
{
    /// <summary>Generations tried before the straight fallback level is used.</summary>
    public const int MaxGenerationAttempts = 5;
    /// <summary>The most segments one level may hold, whatever the settings say.</summary>
    public const int MaxSegmentCount = 100;

    public IntRange difficultyRange;
    public Curve difficultyProgression = Curve.Linear(0, 0, 1, 1);
    public FloatRange directionChangeFrequency = new(2, 6);
    public FloatRange segmentCount = new(6, 8);
    /// <summary>The candidates: every catalogue segment, straight ones first (filled by the run controller).</summary>
    public List<LevelSegment> segmentsToUse = new();
    /// <summary>The direction-change templates, also in <see cref="segmentsToUse"/>; the generation does not read it.</summary>
    public List<LevelSegment> segmentsWithDirectionChangeToUse = new();
    /// <summary>How often each template went into a generated level since the process started; never reset.</summary>
    public static Dictionary<string, int>? segmentUseCount;
    [NonSerialized] public LevelSequence? sequenceToFill;
    [NonSerialized] public List<SegData> segData = new();
    [NonSerialized] public List<FailedSegment> failedSegments = new();

    /// <summary>The draws of this generator; the run's level stream unless set (previews and replays bring their own).</summary>
    [NonSerialized] public RandomStream? random;
    /// <summary>The use counts this generator reads and writes; the process-wide ones unless set.</summary>
    [NonSerialized] public Dictionary<string, int>? useCounts;
    /// <summary>How the last generation ended: 1 for the first try, more after retries, 0 for the straight fallback.</summary>
    [NonSerialized] public int lastAttempts;

    /// <summary>Forgets the use counts, as a new process starts without them.</summary>
    internal static void ResetUseCountsForNewProcess() => segmentUseCount = null;

    [NonSerialized] readonly Dictionary<LevelSegment, TemplateShape> shapes = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] readonly List<int> directionChangeSlots = new();

    RandomStream Random => random ?? RunRandom.Levels;
    Dictionary<string, int> UseCounts => useCounts ?? (segmentUseCount ??= new Dictionary<string, int>());

    /// <summary>The transition between levels: the anchor at both ends of a generated level.</summary>
    static LevelSegment? AnchorTemplate => LevelAssets.Instance?.clearGameControllerTemplate?.transition;

    public void GenerateLevelSequence(int levelIdx) => GenerateLevelSequence(GeneratorData.GetLevelData(levelIdx));

    public void GenerateLevelSequence(GeneratorData data)
    {
        difficultyRange = data.difficultyRange;
        difficultyProgression = data.difficultyProgression;
        directionChangeFrequency = data.directionChangeFrequency;
        segmentCount = data.segmentCount;
        GenerateLevelSequence();
    }

    /// <summary>Generates one level with the current settings and writes it into <see cref="sequenceToFill"/>.</summary>
    public void GenerateLevelSequence()
    {
        if (segmentsToUse.Count == 0) FillWithCatalogueStraights();
        if (sequenceToFill == null)
        {
            var holder = new SceneObject("LevelSequence");
            sequenceToFill = holder.AddComponent<LevelSequence>();
        }

        var templates = new List<LevelSegment>();
        if (!TryGenerate(templates))
        {
            Log.Error($"Endless level: no valid level after {MaxGenerationAttempts} tries; using straight segments only");
            BuildStraightFallback(templates);
            lastAttempts = 0;
        }

        var names = new List<string>(templates.Count);
        var counts = UseCounts;
        foreach (var template in templates)
        {
            names.Add(template.Name);
            counts[template.Name] = counts.GetValueOrDefault(template.Name) + 1;
        }
        sequenceToFill.SetSegments(templates, names);
        Log.Info($"Endless level: {string.Join(", ", names)}");
    }

    /// <summary>Up to <see cref="MaxGenerationAttempts"/> generations; true with the level's templates once one reaches its end.</summary>
    bool TryGenerate(List<LevelSegment> templates)
    {
        for (int attempt = 1; attempt <= MaxGenerationAttempts; attempt++)
        {
            failedSegments.Clear();
            int segCount = SegmentCountOf(Random.Range(segmentCount.min, segmentCount.max));
            ChooseDirectionChangeSlots(segCount);
            if (AddAllSegments(segCount, directionChangeSlots))
            {
                foreach (var placed in segData) templates.Add(placed.segment!);
                lastAttempts = attempt;
                return true;
            }
            if (attempt < MaxGenerationAttempts) Log.Warning($"Endless level: try {attempt} of {MaxGenerationAttempts} ended in a dead end; generating again");
        }
        return false;
    }

    // Authored settings below 1 or absurdly high would break the slot arithmetic or stall the frame.
    static int SegmentCountOf(float draw)
    {
        float count = MathF.Ceiling(draw);
        if (count is >= 0 and <= MaxSegmentCount) return (int)count;
        int used = float.IsNaN(count) || count < 0 ? 0 : MaxSegmentCount;
        Log.Warning($"Endless level: a segment count of {draw} is outside 0 to {MaxSegmentCount}; using {used}");
        return used;
    }

    /// <summary>Slots between 2 and segCount - 1, never two neighbours; none with fewer than 4 segments.</summary>
    void ChooseDirectionChangeSlots(int segCount)
    {
        directionChangeSlots.Clear();
        int freq = Math.Max(1, (int)MathF.Ceiling(Random.Range(directionChangeFrequency.min, directionChangeFrequency.max)));
        for (int n = segCount / freq; n > 0; n--)
        {
            if (segCount < 4 || Random.Value <= 0) continue;
            int b = Random.Range(1, segCount - 1);
            if (!directionChangeSlots.Contains(b) && !directionChangeSlots.Contains(b + 2)) directionChangeSlots.Add(b + 1);
        }
    }

    /// <summary>
    /// Takes every catalogue segment as a candidate (but those only authored levels place), straight ones first,
    /// and keeps the direction changes apart too.
    /// </summary>
    public void UseCatalogue(LevelAssets catalogue)
    {
        segmentsToUse.Clear();
        segmentsWithDirectionChangeToUse.Clear();
        foreach (var segment in catalogue.allSegments)
        {
            if (segment.authoredLevelsOnly) continue;
            if (LevelSegment.IsStraight(segment.direction)) segmentsToUse.Add(segment);
            else segmentsWithDirectionChangeToUse.Add(segment);
        }
        segmentsToUse.AddRange(segmentsWithDirectionChangeToUse);
    }

    /// <summary>The current settings in a line, for logs and listings.</summary>
    public string SettingsText() =>
        $"difficulty {difficultyRange} segments {segmentCount} direction change every {directionChangeFrequency}";

    void FillWithCatalogueStraights()
    {
        var catalogue = LevelAssets.Instance;
        if (catalogue == null) return;
        foreach (var segment in catalogue.allSegments)
            if (!segment.authoredLevelsOnly && LevelSegment.IsStraight(segment.direction)) segmentsToUse.Add(segment);
    }

    /// <summary>The shape of a template, read from it the first time it is asked for.</summary>
    TemplateShape ShapeOf(LevelSegment? template)
    {
        if (template == null) return new TemplateShape(null);
        if (!shapes.TryGetValue(template, out var shape)) shapes[template] = shape = new TemplateShape(template);
        return shape;
    }
}
