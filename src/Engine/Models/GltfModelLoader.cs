using System.Numerics;
using SharpGLTF.Schema2;

namespace Flipway.Engine;

/// <summary>
/// Reads a model from a .gltf or .glb file. A file whose scene has a single root node gives that node's
/// children as the model's children; otherwise the scene's root nodes are the children. Children without a
/// mesh are skipped. The model is named after the file.
/// </summary>
public static class GltfModelLoader
{
    /// <summary>The largest model file, and the largest file one may link, in bytes.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// The model in a content file, or null (with one log line naming the file and the fault). The buffers and
    /// pictures a model names by address are read here, through the content folder's checks: an absolute
    /// address, one with a scheme, or one that leaves the content folder is refused, and so is a stated size
    /// beyond a file's real length (the model library checks that against the bytes given to it).
    /// </summary>
    public static Model? Load(ResourceFile file)
    {
        try
        {
            var bytes = ReadCapped(file.FullPath, file.RelativePath);
            string folder = file.RelativePath.Contains('/') ? file.RelativePath[..(file.RelativePath.LastIndexOf('/') + 1)] : "";
            var context = ReadContext.Create(address => ReadLinked(folder, address));
            var root = context.ReadSchema2(new MemoryStream(bytes, writable: false));
            return FromGltf(root, Path.GetFileNameWithoutExtension(file.RelativePath));
        }
        catch (Exception e) // a bad file must never stop the game
        {
            Log.Error($"Could not load model {file.RelativePath}: {e.Message}");
            return null;
        }
    }

    static ArraySegment<byte> ReadLinked(string folder, string address)
    {
        if (address.Contains(':') || address.StartsWith('/') || address.StartsWith('\\') || Path.IsPathRooted(address))
            throw new InvalidDataException($"refused the address \"{address}\": only files beside the model can be linked");
        string name = folder + Uri.UnescapeDataString(address);
        var path = Resources.CheckedContentFile(name, out var fault)
            ?? throw new InvalidDataException($"refused the address \"{address}\": {fault ?? "no such file"}");
        return new ArraySegment<byte>(ReadCapped(path, name));
    }

    static byte[] ReadCapped(string path, string name)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Only regular files have a length to trust; anything else (a device, a pipe) is refused.
        if (!stream.CanSeek || stream.Length > MaxFileBytes)
            throw new InvalidDataException($"{name} is not a file of at most {MaxFileBytes} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static Model FromGltf(ModelRoot gltf, string name)
    {
        var model = new Model(name);
        var scene = gltf.DefaultScene ?? (gltf.LogicalScenes.Count > 0 ? gltf.LogicalScenes[0] : null);
        if (scene == null) return model;

        var roots = scene.VisualChildren.ToList();
        if (roots.Count == 1 && roots[0].VisualChildren.Any())
        {
            var parent = roots[0];
            Matrix4x4.Invert(parent.WorldMatrix, out var toParent);
            foreach (var child in parent.VisualChildren) AddChild(model, child, child.WorldMatrix * toParent);
        }
        else
        {
            foreach (var node in roots) AddChild(model, node, node.WorldMatrix);
        }
        return model;
    }

    static void AddChild(Model model, Node node, Matrix4x4 placement)
    {
        if (node.Mesh == null) return;
        var mesh = ReadMesh(node.Mesh, placement);
        model.Children.Add(new ModelChild(node.Name ?? "", mesh, placement.Translation));
    }

    /// <summary>All triangle primitives of a glTF mesh merged into one mesh, placed by the matrix.</summary>
    static Mesh ReadMesh(SharpGLTF.Schema2.Mesh source, Matrix4x4 placement)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        bool allHaveColors = true;

        foreach (var primitive in source.Primitives)
        {
            if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES) continue;
            var positions = primitive.GetVertexAccessor("POSITION")?.AsVector3Array();
            if (positions == null) continue;

            int first = vertices.Count;
            foreach (var p in positions) vertices.Add(Vector3.Transform(p, placement));

            var colorAccessor = primitive.GetVertexAccessor("COLOR_0");
            if (colorAccessor != null)
                foreach (var c in colorAccessor.AsColorArray(1f)) colors.Add(new Color(c.X, c.Y, c.Z, c.W));
            else allHaveColors = false;

            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                triangles.Add(first + a);
                triangles.Add(first + b);
                triangles.Add(first + c);
            }
        }

        var mesh = new Mesh(source.Name ?? "Mesh");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
        if (allHaveColors && colors.Count == vertices.Count) mesh.SetColors(colors);
        return mesh;
    }
}
