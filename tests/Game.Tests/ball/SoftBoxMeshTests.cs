using System.Numerics;
using Flipway.Ball;

namespace Flipway.Game.Tests.Ball;

public class SoftBoxMeshTests
{
    [Theory]
    // width, height
    [InlineData(6f, 4f)]
    [InlineData(1f, 8f)]
    [InlineData(0.5f, 0.5f)]
    public void A_soft_box_fills_its_size_solid_inside_and_clear_at_its_rim_with_every_triangle_facing_the_camera(float width, float height)
    {
        var mesh = SoftBoxMesh.Build(new Vector2(width, height));
        var v = mesh.Vertices.ToArray();
        var c = mesh.Colors.ToArray();
        var t = mesh.Triangles.ToArray();
        float Cross(int i) => (v[t[i + 1]].X - v[t[i]].X) * (v[t[i + 2]].Y - v[t[i]].Y) - (v[t[i + 1]].Y - v[t[i]].Y) * (v[t[i + 2]].X - v[t[i]].X);
        Assert.Equal(v.Length, c.Length);

        // Drawn faces are counter-clockwise; a clockwise one would be culled and leave a hole.
        for (int i = 0; i < t.Length; i += 3) Assert.True(Cross(i) >= -1e-6f, $"triangle {i / 3} is clockwise ({Cross(i)})");
        // It reaches the box's edges and no further; the edge is clear and the centre solid.
        Assert.Equal(width / 2, v.Max(p => p.X), 3);
        Assert.Equal(-height / 2, v.Min(p => p.Y), 3);
        for (int i = 0; i < v.Length; i++)
        {
            Assert.True(MathF.Abs(v[i].X) <= width / 2 + 1e-4f && MathF.Abs(v[i].Y) <= height / 2 + 1e-4f, $"vertex {v[i]} outside the box");
            bool onEdge = MathF.Abs(MathF.Abs(v[i].X) - width / 2) < 1e-4f || MathF.Abs(MathF.Abs(v[i].Y) - height / 2) < 1e-4f;
            if (onEdge) Assert.Equal(0f, c[i].A);
        }
        Assert.Equal(1f, c[0].A);
        float covered = 0;
        for (int i = 0; i < t.Length; i += 3) covered += Cross(i) / 2;
        // The rounded corners leave a little of the box out.
        Assert.InRange(covered, width * height * 0.93f, width * height);
    }
}
