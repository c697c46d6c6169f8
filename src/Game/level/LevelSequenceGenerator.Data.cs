using System.Numerics;
using Flipway.Engine;

namespace Flipway.Level;

// The settings of one generated level and the records of one generation.
public sealed partial class LevelSequenceGenerator
{
    /// <summary>The settings of one generated level.</summary>
    public sealed class GeneratorData
    {
        /// <summary>The difficulty grades the level runs through.</summary>
        public IntRange difficultyRange;
        /// <summary>Maps progress through the level (0 to 1) to a position in <see cref="difficultyRange"/> (0 to 1).</summary>
        public Curve difficultyProgression = Curve.Linear(0, 0, 1, 1);
        /// <summary>Roughly one direction change per this many segments.</summary>
        public FloatRange directionChangeFrequency = new(2, 6);
        /// <summary>The number of segments in the level.</summary>
        public FloatRange segmentCount = new(6, 8);

        /// <summary>The settings of endless level levelIdx (0 for the first one after the set-up level): harder as it grows, up to level 10.</summary>
        public static GeneratorData GetLevelData(int levelIdx) => new()
        {
            difficultyRange = new IntRange(Math.Clamp(levelIdx - 4, 0, 6), Math.Min(levelIdx, 10)),
            difficultyProgression = Curve.Linear(0, 0, 1, 1),
            directionChangeFrequency = new FloatRange(2, 6),
            segmentCount = new FloatRange(6, 8),
        };
    }

    /// <summary>One segment placed during a generation, in the level's own frame (origin: the starting transition's entry).</summary>
    public readonly struct SegData
    {
        public readonly LevelSegment? segment;
        /// <summary>Its bounding rectangle where it is placed, mirrored if <see cref="isFlipped"/>.</summary>
        public readonly Rect rect;
        public readonly bool isFlipped;
        /// <summary>Where it starts: the previous segment's exit, which is its own entry.</summary>
        public readonly Vector2 lastExitPostion;
        public readonly Vector2 exitPosition;
        public readonly bool entryIsLeft;
        public readonly bool exitIsLeft;
        /// <summary>The difficulty grade its slot asked for when it was chosen among that grade's templates; -1 when chosen more widely.</summary>
        public readonly int grade;

        public SegData(LevelSegment? segment, in TemplateShape shape, bool flipped, Vector2 start, Rect rect, int grade = -1)
        {
            this.segment = segment;
            this.grade = grade;
            this.rect = rect;
            isFlipped = flipped;
            lastExitPostion = start;
            var run = shape.exit - shape.entry;
            if (flipped) run.X = -run.X;
            exitPosition = start + run;
            entryIsLeft = LevelSegment.IsEntryLeft(shape.direction) != flipped;
            exitIsLeft = LevelSegment.IsExitLeft(shape.direction) != flipped;
        }
    }

    /// <summary>A slot at which nothing fitted, and the template placed just before it, which is banned for the rest of the generation.</summary>
    public readonly struct FailedSegment(int segIdx, LevelSegment? segment)
    {
        public readonly int segIdx = segIdx;
        public readonly LevelSegment? segment = segment;
    }

    /// <summary>
    /// What the generator needs of a template, read once: its direction, entry and exit in its own frame and its
    /// bounding rectangle unmirrored and mirrored. A missing template (no transition in the catalogue) is a point.
    /// </summary>
    public readonly struct TemplateShape
    {
        public readonly LevelSegment.Direction direction;
        public readonly Vector2 entry, exit;
        public readonly Rect rect, flippedRect;

        public TemplateShape(LevelSegment? segment)
        {
            if (segment == null)
            {
                direction = LevelSegment.Direction.Right;
                return;
            }
            direction = segment.direction;
            entry = Local(segment.entryPoint);
            exit = Local(segment.exitPoint);
            rect = segment.GetBoundingRect(false);
            flippedRect = segment.GetBoundingRect(true);
        }

        static Vector2 Local(SceneObject? point) => point != null ? new Vector2(point.LocalPosition.X, point.LocalPosition.Y) : Vector2.Zero;

        /// <summary>Where the root goes so the entry lies on start, mirrored or not.</summary>
        public Vector2 RootFor(Vector2 start, bool flipped) =>
            flipped ? new Vector2(start.X + entry.X, start.Y - entry.Y) : new Vector2(start.X - entry.X, start.Y - entry.Y);

        /// <summary>The bounding rectangle with its root at root, as the segment's GetBoundingRect(position, flipped) gives it.</summary>
        public Rect RectAt(Vector2 root, bool flipped)
        {
            var r = flipped ? flippedRect : rect;
            return new Rect(r.X + root.X, r.Y + root.Y, r.Width, r.Height);
        }
    }
}
