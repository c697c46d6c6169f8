/*
 * Renders small quads through RenderFixture and checks the vertices that reach the headless
 * graphics, along with the mesh and bounds rules behind them. Scene objects and materials are set
 * up first, then Frame draws them, and the assertions read f.Graphics.Draws or the mesh itself.
 * PaintColors is the shared vertex colour set, one entry for each corner of a quad.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

public class ShadingTests
{
    static readonly Color[] PaintColors =
    {
        new(0, 0, 0.3f, 0),   // unpainted
        new(0, 1, 0.3f, 1),   // painted on one side (green)
        new(0.5f, 0, 0.3f, 1),// half painted on the other side (red)
        new(0, 0, 0.3f, 0),
    };

    /// <summary>
    /// VertexColor ignores the material and rounds the vertex values: 0.3 gives 77 and 0.5 gives
    /// 128. PaintMask keeps the material's RGB and takes alpha from the red or green paint, so the
    /// half-red vertex gives 128 although its own alpha is 1, and the 0.3 of blue adds nothing.
    /// </summary>
    [Theory]
    // shading, then the drawn colour of each of the four vertices (material colour is (1, 0.5, 1, 1))
    [InlineData(MaterialShading.Unlit, new byte[] { 255, 128, 255, 255, 255, 128, 255, 255, 255, 128, 255, 255, 255, 128, 255, 255 })]
    [InlineData(MaterialShading.VertexColor, new byte[] { 0, 0, 77, 0, 0, 128, 77, 255, 128, 0, 77, 255, 0, 0, 77, 0 })]
    [InlineData(MaterialShading.PaintMask, new byte[] { 255, 128, 255, 0, 255, 128, 255, 255, 255, 128, 255, 128, 255, 128, 255, 0 })]
    public void Shading_decides_how_vertex_colours_show(MaterialShading shading, byte[] expected)
    {
        using var f = new RenderFixture();
        var material = new Material("M", new Color(1, 0.5f, 1, 1), shading);
        RenderFixture.MeshObject("Painted", RenderFixture.Quad(0.5f, PaintColors), material);
        f.Frame();

        // Flattens to R, G, B, A per vertex in vertex order, the layout of the 16 expected bytes.
        var drawn = Assert.Single(f.Graphics.Draws).Vertices.SelectMany(v => new[] { v.Color.R, v.Color.G, v.Color.B, v.Color.A }).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_paint_overlay_on_a_mesh_without_vertex_colours_draws_nothing()
    {
        using var f = new RenderFixture();
        var r = RenderFixture.MeshObject("Plain", RenderFixture.Quad(), new Material("Wall", Color.Blue));
        r.SetSharedMaterials(r.SharedMaterial, new Material("Paint", Color.Red, MaterialShading.PaintMask));
        f.Frame();
        // The one draw left is the wall's; an overlay that showed would add a second for the other
        // material.
        Assert.Single(f.Graphics.Draws);
    }

    [Fact]
    public void Cutoff_fade_overlay_fades_with_the_cutoff_float()
    {
        using var f = new RenderFixture();
        var goo = new Material("Goo", Color.Green, MaterialShading.CutoffFade);
        RenderFixture.MeshObject("Ball", RenderFixture.Quad(), goo);
        // Set after the object is built but before the frame, so the value has to be read when
        // drawing.
        goo.SetFloat(Material.CutoffProperty, 0.75f);
        f.Frame();
        // Alpha is what the cutoff leaves: (1 - 0.75) * 255 = 63.75, rounded to 64.
        Assert.Equal(64, Assert.Single(f.Graphics.Draws).Vertices[0].Color.A);
    }

    [Fact]
    public void Vertex_colours_written_each_frame_show_on_that_frame_and_bump_the_version_once_per_write()
    {
        using var f = new RenderFixture();
        var r = RenderFixture.MeshObject("Wall", RenderFixture.Quad(0.5f, PaintColors), new Material("M", Color.White, MaterialShading.VertexColor));
        var mesh = r.GetComponent<MeshFilter>()!.Mesh!; // own copy, as paint uses
        var colors = new List<Color>();
        mesh.GetColors(colors);
        // Taken after the Mesh getter has made its copy, so only the SetColors call below can move
        // it.
        int version = mesh.Version;

        colors[0] = new Color(1, 0, 0, 1);
        mesh.SetColors(colors);
        f.Frame();
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(new Color32(255, 0, 0, 255), Assert.Single(f.Graphics.Draws).Vertices[0].Color);
    }

    [Fact]
    public void Malformed_mesh_data_is_refused_with_a_log_line_and_the_mesh_stays_drawable()
    {
        using var log = new MemoryLogSink();
        var mesh = RenderFixture.Quad(0.5f, PaintColors);
        // Three colours for four vertices: the whole write is refused and the old colours stay.
        mesh.SetColors(new Color[3]);
        Assert.Equal(PaintColors, mesh.Colors.ToArray());

        // The seventh index completes no triangle and is dropped; (0, 2, 9) names a vertex beyond
        // the four and is dropped as well, which leaves (0, 1, 2).
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 9, 1 });
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles.ToArray());
        Assert.True(log.Contains("not a multiple of 3"));
        Assert.True(log.Contains("missing vertices"));
    }

    [Fact]
    public void The_filters_own_mesh_is_a_copy_and_the_shared_one_stays_untouched()
    {
        using var f = new RenderFixture();
        var shared = RenderFixture.Quad(0.5f, PaintColors);
        var a = RenderFixture.MeshObject("A", shared, new Material("M", Color.White)).GetComponent<MeshFilter>()!;
        var b = RenderFixture.MeshObject("B", shared, new Material("M", Color.White)).GetComponent<MeshFilter>()!;

        // Reading Mesh gives this filter its own copy, and later reads return that same copy;
        // SharedMesh on the other filter still shows the original colours.
        var own = a.Mesh!;
        own.SetColors(new Color[4]);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Equal(PaintColors, b.SharedMesh!.Colors.ToArray());
    }

    [Fact]
    public void Bounds_follow_the_world_transform_and_can_be_enlarged()
    {
        using var f = new RenderFixture();
        var r = RenderFixture.MeshObject("Wall", RenderFixture.Quad(1f), new Material("M", Color.White), new Vector3(3, 4, 0));
        r.SceneObject.LocalScale = new Vector3(2, -1, 1);
        r.SceneObject.LocalRotation = 90;
        // Corners at ±1 scale to ±2 by ±1, and the quarter turn swaps that to ±1 by ±2. Around (3,
        // 4) this gives (2, 2) to (4, 6); the negative scale must not swap min and max.
        var b = r.Bounds;
        Assert.Equal(new Vector3(2, 2, 0), b.Min, new Vector3ToleranceComparer());
        Assert.Equal(new Vector3(4, 6, 0), b.Max, new Vector3ToleranceComparer());

        var mesh = r.Mesh!;
        // Expand adds to the total size, half on each side: -1 - 5 / 2 = -3.5.
        var enlarged = mesh.Bounds; enlarged.Expand(new Vector3(5, 5, 0));
        mesh.Bounds = enlarged;
        Assert.Equal(new Vector3(-3.5f, -3.5f, 0), mesh.Bounds.Min);
    }
}

sealed class Vector3ToleranceComparer : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The rotation goes through sine and cosine, so exact equality could fail on rounding.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Vectors that differ slightly can count as equal and equal values must share a hash, so one
    /// constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
