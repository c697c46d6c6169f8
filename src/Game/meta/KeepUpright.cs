using Flipway.Engine;

namespace Flipway.Meta;

/// <summary>Holds its object upright while its parent turns (the light on a spinning ball).</summary>
public sealed class KeepUpright : Component
{
    protected override void LateUpdate() => SceneObject.Rotation = 0;
}
