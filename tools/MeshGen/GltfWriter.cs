/*
 * Turns a ShapeModel into a glTF scene and saves it as a single file. Write builds the node tree,
 * CreateMesh packs each part's positions, colours and indices into binary accessors, and SaveGLTF
 * writes the .gltf with its binary data beside it. EmbedBuffers then has to run last, as it
 * rewrites that saved JSON and removes the binary file.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;

namespace Flipway.MeshGen;

/// <summary>Writes a shape as one self-contained .gltf file: a root node named after the shape with a child node per mesh.</summary>
static class GltfWriter
{
    /// <summary>
    /// The folder must already exist. The shape's name becomes the root node, the file name and the
    /// prefix of each mesh name.
    /// </summary>
    public static void Write(ShapeModel shape, string folder)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Scene");
        var root = scene.CreateNode(shape.Name);
        foreach (var part in shape.Parts)
        {
            var node = root.CreateNode(part.NodeName);
            // Mesh names carry the shape's name, as in "WallBlock2 Coll", while the node keeps the
            // plain part name.
            node.Mesh = CreateMesh(model, shape.Name + " " + part.NodeName, part);
        }

        string path = Path.Combine(folder, shape.Name + ".gltf");
        model.SaveGLTF(path, new WriteSettings { JsonIndented = true, MergeBuffers = true });
        EmbedBuffers(path);
    }

    static Mesh CreateMesh(ModelRoot model, string name, MeshPart part)
    {
        var mesh = model.CreateMesh(name);
        var primitive = mesh.CreatePrimitive();
        primitive.DrawPrimitiveType = PrimitiveType.TRIANGLES;
        primitive.SetVertexAccessor("POSITION", Vec3Accessor(model, part.Positions));
        primitive.SetVertexAccessor("COLOR_0", Vec4Accessor(model, part.Colors));
        // Indices count from the start of this part's own vertex lists, so each part can be a
        // separate mesh without any offset.
        primitive.SetIndexAccessor(IndexAccessor(model, part.Indices));
        return mesh;
    }

    static Accessor Vec3Accessor(ModelRoot model, List<Vector3> values)
    {
        // Three 4-byte floats per vertex, tightly packed: vertex 2 starts at byte 24, with Y at 28
        // and Z at 32.
        var bytes = new byte[values.Count * 12];
        for (int i = 0; i < values.Count; i++)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 12), values[i].X);
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 12 + 4), values[i].Y);
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 12 + 8), values[i].Z);
        }
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Count, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        return accessor;
    }

    static Accessor Vec4Accessor(ModelRoot model, List<Vector4> values)
    {
        var bytes = new byte[values.Count * 16];
        for (int i = 0; i < values.Count; i++)
            for (int c = 0; c < 4; c++)
                BitConverter.TryWriteBytes(bytes.AsSpan(i * 16 + c * 4), values[i][c]);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Count, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.FLOAT, false));
        return accessor;
    }

    static Accessor IndexAccessor(ModelRoot model, List<int> indices)
    {
        var bytes = new byte[indices.Count * 4];
        // Written as unsigned 32-bit values to match the UNSIGNED_INT encoding declared below; a
        // 16-bit encoding would need a different byte size here.
        for (int i = 0; i < indices.Count; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), (uint)indices[i]);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Count, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }

    /// <summary>Moves the side .bin file into the .gltf as a data URI, so each shape is one file.</summary>
    static void EmbedBuffers(string gltfPath)
    {
        string folder = Path.GetDirectoryName(gltfPath)!;
        var json = JsonNode.Parse(File.ReadAllText(gltfPath))!;
        foreach (var buffer in json["buffers"]!.AsArray())
        {
            string uri = buffer!["uri"]!.GetValue<string>();
            // The saved uri is relative to the .gltf, so it is resolved against that file's
            // folder.
            string binPath = Path.Combine(folder, uri);
            buffer["uri"] = "data:application/octet-stream;base64," + Convert.ToBase64String(File.ReadAllBytes(binPath));
            // Deleted only after its bytes are in the JSON tree; until the final write below, the
            // .gltf on disk still names this file.
            File.Delete(binPath);
        }
        File.WriteAllText(gltfPath, json.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
