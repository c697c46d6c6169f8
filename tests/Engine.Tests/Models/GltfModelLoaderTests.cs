/*
 * Checks that glTF files become Model objects whose children carry usable triangles, and that
 * files which can't be read end as null with a logged error. Most tests go through
 * Engine.Resources.Load, either on the shipped shapes or on files written into a TempContent
 * folder, which also collects the errors. LinkedModel makes the buffer tests possible: it takes a
 * shipped shape, points its buffer at a separate file and hands back the bytes to put there. The
 * placement test skips files and gives GltfModelLoader a model built in memory.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Flipway.Engine.Tests.Resources;

namespace Flipway.Engine.Tests.Models;

public class GltfModelLoaderTests
{
    /// <summary>
    /// Points straight at the shipped file in the test output folder, without asking
    /// Engine.Resources, so it can serve as an independent check on what was loaded.
    /// </summary>
    static string ShapePath(string name) => Path.Combine(AppContext.BaseDirectory, "content", "FBX", "Mesh", name + ".gltf");

    [Fact]
    public void Shape_file_gives_named_children_with_triangles_and_paintable_colours()
    {
        var model = Engine.Resources.Load<Model>("FBX/Mesh/FlipperCup");

        Assert.NotNull(model);
        Assert.Equal("FlipperCup", model.Name);
        // The order counts as well as the names: the checks below take the drawn mesh from index 0
        // and the cup floor from index 1.
        Assert.Equal(["Mesh", "Coll 0", "Coll 1", "Coll 2", "Shad"], model.Children.Select(c => c.Name));
        foreach (var child in model.Children)
        {
            var mesh = child.Mesh;
            Assert.True(mesh.TriangleCount > 0, child.Name);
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
        var models = Engine.Resources.LoadAll<Model>("FBX/Mesh");
        // The name "x" only serves to get the folder. Comparing the counts first means that a
        // shape dropped by LoadAll fails here instead of being silently left out of the loop.
        Assert.Equal(Directory.GetFiles(Path.GetDirectoryName(ShapePath("x"))!, "*.gltf").Length, models.Count);
        foreach (var model in models)
        {
            foreach (var child in model.Children)
            {
                var v = child.Mesh.Vertices;
                var t = child.Mesh.Triangles;
                for (int i = 0; i < t.Length; i += 3)
                {
                    var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
                    // This is twice the signed area in the XY plane. Corners (0,0), (1,0), (0,1)
                    // give 1 and the same corners in reverse order give -1. A triangle without
                    // area gives 0 and fails too.
                    float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                    Assert.True(cross > 0, $"{model.Name}/{child.Name} triangle {i / 3}");
                }
            }
        }
    }

    /// <summary>
    /// The first text fails as JSON. The second is well-formed JSON, but its POSITION names
    /// accessor 7 in a file without accessors, so the fault only shows once the mesh is examined.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"asset\":{\"version\":\"2.0\"},\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":7}}]}]}")]
    public void Broken_file_logs_one_line_and_gives_null(string text)
    {
        using var content = new TempContent();
        content.Write("Models/Broken.gltf", text);
        Assert.Null(Engine.Resources.Load<Model>("Models/Broken"));
        content.SingleError("Models/Broken.gltf");
    }

    [Fact]
    public void Missing_file_gives_null()
    {
        using var content = new TempContent();
        Assert.Null(Engine.Resources.Load<Model>("FBX/Mesh/NoSuchShape"));
    }

    /// <summary>A shipped model with its buffer moved out to an address of our choosing, and that buffer's bytes.</summary>
    static (string Json, byte[] Buffer) LinkedModel(string address, int statedLength = -1)
    {
        // The shipped Ramp must embed its buffer as a data URI, because the bytes are decoded from
        // the base64 text after the comma. A negative statedLength writes the true length, and any
        // other value goes into the file as given.
        var json = JsonNode.Parse(File.ReadAllText(ShapePath("Ramp")))!;
        var buffer = json["buffers"]![0]!;
        var bytes = Convert.FromBase64String(buffer["uri"]!.GetValue<string>().Split(',')[1]);
        buffer["uri"] = address;
        buffer["byteLength"] = statedLength < 0 ? bytes.Length : statedLength;
        return (json.ToJsonString(), bytes);
    }

    [Fact]
    public void A_buffer_beside_the_model_is_read_through_the_content_folder()
    {
        using var content = new TempContent();
        // The address is percent-encoded while the file on disk has a plain space in its name, so
        // the loader has to decode it before looking.
        var (json, bytes) = LinkedModel("Ramp%20data.bin");
        content.Write("Models/Ramp.gltf", json);
        File.WriteAllBytes(Path.Combine(content.Root, "Models", "Ramp data.bin"), bytes);

        var model = Engine.Resources.Load<Model>("Models/Ramp");

        Assert.NotNull(model);
        Assert.NotEmpty(model.Children);
        Assert.Empty(content.Errors);
    }

    // address of the buffer, what the refusal says
    [Theory]
    [InlineData("/dev/zero", "refused the address")]
    [InlineData("file:///etc/passwd", "refused the address")]
    [InlineData("../outside.bin", "refused the address")]
    [InlineData("..%2Foutside.bin", "refused the address")]
    [InlineData("link.bin", "refused the address")]
    public void A_buffer_address_that_leaves_the_content_folder_is_refused(string address, string fault)
    {
        using var content = new TempContent();
        using var outside = new Flipway.Tests.Support.TempDirectory();
        var (json, bytes) = LinkedModel(address);
        // Good bytes lie where "../outside.bin" leads from the Models folder, and also behind the
        // link. A loader that followed either address would return a model, so null can't be
        // explained by a missing file.
        File.WriteAllBytes(Path.Combine(content.Root, "outside.bin"), bytes);
        File.WriteAllBytes(Path.Combine(outside.Path, "secret.bin"), bytes);
        content.Write("Models/Ramp.gltf", json);
        // The name "link.bin" looks harmless as text; only resolving the link shows where it
        // leads. On Windows, creating one may need extra rights.
        File.CreateSymbolicLink(Path.Combine(content.Root, "Models", "link.bin"), Path.Combine(outside.Path, "secret.bin"));

        Assert.Null(Engine.Resources.Load<Model>("Models/Ramp"));
        content.SingleError("Models/Ramp.gltf", fault);
    }

    [Fact]
    public void A_buffer_stated_longer_than_its_file_is_refused()
    {
        using var content = new TempContent();
        // The file states 1 GiB while the buffer beside it keeps its real, much smaller size.
        var (json, bytes) = LinkedModel("Ramp.bin", statedLength: 1 << 30);
        content.Write("Models/Ramp.gltf", json);
        File.WriteAllBytes(Path.Combine(content.Root, "Models", "Ramp.bin"), bytes);

        Assert.Null(Engine.Resources.Load<Model>("Models/Ramp"));
        content.SingleError("Models/Ramp.gltf");
    }

    [Fact]
    public void Child_placement_is_applied_to_its_vertices()
    {
        var gltf = SharpGLTF.Schema2.ModelRoot.CreateModel();
        var root = gltf.UseScene(0).CreateNode("Root");
        var child = root.CreateNode("Mesh");
        child.LocalMatrix = Matrix4x4.CreateTranslation(2, 3, 0);
        child.Mesh = TriangleMesh(gltf);

        var model = GltfModelLoader.FromGltf(gltf, "Placed");

        // The first vertex is at the origin, so after the move it equals the translation itself.
        Assert.Equal(new Vector3(2, 3, 0), model.Children[0].Mesh.Vertices[0]);
        // The primitive has no colour attribute, which must give an empty array and not a default
        // colour per vertex.
        Assert.Equal(0, model.Children[0].Mesh.Colors.Length);
    }

    /// <summary>
    /// Builds one triangle from 3 corners of 3 floats of 4 bytes, which makes the 36 bytes. It sets
    /// no index accessor, so the loader has to take the vertices in their stored order.
    /// </summary>
    static SharpGLTF.Schema2.Mesh TriangleMesh(SharpGLTF.Schema2.ModelRoot gltf)
    {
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
