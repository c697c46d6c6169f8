using Flipway.Engine;

namespace Flipway.UI;

/// <summary>An invisible picture that still takes the pointer: a touch area with nothing drawn.</summary>
public sealed class NoImage : Graphic
{
    protected override void Draw(ScreenDraw draw, RectNode node, float alpha) { }
}
