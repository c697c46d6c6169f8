/*
 * Computes the ball pictures from formulas. Draw takes a pattern function and lays it over a dark
 * disc through ColorCanvas, while Shine makes a separate, mostly transparent picture of the light.
 * A pattern maps a point (u, v) to a colour and keeps no state between calls, so one can be
 * changed or added without touching Draw. Patterns pick hard-edged colours per pixel; only the
 * disc's own edges are smoothed. Points on that smoothed rim lie slightly outside the unit disc,
 * so a pattern must accept lengths just over 1.
 */
using System.Numerics;
using Flipway.IndentArt;

namespace Flipway.SkinArt;

/// <summary>
/// The ball pictures: a pattern over the unit disc (u right, v up, both -1 to 1) inside a dark outline. The
/// pattern turns with the ball; the shine drawn over it stays upright, so the spin shows and the light does not.
/// </summary>
static class BallPictures
{
    /// <summary>
    /// Also used as the ball's pixels per unit, so the ball stays one unit across if this changes.
    /// Radius and Outline are in pixels and have to be scaled along with it.
    /// </summary>
    public const int Size = 128;
    const float Radius = 61;     // pixels
    const float Outline = 3.5f;  // pixels
    static readonly Rgba Ink = Rgba.Hex("#1F2333");

    public static ColorCanvas Draw(Func<float, float, Rgba> pattern)
    {
        var c = new ColorCanvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        // The ink disc goes down first at radius 61; the pattern then covers it out to 57.5, and
        // the 3.5 pixels left over are the outline.
        c.Paint(p => Sdf.Circle(p, centre, Radius), Ink);
        c.Paint(p => Sdf.Circle(p, centre, Radius - Outline), p =>
        {
            // Canvas y runs down and v runs up, hence the minus sign below. Pixels up to half a
            // pixel outside the edge are still painted, so the length reaches about 58 / 57.5 =
            // 1.009.
            var q = (p - centre) / (Radius - Outline);
            return pattern(q.X, -q.Y);
        });
        return c;
    }

    /// <summary>The upright light over every ball: a soft shade towards the lower right and a highlight up left.</summary>
    public static ColorCanvas Shine()
    {
        var c = new ColorCanvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        float inner = Radius - Outline;
        c.Paint(p => Sdf.Circle(p, centre, inner), p =>
        {
            var q = (p - centre) / inner;
            // Here q.Y still points down, so both terms grow towards the lower right. At the
            // centre the shade is 0.15, an alpha of only 0.32 * 0.0225 = 0.007; squaring keeps the
            // middle clear and gathers the dark at the rim.
            float shade = Math.Clamp((q.X * 0.45f + q.Y * 0.75f + 0.15f), 0, 1);
            return new Rgba(0.05f, 0.06f, 0.12f, 0.32f * shade * shade);
        });
        var spot = centre + new Vector2(-0.36f, -0.42f) * inner;
        c.Paint(p => Sdf.Circle(p, spot, 0.26f * inner), p =>
        {
            // t is 0 in the middle of the spot and 1 at its edge, so the highlight fades from
            // alpha 0.55 to nothing and shows no rim.
            float t = Vector2.Distance(p, spot) / (0.26f * inner);
            return new Rgba(1, 1, 1, 0.55f * (1 - t * t));
        });
        c.Paint(p => Sdf.Circle(p, spot + new Vector2(-3, -3), 4.5f), new Rgba(1, 1, 1, 0.8f));
        return c;
    }

    // ---- patterns ----

    public static Rgba Plain(float u, float v) => Rgba.Hex("#F4F6FA");

    public static Rgba Tiger(float u, float v)
    {
        // The inner sine shifts the phase with v, which bends the upright stripes. They repeat
        // every 2π / 8.5, about 0.74 of u.
        float wave = MathF.Sin(u * 8.5f + MathF.Sin(v * 3.2f) * 1.6f);
        return wave > 0.55f ? Rgba.Hex("#2A1A12") : Rgba.Lerp(Rgba.Hex("#FF9A1F"), Rgba.Hex("#FFC15A"), Math.Clamp(v * 0.5f + 0.5f, 0, 1));
    }

    public static Rgba Beach(float u, float v)
    {
        if (u * u + v * v < 0.04f) return Rgba.Hex("#FFFFFF");
        string[] wedges = { "#FF4B4B", "#FFFFFF", "#FFD23F", "#3FA9FF", "#FFFFFF", "#4CD07D" };
        // Turns the angle into 0 to 1, starting at the left and running counter-clockwise through
        // the bottom. Exactly at the left, Atan2 gives π and the value is 1, which would index
        // wedge 6 of 6; the clamp brings it back to 5.
        float angle = MathF.Atan2(v, u) / MathF.Tau + 0.5f;
        return Rgba.Hex(wedges[Math.Clamp((int)(angle * wedges.Length), 0, wedges.Length - 1)]);
    }

    public static Rgba Melon(float u, float v)
    {
        // Taking the absolute value makes both halves of the wave count, so stripes come every π /
        // 5.5, about 0.57 of u.
        float stripe = MathF.Abs(MathF.Sin(u * 5.5f + 0.7f * MathF.Sin(v * 4f)));
        return stripe > 0.72f ? Rgba.Hex("#1F6B2C") : Rgba.Hex("#4DBB55");
    }

    public static Rgba Football(float u, float v)
    {
        var p = new Vector2(u, v);
        // Distances are negative inside, so the smallest one over several shapes is negative
        // wherever any of them covers the point.
        float d = Sdf.Polygon(p, Pentagon(Vector2.Zero, 0.34f, 90));
        for (int k = 0; k < 5; k++)
        {
            // The outer five sit at 126, 198, 270, 342 and 54 degrees, facing the flat sides of
            // the middle pentagon. The extra 180 below turns a corner of each towards the ball's
            // centre.
            float a = (90 + 36 + 72 * k) * MathF.PI / 180;
            d = MathF.Min(d, Sdf.Polygon(p, Pentagon(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.98f, 0.3f, 90 + 36 + 72 * k + 180)));
        }
        return d < 0 ? Rgba.Hex("#22252E") : Rgba.Hex("#F7F7F7");
    }

    static Vector2[] Pentagon(Vector2 centre, float radius, float startDegrees)
    {
        var points = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Angles run counter-clockwise from +u because v points up, so a start of 90 puts the
            // first corner at the top.
            float a = (startDegrees + 72 * i) * MathF.PI / 180;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    public static Rgba Smiley(float u, float v)
    {
        var p = new Vector2(u, v);
        var ink = Rgba.Hex("#3A2410");
        if (Ellipse(p, new Vector2(-0.3f, 0.25f), 0.11f, 0.18f) || Ellipse(p, new Vector2(0.3f, 0.25f), 0.11f, 0.18f)) return ink;
        float r = p.Length();
        // The mouth is a ring of radius 0.55 and half width 0.07, cut off above v = -0.05 so that
        // only the lower arc remains.
        if (v < -0.05f && MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.05f)) - 0.55f) < 0.07f) return ink;
        return Rgba.Lerp(Rgba.Hex("#FFB627"), Rgba.Hex("#FFE066"), Math.Clamp(1 - r, 0, 1));
    }

    static bool Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        // Dividing by the two radii turns the ellipse into a unit circle, so one squared length
        // decides.
        var d = (p - centre) / new Vector2(rx, ry);
        return d.LengthSquared() < 1;
    }

    public static Rgba Eyeball(float u, float v)
    {
        var p = new Vector2(u, v);
        var iris = new Vector2(0.08f, 0.05f);
        float d = Vector2.Distance(p, iris);
        // The tests run from the top layer down and the first match wins. The glint reaches about
        // 0.23 from the iris centre, past the pupil's 0.2, so it has to be tested before both
        // pupil and iris.
        if (Vector2.Distance(p, iris + new Vector2(-0.1f, 0.12f)) < 0.07f) return Rgba.Hex("#FFFFFF");
        if (d < 0.2f) return Rgba.Hex("#111318");
        if (d < 0.44f) return Rgba.Lerp(Rgba.Hex("#1E6FD9"), Rgba.Hex("#63B3FF"), (d - 0.2f) / 0.24f);
        if (d < 0.48f) return Rgba.Hex("#123C7A");
        // Zeros of the sine make 14 thin lines, twisted by the radius term. The factor on the
        // angle must stay whole, or the lines break where Atan2 jumps from π to -π.
        float vein = MathF.Abs(MathF.Sin(MathF.Atan2(v, u) * 7 + p.Length() * 6));
        return p.Length() > 0.7f && vein < 0.08f ? Rgba.Hex("#F08A8A") : Rgba.Hex("#FBF8F2");
    }

    public static Rgba Paintball(float u, float v)
    {
        var p = new Vector2(u, v);
        (Vector2 at, float r, string colour)[] splats =
        {
            (new(-0.35f, 0.35f), 0.3f, "#FF3FA4"), (new(-0.1f, 0.55f), 0.16f, "#FF3FA4"),
            (new(0.4f, -0.15f), 0.32f, "#2EC4F1"), (new(0.65f, 0.2f), 0.14f, "#2EC4F1"),
            (new(-0.2f, -0.55f), 0.24f, "#FFD23F"), (new(0.1f, -0.75f), 0.12f, "#FFD23F"),
        };
        // The first splat that contains the point wins, so earlier entries lie on top.
        foreach (var (at, r, colour) in splats)
        {
            // Gives the outline five lobes: a radius of 0.3 swings between 0.246 and 0.354. The r
            // * 20 term turns splats of different size differently.
            float wobble = 1 + 0.18f * MathF.Sin(MathF.Atan2(p.Y - at.Y, p.X - at.X) * 5 + r * 20);
            if (Vector2.Distance(p, at) < r * wobble) return Rgba.Hex(colour);
        }
        return Rgba.Hex("#FAFAFA");
    }

    public static Rgba Planet(float u, float v)
    {
        if (MathF.Abs(v) > 0.84f) return Rgba.Hex("#F2F7FF");
        float land = MathF.Sin(u * 4.1f + 1.3f) * MathF.Cos(v * 3.7f - 0.4f) + 0.5f * MathF.Sin(u * 9 + v * 7);
        return land > 0.45f ? Rgba.Hex("#5DBB63") : Rgba.Lerp(Rgba.Hex("#1F5FB8"), Rgba.Hex("#3D8BE0"), Math.Clamp(v * 0.5f + 0.5f, 0, 1));
    }

    public static Rgba Lava(float u, float v)
    {
        // The product is near 0 wherever either factor is, so the cracks form a crossing network.
        // The two limits below give it a bright core with an orange border.
        float crack = MathF.Abs(MathF.Sin(u * 6.3f + v * 2.9f) * MathF.Cos(v * 5.7f - u * 2.1f));
        if (crack < 0.09f) return Rgba.Hex("#FFD15C");
        if (crack < 0.17f) return Rgba.Hex("#FF6A1A");
        return Rgba.Lerp(Rgba.Hex("#2B0D0A"), Rgba.Hex("#5A1A10"), Math.Clamp(1 - crack, 0, 1));
    }

    /// <summary>Light scales on white: the theme's material colour tints it.</summary>
    public static Rgba Chameleon(float u, float v)
    {
        float cell = MathF.Sin(u * 11) * MathF.Sin(v * 11 + u * 3);
        return cell > 0.35f ? Rgba.Hex("#C9CED8") : Rgba.Hex("#FFFFFF");
    }

    public static Rgba Galaxy(float u, float v)
    {
        var p = new Vector2(u, v);
        float r = p.Length();
        // Twice the angle gives two arms, and the radius term winds them into a spiral.
        float swirl = MathF.Sin(MathF.Atan2(v, u) * 2 + r * 7);
        var sky = Rgba.Lerp(Rgba.Hex("#3B1C78"), Rgba.Hex("#12082B"), Math.Clamp(r, 0, 1));
        sky = Rgba.Lerp(sky, Rgba.Hex("#8E4FE0"), Math.Clamp(swirl * 0.5f, 0, 1) * (1 - r));
        // Passes 0.93 only where both sines are close to 1 or both close to -1, which leaves small
        // separate dots.
        float sparkle = MathF.Sin(u * 37.1f) * MathF.Sin(v * 41.3f);
        return sparkle > 0.93f ? Rgba.Hex("#FFFFFF") : sky;
    }

    public static Rgba Gold(float u, float v)
    {
        float band = MathF.Sin((u + v) * 4.5f);
        var gold = Rgba.Lerp(Rgba.Hex("#C98B12"), Rgba.Hex("#F7C948"), Math.Clamp(v * 0.4f + 0.6f, 0, 1));
        // The blend starts at 0 where band passes 0.7 and reaches 1 at the crest, so the diagonal
        // gleam has no hard edge.
        return band > 0.7f ? Rgba.Lerp(gold, Rgba.Hex("#FFF1B5"), (band - 0.7f) / 0.3f) : gold;
    }
}
