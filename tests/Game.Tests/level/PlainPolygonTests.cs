/*
 * Checks OutlineTriangles on small outlines of known area, then on the polygon wall of a shipped
 * segment. Both parts add up triangle areas from cross products and compare the sum with the area
 * the outline encloses, so missing or surplus triangles show as a difference.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>Filling polygon outlines for the look of curved level pieces.</summary>
public class PlainPolygonTests
{
    /// <summary>
    /// The areas are worked out by hand: the L is a 2 by 2 square less one unit, 3, and the U is a
    /// 3 by 3 square less a 1 by 2 notch, 7. The last outline has corners lying on straight sides,
    /// which form triangles of no area.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Outlines() => new()
    {
        // name, outline, enclosed area
        { "square", new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) }, 1 },
        { "square, clockwise", new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) }, 1 },
        { "L", new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) }, 3 },
        { "U, clockwise", new Vector2[] { new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 3), new(3, 3), new(3, 0) }, 7 },
        { "square with corners on its sides", new Vector2[] { new(0, 0), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0.5f) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_is_covered_by_counter_clockwise_triangles_of_its_own_area(string name, Vector2[] outline, float area)
    {
        var triangles = new List<int>();
        // The 10 is added to every index written, as when vertices of other shapes come first, so
        // it is subtracted again below to find the corners.
        Assert.True(OutlineTriangles.Append(outline, 10, triangles), name);

        Assert.Equal(0, triangles.Count % 3);
        float covered = 0;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var a = outline[triangles[i] - 10];
            var b = outline[triangles[i + 1] - 10];
            var c = outline[triangles[i + 2] - 10];
            // Twice the signed area, positive when a, b, c turn counter-clockwise: (0,0), (1,0),
            // (1,1) gives 1 * 1 - 0 * 1 = 1, an area of one half.
            float twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(twice > 0, $"{name}: triangle {i / 3} turns clockwise");
            covered += twice / 2;
        }
        Assert.Equal(area, covered, 4);
    }

    [Fact]
    public void An_outline_without_area_adds_nothing()
    {
        var triangles = new List<int>();
        // Two points, or three on one line, enclose nothing: the result is false and the list
        // stays untouched.
        Assert.False(OutlineTriangles.Append(new Vector2[] { new(0, 0), new(1, 1) }, 0, triangles));
        Assert.False(OutlineTriangles.Append(new Vector2[] { new(0, 0), new(1, 1), new(2, 2) }, 0, triangles));
        Assert.Empty(triangles);
    }

    [Fact]
    public void Copies_of_a_segment_share_the_mesh_of_its_polygon_wall_and_draw_what_collides()
    {
        using var runner = new HeadlessRunner(0.02f);
        ShippedContent.Reset();
        var template = Resources.Load<SceneObject>("LevelSegments/GooClimb_Right")!;
        var first = SceneObject.Instantiate(template, Vector3.Zero, 0).Find("Climb")!;
        // Placed 50 units away, so the mesh has to be shared regardless of where a copy stands.
        var second = SceneObject.Instantiate(template, new Vector3(50, 0, 0), 0).Find("Climb")!;

        var mesh = first.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(mesh, second.GetComponent<MeshFilter>()!.SharedMesh);
        // The drawn triangles cover exactly the collider's outlines.
        float drawn = 0, outlined = 0;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            drawn += ((v[t[i + 1]].X - v[t[i]].X) * (v[t[i + 2]].Y - v[t[i]].Y) - (v[t[i + 1]].Y - v[t[i]].Y) * (v[t[i + 2]].X - v[t[i]].X)) / 2;
        // A path may run either way round, so its area is taken without sign. The drawn sum keeps
        // its sign, so a clockwise triangle would lower it and fail the comparison.
        foreach (var path in first.GetComponent<PolygonCollider>()!.paths) outlined += MathF.Abs(OutlineTriangles.SignedArea(path));
        Assert.Equal(outlined, drawn, 2);
        ShippedContent.Reset();
    }
}
