using System.Numerics;
using Flipway.Engine;
using Flipway.Level;
using static Flipway.Level.LevelSegment;

namespace Flipway.Game.Tests.level;

/// <summary>
/// What every generated level must be, checked from the generator's placements: it starts at the opening
/// transition's exit and a closing transition fits behind it; each segment starts at the previous exit, moving
/// the way the previous one let the ball out; no two rectangles overlap but neighbours'; every segment is a
/// catalogue template used once (but in the straight fallback level); turns sit only inside the level and never side by side; segments chosen by
/// grade have that grade, and the grades never fall.
/// </summary>
static class GeneratedLevelCheck
{
    /// <summary>The first fault found, or null for a sound level.</summary>
    public static string? Fault(LevelSequenceGenerator generator, LevelSegment transition, IReadOnlyCollection<LevelSegment> catalogue)
    {
        var segs = generator.segData;
        var sequence = generator.sequenceToFill!;
        if (sequence.segments.Count != segs.Count) return $"the sequence holds {sequence.segments.Count} templates, the placements {segs.Count}";
        for (int i = 0; i < segs.Count; i++)
        {
            if (!ReferenceEquals(sequence.segments[i], segs[i].segment)) return $"slot {i}: the sequence's template is not the placed one";
            if (sequence.levelSegments[i] != segs[i].segment!.Name) return $"slot {i}: name {sequence.levelSegments[i]} for {segs[i].segment!.Name}";
        }

        var anchor = new LevelSequenceGenerator.TemplateShape(transition);
        var openingRoot = anchor.RootFor(Vector2.Zero, false);
        var rects = new List<Rect> { anchor.RectAt(openingRoot, false) };
        var exit = anchor.exit - anchor.entry;
        bool exitIsLeft = IsExitLeft(transition.direction);
        var seen = new HashSet<LevelSegment>(ReferenceEqualityComparer.Instance);
        int lastGrade = int.MinValue;

        for (int i = 0; i < segs.Count; i++)
        {
            var s = segs[i];
            var template = s.segment;
            if (template == null || !catalogue.Contains(template)) return $"slot {i}: {template?.Name ?? "nothing"} is not a catalogue segment";
            // Only the straight fallback level, made when generation keeps failing, may repeat a template.
            if (!seen.Add(template) && generator.lastAttempts > 0) return $"slot {i}: {template.Name} is used twice";
            if (Vector2.Distance(s.lastExitPostion, exit) > 1e-3f) return $"slot {i}: starts at {s.lastExitPostion}, the previous exit is {exit}";
            if (s.entryIsLeft != exitIsLeft) return $"slot {i}: {template.Name} takes the ball in the wrong way";
            if (s.isFlipped != (IsEntryLeft(template.direction) != s.entryIsLeft)) return $"slot {i}: {template.Name} mirrored wrongly";
            var shape = new LevelSequenceGenerator.TemplateShape(template);
            var expectedRect = shape.RectAt(shape.RootFor(s.lastExitPostion, s.isFlipped), s.isFlipped);
            if (!Near(expectedRect, s.rect)) return $"slot {i}: rectangle {s.rect} is not where the template lands ({expectedRect})";

            bool turn = !IsStraight(template.direction);
            if (turn && (segs.Count < 4 || i == 0 || i == segs.Count - 1)) return $"slot {i}: a turn at the level's edge or in a level of {segs.Count}";
            if (turn && i > 0 && !IsStraight(segs[i - 1].segment!.direction)) return $"slot {i}: two turns side by side";
            if (s.grade >= 0)
            {
                if (template.difficulty != s.grade) return $"slot {i}: {template.Name} of grade {template.difficulty} chosen for grade {s.grade}";
                if (s.grade < lastGrade) return $"slot {i}: grade {s.grade} after grade {lastGrade}";
                lastGrade = s.grade;
            }
            rects.Add(s.rect);
            exit = s.exitPosition;
            exitIsLeft = s.exitIsLeft;
        }

        bool closingFlipped = exitIsLeft != IsEntryLeft(transition.direction);
        rects.Add(anchor.RectAt(anchor.RootFor(exit, closingFlipped), closingFlipped));
        for (int i = 0; i < rects.Count; i++)
            for (int k = i + 2; k < rects.Count; k++)
                if (LevelSequenceGenerator.InteriorsOverlap(rects[i], rects[k])) return $"pieces {i} and {k} overlap: {rects[i]} and {rects[k]}";
        return null;
    }

    static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
}
