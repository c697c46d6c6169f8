using System.Globalization;
using Flipway.IndentArt;

// Writes the flipper indent pictures, the particle effects' pictures, the on-screen button's pictures and the
// interface icons drawn here as PNG files, each with the sprite settings file beside it.
// Usage: dotnet run --project tools/IndentArt -- [indent folder, default content/Indents] [effect folder, default content/Effects]
//        [button folder, default content/UI/FlipperButton] [icon folder, default content/UI/Icons]
string folder = args.Length > 0 ? args[0] : Path.Combine("content", "Indents");
string effects = args.Length > 1 ? args[1] : Path.Combine("content", "Effects");
int count = Write(Indents.All(), folder);
Console.WriteLine($"Wrote {count} indent pictures to {folder}");
count = Write(EffectArt.All(), effects);
Console.WriteLine($"Wrote {count} effect pictures to {effects}");
string buttons = args.Length > 2 ? args[2] : Path.Combine("content", "UI", "FlipperButton");
count = Write(ButtonArt.All(), buttons);
Console.WriteLine($"Wrote {count} button pictures to {buttons}");
string icons = args.Length > 3 ? args[3] : Path.Combine("content", "UI", "Icons");
count = Write(IconArt.All(), icons);
Console.WriteLine($"Wrote {count} icons to {icons}");

static int Write(IEnumerable<Indent> pictures, string folder)
{
    Directory.CreateDirectory(folder);
    int count = 0;
    foreach (var indent in pictures)
    {
        var picture = indent.Picture;
        PngWriter.Write(Path.Combine(folder, indent.Name + ".png"), picture.Width, picture.Height, picture.ToRgba());
        string ppu = indent.PixelsPerUnit.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(folder, indent.Name + ".sprite.json"),
            $"{{ \"pixelsPerUnit\": {ppu}, \"border\": [{string.Join(", ", indent.Border)}] }}\n");
        count++;
    }
    return count;
}
