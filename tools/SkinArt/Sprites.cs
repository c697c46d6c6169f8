/*
 * Builds small pictures procedurally by painting layers onto a fresh ColorCanvas, each layer
 * pairing a distance function that gives its outline with a flat colour or a colour per point.
 * Later layers go over earlier ones, so the order of the Paint calls matters. TrailPicture gets a
 * shape from Particle and hands it to Stamp, which scales and tints copies along the streak.
 * StarPoints supplies the corners for the star particle, the large coin and the star pickup.
 */
using System.Numerics;
using Flipway.IndentArt;

namespace Flipway.SkinArt;

/// <summary>White particle shapes (the particle colour tints them), trail pictures for the shop and pickup pictures.</summary>
static class Sprites
{
    public const int ParticleSize = 64;

    public static ColorCanvas Particle(string shape)
    {
        var c = new ColorCanvas(ParticleSize, ParticleSize);
        var centre = new Vector2(ParticleSize / 2f);
        switch (shape)
        {
            case "Dot":
                c.Paint(p => Sdf.Circle(p, centre, 30), p => new Rgba(1, 1, 1, Soft(Vector2.Distance(p, centre) / 30)));
                break;
            case "Puff":
                c.Paint(p => Sdf.Circle(p, centre, 31), p => new Rgba(1, 1, 1, 0.6f * Soft(Vector2.Distance(p, centre) / 31)));
                break;
            case "Ring":
                c.Paint(p => Sdf.Outline(Sdf.Circle(p, centre, 26), 5), new Rgba(1, 1, 1, 0.95f));
                c.Paint(p => Sdf.Circle(p, centre, 24), new Rgba(1, 1, 1, 0.18f));
                c.Paint(p => Sdf.Circle(p, centre + new Vector2(-9, -9), 5), new Rgba(1, 1, 1, 0.9f));
                break;
            case "Star":
                c.Paint(p => Sdf.Polygon(p, StarPoints(centre, 30, 13, 5)), new Rgba(1, 1, 1, 1));
                break;
            case "Heart":
                c.Paint(p => Heart(p, centre, 26), new Rgba(1, 1, 1, 1));
                break;
            default: throw new ArgumentException(shape);
        }
        return c;
    }

    /// <summary>
    /// Falls from 1 at the centre to 0 at the rim, slowly at first: t = 0.5 still gives 0.75. The
    /// clamp keeps points past the rim from getting a negative alpha.
    /// </summary>
    static float Soft(float t) => Math.Clamp(1 - t * t, 0, 1);

    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int tips)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            // Starts straight up, as y runs down, and steps half a tip at a time: five tips give
            // ten points 36 degrees apart, even ones on the outer radius and odd ones on the
            // inner.
            float a = -MathF.PI / 2 + i * MathF.PI / tips;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return points;
    }

    /// <summary>Two circles over a point, drawn y down, so the point is at the bottom.</summary>
    static float Heart(Vector2 p, Vector2 centre, float size)
    {
        var left = centre + new Vector2(-size * 0.45f, -size * 0.25f);
        var right = centre + new Vector2(size * 0.45f, -size * 0.25f);
        // The smaller of two distances joins the shapes, so a point inside either lobe counts as
        // inside the heart.
        float lobes = MathF.Min(Sdf.Circle(p, left, size * 0.52f), Sdf.Circle(p, right, size * 0.52f));
        var tip = new[] { centre + new Vector2(-size * 0.93f, -size * 0.05f), centre + new Vector2(size * 0.93f, -size * 0.05f), centre + new Vector2(0, size * 0.95f) };
        return MathF.Min(lobes, Sdf.Polygon(p, tip));
    }

    /// <summary>The shop picture of a trail: its particles in a rising streak behind a small plain ball.</summary>
    public static ColorCanvas TrailPicture(string shape, Rgba[] colours)
    {
        const int size = 128;
        var c = new ColorCanvas(size, size);
        var particle = Particle(shape);
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            var at = new Vector2(18 + t * 70, 108 - t * 70);
            float r = 6 + t * 10;
            var colour = colours[i % colours.Length];
            // Index, size and opacity grow together: the first particle is at (18, 108) with
            // radius 6 and 35% of its colour's alpha, the last at (88, 38) with radius 16 and full
            // alpha. Colours repeat when there are fewer than six, and the array must not be
            // empty.
            Stamp(c, particle, at, r, colour.WithAlpha(colour.A * (0.35f + 0.65f * t)));
        }
        var head = new Vector2(102, 26);
        c.Paint(p => Sdf.Circle(p, head, 17), Rgba.Hex("#1F2333"));
        c.Paint(p => Sdf.Circle(p, head, 14), Rgba.Hex("#F4F6FA"));
        return c;
    }

    /// <summary>
    /// Takes only the particle's alpha; the colour comes wholly from the tint.
    /// </summary>
    static void Stamp(ColorCanvas into, ColorCanvas particle, Vector2 at, float radius, Rgba tint)
    {
        float scale = ParticleSize / (2 * radius);
        var rgba = particle.ToRgba();
        into.Paint(p => Sdf.Circle(p, at, radius), p =>
        {
            // Maps the point back into the particle's pixels, with its middle at 32. At radius 16
            // the scale is 2, so the right edge lands on 64 and the clamp brings it to 63, the
            // last column.
            int x = Math.Clamp((int)((p.X - at.X) * scale + ParticleSize / 2f), 0, ParticleSize - 1);
            int y = Math.Clamp((int)((p.Y - at.Y) * scale + ParticleSize / 2f), 0, ParticleSize - 1);
            float a = rgba[(y * ParticleSize + x) * 4 + 3] / 255f;
            return tint.WithAlpha(tint.A * a);
        });
    }

    public static ColorCanvas Coin(bool large)
    {
        const int size = 64;
        var c = new ColorCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p => Sdf.Circle(p, centre, 30), Rgba.Hex("#8A5A00"));
        c.Paint(p => Sdf.Circle(p, centre, 27), Rgba.Hex("#F5B700"));
        // The face spans y 11 to 53 (32 ± 21), so the blend runs from 0 at its top to 1 at its
        // bottom.
        c.Paint(p => Sdf.Circle(p, centre, 21), p => Rgba.Lerp(Rgba.Hex("#FFE066"), Rgba.Hex("#F7C530"), (p.Y - 11) / 42));
        if (large) c.Paint(p => Sdf.Polygon(p, StarPoints(centre, 15, 6.5f, 5)), Rgba.Hex("#C98B12"));
        else c.Paint(p => Sdf.RoundBox(p, centre, new Vector2(3.5f, 11), 3), Rgba.Hex("#C98B12"));
        c.Paint(p => Sdf.Circle(p, centre + new Vector2(-11, -11), 4), new Rgba(1, 1, 1, 0.75f));
        return c;
    }

    public static ColorCanvas Star()
    {
        const int size = 128;
        var c = new ColorCanvas(size, size);
        var centre = new Vector2(size / 2f, size / 2f + 3);
        // Subtracting 3 from the distance grows the star into a dark rim; adding 2 below shrinks
        // the same star for its face.
        c.Paint(p => Sdf.Polygon(p, StarPoints(centre, 60, 27, 5)) - 3, Rgba.Hex("#8A5A00"));
        c.Paint(p => Sdf.Polygon(p, StarPoints(centre, 60, 27, 5)) + 2, p => Rgba.Lerp(Rgba.Hex("#FFE680"), Rgba.Hex("#FFB020"), p.Y / size));
        c.Paint(p => Sdf.Circle(p, centre + new Vector2(-14, -14), 7), new Rgba(1, 1, 1, 0.7f));
        return c;
    }
}
