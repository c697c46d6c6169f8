using System.Numerics;

namespace Flipway.Cameras;

/// <summary>
/// The follow camera's margins. A border holds four fractions of the view's half-size, measured inward
/// from the edges: x = right, y = left (of the half-width), z = top, w = bottom (of the half-height).
/// </summary>
public static class CameraBorders
{
    /// <summary>
    /// A border from an authored pair of splits. Each split is (near side, far side) for the direction the
    /// ball travels; a ball moving left (or turning down) looks ahead to the left, so its x pair is swapped.
    /// </summary>
    public static Vector4 FromSplits(Vector2 xSplit, Vector2 ySplit, bool swapX) =>
        swapX
            ? new Vector4(xSplit.Y, xSplit.X, ySplit.X, ySplit.Y)
            : new Vector4(xSplit.X, xSplit.Y, ySplit.X, ySplit.Y);

    /// <summary>Moves a border toward its target by at most maxDistance (Euclidean over the four values).</summary>
    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0) return target;
        return current + delta / distance * maxDistance;
    }
}
