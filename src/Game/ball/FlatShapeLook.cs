using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// A flat, single-colour shape drawn by the object's mesh renderer, built when the object comes into being:
/// the look of coins, stars, goo and areas, which need no modelled mesh. A soft box fades out at its rim.
/// </summary>
public class FlatShapeLook : Component
{
    public enum Shape { Disc, Star, Box, Drop, SoftBox }

    public Shape shape;
    /// <summary>Width and height of the shape in world units.</summary>
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    /// <summary>Drawing order inside the sorting layer: higher draws in front.</summary>
    public int sortingOrder;

    const int Corners = 24;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        bool soft = shape == Shape.SoftBox;
        filter.SharedMesh = soft ? SoftBoxMesh.Build(size) : Build(shape, size);
        renderer.SharedMaterial = new Material(SceneObject.Name, color, soft ? MaterialShading.VertexColor : MaterialShading.Unlit);
        renderer.SortingOrder = sortingOrder;
    }

    /// <summary>The shape as a fan of counter-clockwise triangles around its centre (a soft box: its own mesh).</summary>
    public static Mesh Build(Shape shape, Vector2 size)
    {
        if (shape == Shape.SoftBox) return SoftBoxMesh.Build(size);
        var outline = Outline(shape, size * 0.5f);
        var vertices = new Vector3[outline.Count + 1];
        var triangles = new int[outline.Count * 3];
        for (int i = 0; i < outline.Count; i++)
        {
            vertices[i + 1] = new Vector3(outline[i], 0);
            triangles[3 * i] = 0;
            triangles[3 * i + 1] = i + 1;
            triangles[3 * i + 2] = (i + 1) % outline.Count + 1;
        }
        var mesh = new Mesh(shape.ToString());
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    static List<Vector2> Outline(Shape shape, Vector2 half)
    {
        var points = new List<Vector2>();
        switch (shape)
        {
            case Shape.Box:
                points.Add(new(-half.X, -half.Y)); points.Add(new(half.X, -half.Y));
                points.Add(new(half.X, half.Y)); points.Add(new(-half.X, half.Y));
                break;
            case Shape.Star:
                for (int i = 0; i < 10; i++)
                {
                    float a = MathF.PI / 2 + i * MathF.PI / 5;
                    float r = i % 2 == 0 ? 1 : 0.45f;
                    points.Add(new(MathF.Cos(a) * r * half.X, MathF.Sin(a) * r * half.Y));
                }
                break;
            case Shape.Drop:
                // A blob flattened at the bottom, as goo lying on the ground.
                for (int i = 0; i < Corners; i++)
                {
                    float a = i * MathF.Tau / Corners;
                    float y = MathF.Sin(a);
                    points.Add(new(MathF.Cos(a) * half.X, (y < 0 ? y * 0.25f : y) * half.Y));
                }
                break;
            default:
                for (int i = 0; i < Corners; i++)
                {
                    float a = i * MathF.Tau / Corners;
                    points.Add(new(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y));
                }
                break;
        }
        return points;
    }
}
