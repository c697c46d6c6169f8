using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>The look of a pickup; themed looks derive from it.</summary>
public class PickupSkin : Component
{
    public virtual void SetThemeId(int themeId) { }
}
