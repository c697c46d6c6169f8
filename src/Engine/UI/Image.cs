namespace Flipway.Engine;

public enum ImageFill
{
    /// <summary>The whole rectangle.</summary>
    None,
    /// <summary>From the left (or right) edge to the fill amount of the width.</summary>
    Horizontal,
    /// <summary>A pie from the top centre, clockwise, through the fill amount of a full turn.</summary>
    Radial,
}

/// <summary>A sprite (or a plain colour when it has none) over the element's rectangle, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageFill fill;
    /// <summary>0 to 1.</summary>
    public float fillAmount = 1f;
    /// <summary>Horizontal fills grow from the right edge instead of the left.</summary>
    public bool fillFromRight;
    /// <summary>Radial fills turn anticlockwise instead of clockwise.</summary>
    public bool fillAnticlockwise;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    protected internal override void Draw(ScreenDraw draw, RectNode node, float alpha)
    {
        var c = DrawColor(alpha);
        if (c.A == 0) return;
        switch (fill)
        {
            case ImageFill.Horizontal: UiGeometry.HorizontalFill(draw, node.rect, fillAmount, fillFromRight, c, sprite); break;
            case ImageFill.Radial: UiGeometry.RadialFill(draw, node.rect, fillAmount, !fillAnticlockwise, c, sprite); break;
            default: UiGeometry.Quad(draw, node.rect, c, sprite); break;
        }
    }
}
