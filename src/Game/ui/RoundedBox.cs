/*
 * Builds rounded rectangles as triangle fans and draws them in layers, back to front. Draw picks
 * the layers (shadow, outline, face), Tinted works out the colours of the first two, and Fill
 * turns each layer into one DrawTriangles call. Later layers cover earlier ones, so the order of
 * the Fill calls matters. Fill writes into static buffers that all boxes share, so each call
 * overwrites the last one's shape.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// A flat rounded rectangle over the element's rectangle, with an optional soft drop shadow below it and
/// an outline: the screens' panels, buttons and badges. Sizes are canvas units.
/// </summary>
public sealed class RoundedBox : Graphic
{
    /// <summary>Corner radius; clamped to half the shorter side (a pill or a circle).</summary>
    public float radius = 40;
    public Vector2 shadowOffset = new(0, -12);
    public Color shadowColor = new(0, 0, 0, 0);
    public float outlineWidth;
    public Color outlineColor = Color.White;

    const int CornerSegments = 8;
    /// <summary>
    /// One centre vertex plus nine points for each of four corners makes 37; the 36 rim points give
    /// 36 triangles, or 108 indices.
    /// </summary>
    static readonly DrawVertex[] vertices = new DrawVertex[4 * (CornerSegments + 1) + 1];
    static readonly int[] indices = new int[4 * (CornerSegments + 1) * 3];

    protected override void Draw(ScreenDraw draw, RectNode node, float alpha)
    {
        var rect = node.rect;
        if (shadowColor.A > 0)
            Fill(draw, new Rect(rect.X + shadowOffset.X, rect.Y + shadowOffset.Y, rect.Width, rect.Height), radius, Tinted(shadowColor, alpha, false));
        if (outlineWidth > 0)
        {
            Fill(draw, rect, radius, Tinted(outlineColor, alpha, true));
            float w = outlineWidth;
            // The outline is a full-size box showing around this inset face. Taking the width off
            // the radius too keeps the corners concentric: radius 40 with width 4 gives 36.
            rect = new Rect(rect.X + w, rect.Y + w, MathF.Max(0, rect.Width - 2 * w), MathF.Max(0, rect.Height - 2 * w));
            Fill(draw, rect, MathF.Max(0, radius - w), DrawColor(alpha));
            return;
        }
        Fill(draw, rect, radius, DrawColor(alpha));
    }

    Color32 Tinted(Color c, float alpha, bool withState)
    {
        // The outline follows stateTint; the shadow does not. Both fade with the graphic's own
        // alpha.
        var t = withState ? c * stateTint : c;
        return new Color(t.R, t.G, t.B, t.A * alpha * color.A).ToColor32();
    }

    /// <summary>A fan from the centre round the four rounded corners.</summary>
    static void Fill(ScreenDraw draw, Rect rect, float r, Color32 c)
    {
        if (c.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        // A 200 by 60 box with radius 40 gets 30, a pill; a larger radius would make the corner
        // centres cross.
        r = MathF.Max(0, MathF.Min(r, MathF.Min(rect.Width, rect.Height) / 2));
        var center = rect.Center;
        int n = 0;
        vertices[n++] = new DrawVertex(center, Vector2.Zero, c);
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(rect.XMax - r, rect.YMax - r), new(rect.XMin + r, rect.YMax - r),
            new(rect.XMin + r, rect.YMin + r), new(rect.XMax - r, rect.YMin + r),
        };
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= CornerSegments; i++)
            {
                // Corner k covers the quarter turn from k times 90 degrees, so the order of
                // corners must match: k = 1, i = 4 gives 135 degrees.
                float a = (k + (float)i / CornerSegments) * (MathF.PI / 2);
                vertices[n++] = new DrawVertex(corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, Vector2.Zero, c);
            }
        int count = 0, ring = n - 1;
        for (int i = 0; i < ring; i++)
        {
            indices[count++] = 0;
            indices[count++] = 1 + i;
            // The modulo closes the ring: after rim vertex 36 comes vertex 1.
            indices[count++] = 1 + (i + 1) % ring;
        }
        draw.DrawTriangles(vertices.AsSpan(0, n), indices.AsSpan(0, count), null);
    }
}
