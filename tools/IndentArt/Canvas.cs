using System.Numerics;

namespace Flipway.IndentArt;

/// <summary>
/// A white picture whose alpha is painted from signed distances (pixels; negative inside), so edges come out
/// smooth. The game tints indents with the theme's indent colour, so only the alpha carries the drawing.
/// </summary>
sealed class Canvas
{
    public readonly int Width, Height;
    readonly float[] alpha;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        alpha = new float[width * height];
    }

    /// <summary>Lays a shape over the picture at the given opacity (0 to 1); distance is measured from pixel centres, y down.</summary>
    public void Paint(Func<Vector2, float> distance, float opacity)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1) * opacity;
                ref float a = ref alpha[y * Width + x];
                a = a + coverage * (1 - a);
            }
    }

    /// <summary>Fills the shape faintly and draws its edge as a line of the given width (pixels).</summary>
    public void FillAndOutline(Func<Vector2, float> distance, float fillOpacity, float lineWidth)
    {
        Paint(distance, fillOpacity);
        Paint(p => Sdf.Outline(distance(p), lineWidth), 1);
    }

    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(alpha[i], 0, 1) * 255);
        }
        return rgba;
    }
}
