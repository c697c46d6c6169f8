/*
 * Checks that GltfModelLoader turns glTF files into named child meshes, and that unusable or
 * missing files give null instead of an exception. Most tests load shape files copied next to the
 * test binaries. The placement test builds a one-triangle scene in memory and passes it to
 * FromGltf, which needs no file.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Models;

public class GltfModelLoaderTests
{
    /// <summary>
    /// Takes the name without its extension; the path is not checked, so callers may pass a name
    /// with no file behind it to get the folder or a missing path.
    /// </summary>
    static string ShapePath(string name) => Path.Combine(AppContext.BaseDirectory, "content", "FBX", "Mesh", name + ".gltf");

    [Fact]
    public void Shape_file_gives_named_children_with_triangles_and_paintable_colours()
    {
        var model = GltfModelLoader.Load(ShapePath("FlipperCup"));

        Assert.NotNull(model);
        Assert.Equal("FlipperCup", model.Name);
        Assert.Equal(["Mesh", "Coll 0", "Coll 1", "Coll 2", "Shad"], model.Children.Select(c => c.Name));
        foreach (var child in model.Children)
        {
            var mesh = child.Mesh;
            Assert.True(mesh.TriangleCount > 0, child.Name);
            // These shapes carry one colour per vertex. A mesh without colour data gives an empty
            // array instead, as the placement test expects.
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            Assert.All(mesh.Triangles.ToArray(), index => Assert.InRange(index, 0, mesh.VertexCount - 1));
        }
        // Paint raises red or green; an unpainted surface starts with both at 0.
        Assert.All(model.Children[0].Mesh.Colors.ToArray(), c => Assert.True(c.R == 0 && c.G == 0 && c.A == 1));
        // The floor of the cup is 2.6 wide.
        Assert.Equal(2.6f, model.Children[1].Mesh.Bounds.Size.X, 3);
    }

    [Fact]
    public void Every_shape_triangle_runs_counter_clockwise()
    {
        var folder = Path.GetDirectoryName(ShapePath("x"))!;
        var files = Directory.GetFiles(folder, "*.gltf");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var model = GltfModelLoader.Load(file)!;
            foreach (var child in model.Children)
            {
                var v = child.Mesh.Vertices;
                var t = child.Mesh.Triangles;
                for (int i = 0; i < t.Length; i += 3)
                {
                    var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
                    // The Z part of the cross product of two edges is twice the signed area seen
                    // in the XY plane. For (0,0), (1,0), (0,1) it is 1*1 - 0*0 = 1; with the last
                    // two swapped it is -1. The strict comparison also rejects triangles of zero
                    // area.
                    float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                    Assert.True(cross > 0, $"{model.Name}/{child.Name} triangle {i / 3}");
                }
            }
        }
    }

    /// <summary>
    /// The first text fails as JSON; the second is well-formed JSON whose POSITION names accessor 7
    /// in a file that has no accessors.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"asset\":{\"version\":\"2.0\"},\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":7}}]}]}")]
    public void Broken_file_logs_one_line_and_gives_null(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.gltf");
        File.WriteAllText(path, text);
        // The sink has to exist before Load so that it catches the line. Counting just the lines
        // with this unique path leaves out other messages.
        using var sink = new MemoryLogSink();
        try
        {
            Assert.Null(GltfModelLoader.Load(path));
            Assert.Equal(1, sink.Count(line => line.Contains(path)));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Missing_file_gives_null()
    {
        Assert.Null(GltfModelLoader.Load(ShapePath("NoSuchShape")));
    }

    [Fact]
    public void Child_placement_is_applied_to_its_vertices()
    {
        var gltf = SharpGLTF.Schema2.ModelRoot.CreateModel();
        var root = gltf.UseScene(0).CreateNode("Root");
        var child = root.CreateNode("Mesh");
        // The first vertex is the origin, so after placement it must equal the translation itself,
        // (2, 3, 0).
        child.LocalMatrix = Matrix4x4.CreateTranslation(2, 3, 0);
        child.Mesh = TriangleMesh(gltf);

        var model = GltfModelLoader.FromGltf(gltf, "Placed");

        Assert.Equal(new Vector3(2, 3, 0), model.Children[0].Mesh.Vertices[0]);
        Assert.Equal(0, model.Children[0].Mesh.Colors.Length);
    }

    static SharpGLTF.Schema2.Mesh TriangleMesh(SharpGLTF.Schema2.ModelRoot gltf)
    {
        // Three vertices of three 4-byte floats make 36 bytes; BlockCopy counts in bytes, not
        // elements.
        var bytes = new byte[36];
        float[] values = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        Buffer.BlockCopy(values, 0, bytes, 0, 36);
        var accessor = gltf.CreateAccessor();
        accessor.SetVertexData(gltf.UseBufferView(bytes, 0, null, 0, SharpGLTF.Schema2.BufferMode.ARRAY_BUFFER), 0, 3,
            new SharpGLTF.Memory.AttributeFormat(SharpGLTF.Schema2.DimensionType.VEC3, SharpGLTF.Schema2.EncodingType.FLOAT, false));
        var mesh = gltf.CreateMesh("Triangle");
        mesh.CreatePrimitive().SetVertexAccessor("POSITION", accessor);
        return mesh;
    }
}
