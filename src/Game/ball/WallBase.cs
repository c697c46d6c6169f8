using System.Numerics;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// Base of every wall. For now only what the level needs: re-colouring by theme and the vertical extent
/// the segment's bounds take in; meshes, colliders and paint come with the walls.
/// </summary>
public abstract class WallBase : Component
{
    /// <summary>World vertical range (min, max) the wall reaches.</summary>
    public Vector2 boundsY;

    public int themeIdx;

    public virtual void UpdateTheme(int themeIdx) => this.themeIdx = themeIdx;
}
