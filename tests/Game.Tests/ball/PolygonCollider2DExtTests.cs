/*
 * Checks the outline that PolygonCollider2DExt.BuildPath derives from a triangle mesh. Outline
 * wraps flat points in a mesh and returns the path, which the tests compare point by point, so the
 * starting corner and direction count as well as the shape.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

public class PolygonCollider2DExtTests
{
    static List<Vector2> Outline(Vector2[] points, int[] triangles)
    {
        var mesh = new Mesh();
        mesh.SetVertices(points.Select(p => new Vector3(p, 0)).ToArray());
        mesh.SetTriangles(triangles);
        var path = new List<Vector2>();
        PolygonCollider2DExt.BuildPath(mesh, path);
        return path;
    }

    [Fact]
    public void Quad_of_two_triangles_gives_its_four_corners_in_winding_order_without_the_diagonal()
    {
        Vector2[] corners = [new(0, 0), new(2, 0), new(2, 1), new(0, 1)];

        // Both triangles share the edge 0-2, so it lies inside the quad and must not appear in the
        // path.
        var path = Outline(corners, [0, 1, 2, 0, 2, 3]);

        Assert.Equal(corners, path);
    }

    [Fact]
    public void L_shape_gives_its_concave_outline()
    {
        //  6---5
        //  |   |
        //  7---4---3
        //  |   |   |
        //  0---1---2        three unit squares, counter-clockwise triangles
        Vector2[] points = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2), new(0, 1)];
        // Five edges are shared by two triangles: 0-4, 1-4, 1-3, 4-7 and 5-7. Of the 18 triangle
        // edges that leaves 8 on the outline, one for each point. Points 1 and 7 lie on straight
        // sides and are still expected in the path.
        int[] triangles = [0, 1, 4, 0, 4, 7, 1, 2, 3, 1, 3, 4, 7, 4, 5, 7, 5, 6];

        var path = Outline(points, triangles);

        Assert.Equal(points, path);
    }

    [Fact]
    public void Mesh_without_triangles_gives_an_empty_path()
    {
        Assert.Empty(Outline([new(0, 0), new(1, 0)], []));
    }
}
