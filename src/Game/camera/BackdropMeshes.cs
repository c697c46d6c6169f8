using System.Numerics;
using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>
/// The meshes behind the level: a unit quad shaded from the theme's colour at the top to a deeper tone at the
/// bottom, and a tile of soft light discs that fade to nothing at their rims, so the backdrop reads as depth
/// and not as flat boxes.
/// </summary>
public static class BackdropMeshes
{
    /// <summary>Share of the theme colour left at the bottom of the view; the top shows it whole.</summary>
    public static readonly Color BottomTone = new(0.74f, 0.76f, 0.84f);
    const int RimCorners = 28;

    /// <summary>A 1 x 1 quad about its centre, full colour at the top edge and <see cref="BottomTone"/> at the bottom.</summary>
    public static Mesh GradientQuad()
    {
        var mesh = new Mesh("BackgroundGradient");
        mesh.SetVertices(new Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) });
        mesh.SetColors(new[] { BottomTone, BottomTone, Color.White, Color.White });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>A 1 x 1 quad about its centre in one colour (white, for the material to colour).</summary>
    public static Mesh FlatQuad()
    {
        var mesh = new Mesh("FlatQuad");
        mesh.SetVertices(new Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>One disc of the tile: centre and radius in the tile's units, and its light at the centre (alpha).</summary>
    public readonly record struct Disc(Vector2 Centre, float Radius, float Light);

    /// <summary>The discs of one tile, laid out by hand so the repeat does not read as a grid.</summary>
    public static readonly Disc[] TileDiscs =
    {
        new(new(-11, 9), 7.5f, 0.07f), new(new(8, 12), 4.5f, 0.06f), new(new(13, -4), 8.5f, 0.05f),
        new(new(-4, -12), 6f, 0.06f), new(new(-15, -6), 3.5f, 0.08f), new(new(2, 2), 3f, 0.05f),
        new(new(16, 15), 2.5f, 0.07f),
    };

    /// <summary>
    /// The discs of one tile about its centre, each a fan that is white with its light as alpha at the centre
    /// and clear at the rim. The background lays copies of it side by side.
    /// </summary>
    public static Mesh SoftDiscTile()
    {
        int perDisc = RimCorners + 1;
        var vertices = new Vector3[TileDiscs.Length * perDisc];
        var colors = new Color[vertices.Length];
        var triangles = new int[TileDiscs.Length * RimCorners * 3];
        int v = 0, t = 0;
        foreach (var disc in TileDiscs)
        {
            int first = v;
            vertices[v] = new Vector3(disc.Centre, 0);
            colors[v++] = new Color(1, 1, 1, disc.Light);
            for (int i = 0; i < RimCorners; i++)
            {
                float a = i * MathF.Tau / RimCorners;
                vertices[v] = new Vector3(disc.Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * disc.Radius, 0);
                colors[v++] = new Color(1, 1, 1, 0);
                triangles[t++] = first;
                triangles[t++] = first + 1 + i;
                triangles[t++] = first + 1 + (i + 1) % RimCorners;
            }
        }
        var mesh = new Mesh("BackgroundDiscs");
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
