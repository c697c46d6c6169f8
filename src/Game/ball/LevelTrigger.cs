using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>What the level's trigger areas share: their box, and telling the ball apart from other colliders.</summary>
public static class LevelTrigger
{
    /// <summary>The box collider of the area's own object, sized and made a trigger (added when missing).</summary>
    public static BoxCollider MakeBox(Component area, Vector2 size)
    {
        var box = area.GetComponent<BoxCollider>() ?? area.SceneObject.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    /// <summary>The ball a collider belongs to, or none.</summary>
    public static BallController? BallOf(Collider other) =>
        other.GetComponent<BallController>() ?? other.AttachedBody?.GetComponent<BallController>();
}
