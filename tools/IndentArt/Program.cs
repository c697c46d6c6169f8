using System.Globalization;
using Flipway.IndentArt;

// Writes the flipper indent pictures as PNG files, each with the sprite settings file beside it.
// Usage: dotnet run --project tools/IndentArt -- [output folder, default content/Indents]
string folder = args.Length > 0 ? args[0] : Path.Combine("content", "Indents");
Directory.CreateDirectory(folder);
int count = 0;
foreach (var indent in Indents.All())
{
    var picture = indent.Picture;
    PngWriter.Write(Path.Combine(folder, indent.Name + ".png"), picture.Width, picture.Height, picture.ToRgba());
    string ppu = indent.PixelsPerUnit.ToString(CultureInfo.InvariantCulture);
    File.WriteAllText(Path.Combine(folder, indent.Name + ".sprite.json"),
        $"{{ \"pixelsPerUnit\": {ppu}, \"border\": [{string.Join(", ", indent.Border)}] }}\n");
    count++;
}
Console.WriteLine($"Wrote {count} indent pictures to {folder}");
