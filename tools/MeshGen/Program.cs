using Flipway.MeshGen;

// Writes the game's flipper and wall shapes as .gltf files.
// Usage: dotnet run --project tools/MeshGen -- [output folder, default content/FBX/Mesh]
string folder = args.Length > 0 ? args[0] : Path.Combine("content", "FBX", "Mesh");
Directory.CreateDirectory(folder);
int count = 0;
foreach (var shape in Shapes.All())
{
    GltfWriter.Write(shape, folder);
    count++;
}
Console.WriteLine($"Wrote {count} shapes to {folder}");
