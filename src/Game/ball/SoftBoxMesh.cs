using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// A box that is solid inside and fades to nothing over a rim with rounded corners: the look of an area the ball
/// passes through, which should read as a zone of light and not as a hard panel.
/// </summary>
public static class SoftBoxMesh
{
    const int CornerSteps = 6; // segments of each quarter circle of the rim

    /// <summary>The rim's width for a box: a fifth of its shorter side, at most 0.8 units.</summary>
    public static float RimFor(Vector2 size) => MathF.Min(0.8f, MathF.Min(size.X, size.Y) / 5);

    /// <summary>
    /// Counter-clockwise triangles about the centre: the inner box (size less the rim on each side) with alpha 1,
    /// a ring out to the full size with alpha 0 at its edge. Vertex colours are white; the material colours it.
    /// </summary>
    public static Mesh Build(Vector2 size)
    {
        float rim = RimFor(size);
        var inner = new Vector2(MathF.Max(0, size.X / 2 - rim), MathF.Max(0, size.Y / 2 - rim));
        Span<Vector2> corners = stackalloc Vector2[] { new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y) };
        int ring = 4 * (CornerSteps + 1);
        var vertices = new Vector3[1 + 2 * ring];
        var colors = new Color[vertices.Length];
        var triangles = new List<int>(3 * ring * 3);
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        for (int c = 0, i = 0; c < 4; c++)
            for (int step = 0; step <= CornerSteps; step++, i++)
            {
                // Corner c turns from c quarter turns to c + 1 (the first corner is the upper right one).
                float a = (c + step / (float)CornerSteps) * MathF.PI / 2;
                vertices[1 + i] = new Vector3(corners[c], 0);
                colors[1 + i] = Color.White;
                vertices[1 + ring + i] = new Vector3(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim, 0);
                colors[1 + ring + i] = new Color(1, 1, 1, 0);
            }
        for (int i = 0; i < ring; i++)
        {
            int next = (i + 1) % ring;
            triangles.AddRange(new[] { 0, 1 + i, 1 + next });
            triangles.AddRange(new[] { 1 + i, 1 + ring + i, 1 + ring + next });
            triangles.AddRange(new[] { 1 + i, 1 + ring + next, 1 + next });
        }
        var mesh = new Mesh("SoftBox");
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
