using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// What the game's base needs to know of the screens, answered by the canvas that holds them, so the base
/// does not depend on the interface.
/// </summary>
public interface IScreenCanvas
{
    /// <summary>Screen animations running; saving waits while it is above 0.</summary>
    int AnimationCount { get; }
    SceneObject? IngamePanel { get; }
    SceneObject? GameOverPanel { get; }
}
