namespace Flipway.Engine;

/// <summary>
/// Something an interface element shows: drawn by its canvas in hierarchy order, in the space of its
/// <see cref="RectNode"/> (origin at the pivot, y up). A raycast target takes the pointer: it blocks what is
/// drawn below it and hands presses to the nearest interactive component at or above its object.
/// </summary>
public abstract class Graphic : Component, IColorAnimatable
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public Color Color { get => color; set => color = value; }

    /// <summary>The tint a selectable puts over <see cref="color"/> for its current look.</summary>
    // Copied with the object (not reset): a reset tint would be clear and hide the copy.
    public Color stateTint = Color.White;

    /// <summary>Draws in node space; alpha is the product of the groups above.</summary>
    protected internal abstract void Draw(ScreenDraw draw, RectNode node, float alpha);

    protected Color32 DrawColor(float alpha)
    {
        var c = color * stateTint;
        return new Color(c.R, c.G, c.B, c.A * alpha).ToColor32();
    }
}

/// <summary>Fades and disables a whole subtree of interface elements.</summary>
public sealed class CanvasGroup : Component, IColorAnimatable
{
    /// <summary>Multiplies the alpha of everything below, 0 to 1.</summary>
    public float alpha = 1f;
    /// <summary>When false nothing below takes the pointer.</summary>
    public bool blocksRaycasts = true;

    public Color Color { get => new(1, 1, 1, alpha); set => alpha = value.A; }
}

/// <summary>Takes the pointer over its rectangle and does nothing with it, so elements below get no input.</summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => color = Color.Clear;

    protected internal override void Draw(ScreenDraw draw, RectNode node, float alpha)
    {
        if (color.A <= 0) return;
        UiGeometry.Quad(draw, node.rect, DrawColor(alpha));
    }
}
