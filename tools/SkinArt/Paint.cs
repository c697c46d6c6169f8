/*
 * Holds the colour type and the canvas the pictures are painted on. A Paint call visits every
 * pixel, turns the shape's signed distance into coverage and blends its colour over what earlier
 * calls left, so the order of calls is the order of layers. ToRgba then turns the finished picture
 * into bytes, rows from the top.
 */
using System.Numerics;

namespace Flipway.SkinArt;

/// <summary>A straight RGBA colour with components from 0 to 1.</summary>
readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    /// <summary>
    /// Reads RRGGBB or RRGGBBAA, with or without the leading #; without the last pair alpha is 1.
    /// "#FFD23F" gives 1, 0.824, 0.247. Fewer than six digits throws.
    /// </summary>
    public static Rgba Hex(string hex)
    {
        hex = hex.TrimStart('#');
        float C(int i) => Convert.ToInt32(hex.Substring(i, 2), 16) / 255f;
        return new Rgba(C(0), C(2), C(4), hex.Length >= 8 ? C(6) : 1);
    }

    public Rgba Scaled(float k) => new(R * k, G * k, B * k, A);
    public Rgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// t is not clamped, so a value outside 0 to 1 runs past the end colours; callers clamp where
    /// that matters.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>
/// A colour picture painted from signed distances (pixels, negative inside; y down), so edges come out
/// smooth at any size the game draws them.
/// </summary>
sealed class ColorCanvas
{
    public readonly int Width, Height;
    readonly Rgba[] pixels;

    public ColorCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        // New array elements are all zero, alpha included, as the record's default of A = 1
        // applies only through its constructor. The canvas therefore starts transparent.
        pixels = new Rgba[width * height];
    }

    /// <summary>Lays a shape over the picture, coloured per pixel, at the given opacity.</summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Rgba> colour, float opacity = 1)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Measured at the pixel's centre: a distance of 0 gives half coverage, 0.25
                // outside gives a quarter, and half a pixel or more outside gives none.
                float coverage = Math.Clamp(0.5f - distance(p), 0, 1) * opacity;
                if (coverage <= 0) continue;
                var c = colour(p);
                float a = coverage * c.A;
                ref var dst = ref pixels[y * Width + x];
                float outA = a + dst.A * (1 - a);
                // Guards the divisions below, which would otherwise divide by zero.
                if (outA <= 0) continue;
                // Colours are stored unmultiplied, so the weighted sum is divided by the new
                // alpha. White at half coverage over an empty pixel stays pure white with alpha
                // 0.5, so no dark fringe appears.
                dst = new Rgba(
                    (c.R * a + dst.R * dst.A * (1 - a)) / outA,
                    (c.G * a + dst.G * dst.A * (1 - a)) / outA,
                    (c.B * a + dst.B * dst.A * (1 - a)) / outA,
                    outA);
            }
    }

    public void Paint(Func<Vector2, float> distance, Rgba colour, float opacity = 1) => Paint(distance, _ => colour, opacity);

    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            rgba[i * 4] = Byte(p.R);
            rgba[i * 4 + 1] = Byte(p.G);
            rgba[i * 4 + 2] = Byte(p.B);
            rgba[i * 4 + 3] = Byte(p.A);
        }
        return rgba;
    }

    /// <summary>
    /// The clamp comes before the cast, since a value beyond 255 would not fit a byte.
    /// </summary>
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
