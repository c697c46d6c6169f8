using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// Fills a sequence with a generated level for endless mode. For now it lays out a fixed number of straight
/// segments in catalogue order, cycling, so a run can go on past the last authored level; the weighted,
/// overlap-checked generation comes with the endless generator.
/// </summary>
public sealed class LevelSequenceGenerator : Component
{
    public int segmentCount = 5;
    public List<LevelSegment> segmentsToUse = new();
    public List<LevelSegment> segmentsWithDirectionChangeToUse = new();
    [NonSerialized] public LevelSequence? sequenceToFill;
    [NonSerialized] int nextSegment;

    /// <summary>Settings of one generated level.</summary>
    public sealed class GeneratorData
    {
        public int segmentCount = 5;

        public static GeneratorData GetLevelData(int levelIdx) => new() { segmentCount = 5 + Math.Min(levelIdx, 5) };
    }

    public void GenerateLevelSequence(GeneratorData data)
    {
        segmentCount = data.segmentCount;
        GenerateLevelSequence();
    }

    public void GenerateLevelSequence()
    {
        if (sequenceToFill == null)
        {
            var holder = new SceneObject("LevelSequence");
            sequenceToFill = holder.AddComponent<LevelSequence>();
        }
        var straight = new List<LevelSegment>();
        foreach (var segment in segmentsToUse)
            if (segment != null && LevelSegment.IsStraight(segment.direction)) straight.Add(segment);

        var templates = new List<LevelSegment>();
        var names = new List<string>();
        for (int i = 0; i < segmentCount && straight.Count > 0; i++)
        {
            var template = straight[nextSegment++ % straight.Count];
            templates.Add(template);
            names.Add(template.Name);
        }
        sequenceToFill.SetSegments(templates, names);
    }
}
