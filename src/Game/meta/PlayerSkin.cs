using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Meta;

/// <summary>
/// The look of the ball, at the root of every skin template. For now only the calls the ball makes;
/// the trail, goo overlays and theme materials come with the skins.
/// </summary>
public class PlayerSkin : Component
{
    public virtual void SetThemeId(int themeId) { }
    public virtual void TouchedNewFlipper() { }
    public virtual void ActivateGooEffect(GooPipe.GooType gooType) { }
    public virtual void TrailTimeout() { }
}
