using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Level;

// The segment's extent in its own frame, used to keep generated levels from overlapping.
public sealed partial class LevelSegment
{
    const float PathMargin = 1f;     // units below a kill point and around obstacles and stars
    const float PathHeadroom = 2f;   // units above the entry and exit points

    /// <summary>The vertical extent (min, max) of the segment in its own frame.</summary>
    public Vector2 GetBoundsY()
    {
        hasBoundingRect = true;
        float rootY = SceneObject.Position.Y;
        var entry = entryPoint != null ? entryPoint.LocalPosition : Vector3.Zero;
        var exit = exitPoint != null ? exitPoint.LocalPosition : Vector3.Zero;

        float min = entry.Y + entryKillHeight - PathMargin;
        float max = entry.Y + PathHeadroom;
        min = MathF.Min(min, exit.Y + exitKillHeight - PathMargin);
        max = MathF.Max(max, exit.Y + PathHeadroom);

        foreach (var flipper in allFlippers)
        {
            min = MathF.Min(min, flipper.boundsY.X - rootY - PathMargin);
            max = MathF.Max(max, flipper.boundsY.Y - rootY + PathMargin);
        }
        foreach (var wall in allWalls)
        {
            min = MathF.Min(min, wall.boundsY.X - rootY - PathMargin);
            max = MathF.Max(max, wall.boundsY.Y - rootY + PathMargin);
        }

        starPlaceHolders.RemoveAll(static p => p == null);
        foreach (var placeholder in starPlaceHolders)
        {
            float y = placeholder.LocalPosition.Y;
            min = MathF.Min(min, y - PathMargin);
            max = MathF.Max(max, y + PathMargin);
        }

        pickupBuffer ??= new List<PickupController>();
        pickupBuffer.Clear();
        SceneObject.GetComponentsInChildren(pickupBuffer);
        foreach (var pickup in pickupBuffer)
        {
            float y = pickup.SceneObject.LocalPosition.Y;
            min = MathF.Min(min, y - PathMargin);
            max = MathF.Max(max, y + PathMargin);
        }

        yBoundingLimits = new Vector2(min, max);
        return yBoundingLimits;
    }

    /// <summary>The span between entry and exit (mirrored when flip) by the vertical extent, in the segment's frame.</summary>
    public Rect GetBoundingRect(bool flip)
    {
        float a = entryPoint != null ? entryPoint.LocalPosition.X : 0;
        float b = exitPoint != null ? exitPoint.LocalPosition.X : 0;
        if (flip) { a = -a; b = -b; }
        var y = GetBoundsY();
        boundingRect = Rect.FromMinMax(new Vector2(MathF.Min(a, b), y.X), new Vector2(MathF.Max(a, b), y.Y));
        return boundingRect;
    }

    /// <summary>The same rectangle moved by position.</summary>
    public Rect GetBoundingRect(Vector2 position, bool flipped)
    {
        var rect = GetBoundingRect(flipped);
        return new Rect(rect.X + position.X, rect.Y + position.Y, rect.Width, rect.Height);
    }
}
