using System.Numerics;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// Base of every flipper. For now only what the level needs: re-colouring by theme and the vertical extent
/// the segment's bounds take in; motion, meshes and colliders come with the flippers.
/// </summary>
public abstract class FlipperBase : Component
{
    /// <summary>World vertical range (min, max) the flipper reaches.</summary>
    public Vector2 boundsY;

    public int themeIdx;

    public virtual void UpdateTheme(int themeIdx) => this.themeIdx = themeIdx;
}
