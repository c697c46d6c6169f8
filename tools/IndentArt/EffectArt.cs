using System.Numerics;

namespace Flipway.IndentArt;

/// <summary>The pictures of the particle effects: white, tinted by each effect's colours.</summary>
static class EffectArt
{
    public static IEnumerable<Indent> All()
    {
        yield return Dot();
    }

    /// <summary>A round dot with a soft rim: confetti, sparks and splashes are drawn round, not square.</summary>
    static Indent Dot()
    {
        const int size = 64;
        var c = new Canvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p => Sdf.Circle(p, centre, size / 2f - 3), 1);
        return new Indent("Dot", c, size, [0, 0, 0, 0]);
    }
}
