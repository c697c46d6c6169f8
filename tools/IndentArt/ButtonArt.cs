using System.Numerics;

namespace Flipway.IndentArt;

/// <summary>
/// The on-screen flipper button: a round cap, released (raised, with a rim of shadow) and pressed (flat and
/// smaller), and the platform it sits on. White pictures: the game tints the cap with the theme's button colour.
/// </summary>
static class ButtonArt
{
    const int Size = 192;

    public static IEnumerable<Indent> All()
    {
        var centre = new Vector2(Size / 2f);
        var up = new Canvas(Size, Size);
        up.Paint(p => Sdf.Circle(p, centre + new Vector2(0, 8), 78), 0.35f); // its shadow below
        up.Paint(p => Sdf.Circle(p, centre, 78), 1);
        up.Paint(p => Sdf.Outline(Sdf.Circle(p, centre, 60), 5), 0.45f);
        yield return new Indent("ButtonUp", up, 100, new[] { 0, 0, 0, 0 });

        var down = new Canvas(Size, Size);
        down.Paint(p => Sdf.Circle(p, centre + new Vector2(0, 4), 72), 1);
        down.Paint(p => Sdf.Outline(Sdf.Circle(p, centre + new Vector2(0, 4), 56), 5), 0.3f);
        yield return new Indent("ButtonDown", down, 100, new[] { 0, 0, 0, 0 });

        var platform = new Canvas(Size, Size);
        platform.FillAndOutline(p => Sdf.Circle(p, centre + new Vector2(0, 6), 90), 0.4f, 6);
        yield return new Indent("ButtonPlatform", platform, 100, new[] { 0, 0, 0, 0 });
    }
}
