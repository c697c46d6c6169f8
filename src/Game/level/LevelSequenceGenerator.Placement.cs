using System.Numerics;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Level;

// Filling the slots of one level: candidates by slot kind and difficulty, the overlap test, roll-backs and bans.
public sealed partial class LevelSequenceGenerator
{
    [NonSerialized] readonly List<LevelSegment?> candidates = new();
    [NonSerialized] readonly List<int> candidateCounts = new();
    /// <summary>The grade the current candidates were chosen by, or -1 when they are a wider pool.</summary>
    [NonSerialized] int candidateGrade = -1;

    /// <summary>
    /// Fills slots 0 to segCount + 1, the two ends being the transition anchors; rolls back and bans the segment
    /// before a dead end, at most segCount + 2 times. True when the level reached its end; the anchors are then removed.
    /// </summary>
    bool AddAllSegments(int segCount, List<int> slots)
    {
        segData.Clear();
        int rollbacks = 0, count = segCount + 2;
        int j = 0;
        while (j < count)
        {
            float progress = j / (float)(segCount + 1);
            if (AddSingleSegment(progress, j, slots.Contains(j), j == 0 || j == segCount + 1))
            {
                j++;
            }
            else if (rollbacks >= count)
            {
                Log.Error("Too many roll backs!! " + segData.Count + "/" + count);
                return false;
            }
            else
            {
                failedSegments.Add(new FailedSegment(j, segData[^1].segment));
                segData.RemoveAt(segData.Count - 1);
                rollbacks++;
                j--;
            }
        }
        segData.RemoveAt(segData.Count - 1);
        segData.RemoveAt(0);
        return true;
    }

    bool AddSingleSegment(float progress, int slot, bool isDirectionChange, bool insertTransition)
    {
        candidates.Clear();
        candidateGrade = -1;
        if (insertTransition) candidates.Add(AnchorTemplate);
        else if (isDirectionChange) AddOfKind(straight: false, anyDifficulty: true);
        else AddOfKind(straight: true, anyDifficulty: false, progress);

        if (segData.Count == 0)
        {
            PlaceAtOrigin(GetSegmentBasedOnUseCurve(candidates));
            return true;
        }

        var last = segData[^1];
        RemoveUnplacableSegments(candidates, last, removeDuplicates: !insertTransition);
        if (candidates.Count == 0)
        {
            if (insertTransition)
            {
                Log.Warning("Cannot place end transition!!!");
                return false;
            }
            AddOfKind(straight: !isDirectionChange, anyDifficulty: true);
            candidateGrade = -1;
            RemoveUnplacableSegments(candidates, last, removeDuplicates: true);
            if (candidates.Count == 0)
            {
                Log.Error("Could not find any placable segment - last: " + NameOf(last.segment));
                return false;
            }
        }

        Append(GetSegmentBasedOnUseCurve(candidates), candidateGrade);
        return true;
    }

    /// <summary>The first segment: unmirrored, its entry on the origin.</summary>
    void PlaceAtOrigin(LevelSegment? template)
    {
        var shape = ShapeOf(template);
        segData.Add(new SegData(template, shape, false, Vector2.Zero, shape.RectAt(shape.RootFor(Vector2.Zero, false), false)));
    }

    /// <summary>Places the template behind the last segment, mirrored when the travel direction asks for it.</summary>
    void Append(LevelSegment? template, int grade = -1)
    {
        var shape = ShapeOf(template);
        var last = segData[^1];
        bool flipped = FlippedAfter(last, shape);
        segData.Add(new SegData(template, shape, flipped, last.exitPosition, shape.RectAt(shape.RootFor(last.exitPosition, flipped), flipped), grade));
    }

    /// <summary>Mirrored when the way the last segment lets the ball out differs from the way this one takes it in.</summary>
    static bool FlippedAfter(in SegData last, in TemplateShape shape) => last.exitIsLeft != LevelSegment.IsEntryLeft(shape.direction);

    /// <summary>Adds the templates of segmentsToUse of one kind: of the grade the progress asks for, or of any difficulty.</summary>
    void AddOfKind(bool straight, bool anyDifficulty, float progress = 0)
    {
        if (!anyDifficulty)
        {
            candidateGrade = GetSegmentsToUse(progress, candidates);
            for (int i = candidates.Count - 1; i >= 0; i--)
                if (LevelSegment.IsStraight(candidates[i]!.direction) != straight) candidates.RemoveAt(i);
            return;
        }
        foreach (var segment in segmentsToUse)
            if (segment != null && LevelSegment.IsStraight(segment.direction) == straight) candidates.Add(segment);
    }

    /// <summary>
    /// Drops the candidates already in the level (when removeDuplicates) or banned in this generation, then those
    /// whose rectangle would overlap an earlier segment behind last.
    /// </summary>
    void RemoveUnplacableSegments(List<LevelSegment?> list, in SegData last, bool removeDuplicates)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if ((removeDuplicates && IsPlaced(list[i])) || IsBanned(list[i])) list.RemoveAt(i);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var shape = ShapeOf(list[i]);
            if (!CanPlaceSegment(segData, shape, last.exitPosition, FlippedAfter(last, shape))) list.RemoveAt(i);
        }
    }

    bool IsPlaced(LevelSegment? template)
    {
        foreach (var placed in segData)
            if (ReferenceEquals(placed.segment, template)) return true;
        return false;
    }

    bool IsBanned(LevelSegment? template)
    {
        foreach (var failed in failedSegments)
            if (ReferenceEquals(failed.segment, template)) return true;
        return false;
    }

    /// <summary>
    /// True when the candidate, entering at start, overlaps none of the placed segments but the last, its direct
    /// neighbour, which always touches it.
    /// </summary>
    static bool CanPlaceSegment(List<SegData> placed, in TemplateShape candidate, Vector2 start, bool flipped)
    {
        if (placed.Count < 2) return true;
        var rect = candidate.RectAt(candidate.RootFor(start, flipped), flipped);
        for (int i = placed.Count - 2; i >= 0; i--)
            if (InteriorsOverlap(rect, placed[i].rect)) return false;
        return true;
    }

    /// <summary>Whether the interiors of two rectangles meet; edges that only touch do not count.</summary>
    public static bool InteriorsOverlap(Rect a, Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The templates whose difficulty is the grade the progress asks for (the curve's position between the range's
    /// min and max, rounded down); when none has it, every template of grade 0 to 10.
    /// </summary>
    /// <returns>The grade, or -1 when no template had it.</returns>
    int GetSegmentsToUse(float progress, List<LevelSegment?> result)
    {
        float t = Math.Clamp(difficultyProgression?.Evaluate(progress) ?? progress, 0f, 1f);
        int grade = (int)MathF.Floor(difficultyRange.min + (difficultyRange.max - difficultyRange.min) * t);
        int before = result.Count;
        foreach (var segment in segmentsToUse)
            if (segment != null && segment.difficulty == grade) result.Add(segment);
        if (result.Count > before) return grade;
        foreach (var segment in segmentsToUse)
            if (segment != null && segment.difficulty is >= 0 and <= 10) result.Add(segment);
        return -1;
    }

    /// <summary>
    /// Orders the list by use count, least used first (ties keep their order), and picks the entry at the place
    /// the selection curve gives for a uniform draw: a curve that stays low favours the least used.
    /// </summary>
    LevelSegment? GetSegmentBasedOnUseCurve(List<LevelSegment?> list)
    {
        if (list.Count == 0) return null;
        var counts = UseCounts;
        candidateCounts.Clear();
        foreach (var segment in list) candidateCounts.Add(segment != null ? counts.GetValueOrDefault(segment.Name) : 0);
        // Insertion sort: stable, so equal counts keep the catalogue's order and a seed gives the same level.
        for (int i = 1; i < list.Count; i++)
        {
            var segment = list[i];
            int count = candidateCounts[i], k = i - 1;
            while (k >= 0 && candidateCounts[k] > count)
            {
                list[k + 1] = list[k];
                candidateCounts[k + 1] = candidateCounts[k];
                k--;
            }
            list[k + 1] = segment;
            candidateCounts[k + 1] = count;
        }
        float r = Random.Value;
        var curve = GameSettings.InGame.levelGeneratorSegmentUseSelectionCurve;
        float position = curve != null ? curve.Evaluate(r) : r;
        int idx = Math.Clamp((int)MathF.Floor(position * list.Count), 0, list.Count - 1);
        return list[idx];
    }

    static string NameOf(LevelSegment? segment) => segment != null ? segment.Name : "(none)";
}
