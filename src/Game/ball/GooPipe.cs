using Flipway.Engine;

namespace Flipway;

/// <summary>
/// A pipe that drops goo onto the ball when its button fires it. For now only what a segment needs to swap
/// authored pipes for the catalogue's current ones; dropping goo comes with the sticky ball.
/// </summary>
public class GooPipe : Component
{
    public enum GooType { Sticky = 0, Freeze = 1 }

    public GooType gooType;
    /// <summary>The push button that fires this pipe, if any.</summary>
    public Component? button;
}
