using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>A saved screenshot's pixels, for asserting on what the window showed.</summary>
sealed class Screenshot
{
    readonly Color32[] pixels;
    public int Width { get; }
    public int Height { get; }

    Screenshot(int width, int height, Color32[] pixels) { Width = width; Height = height; this.pixels = pixels; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            var copy = new Color32[image.Width * image.Height];
            for (int i = 0; i < copy.Length; i++) copy[i] = new Color32(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    public Color32 this[int x, int y] => pixels[y * Width + x];
    public Color32 At(Vector2 p) => this[(int)p.X, (int)p.Y];

    /// <summary>Centre of the pixels close to a colour, and how many there are, leaving out a rectangle.</summary>
    public (Vector2 Centre, int Count) Find(Color32 color, Rect? leaveOut = null, int tolerance = 24)
    {
        var sum = Vector2.Zero;
        int count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Near(this[x, y], color, tolerance) && leaveOut?.Contains(new Vector2(x, y)) != true) { sum += new Vector2(x, y); count++; }
        return (count > 0 ? sum / count : new Vector2(float.NaN), count);
    }

    /// <summary>Fraction of the pixels of a rectangle that differ from a colour.</summary>
    /// <summary>Centre of the pixels close to a colour inside a rectangle, and how many there are.</summary>
    public (Vector2 Centre, int Count) FindInside(Color32 color, Rect area, int tolerance = 24)
    {
        var sum = Vector2.Zero;
        int count = 0;
        int x0 = Math.Max(0, (int)area.XMin), x1 = Math.Min(Width, (int)area.XMax);
        int y0 = Math.Max(0, (int)area.YMin), y1 = Math.Min(Height, (int)area.YMax);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(this[x, y], color, tolerance)) { sum += new Vector2(x, y); count++; }
        return (count > 0 ? sum / count : Vector2.Zero, count);
    }

    public float FractionNot(Color32 color, int x0, int y0, int width, int height, int tolerance = 12)
    {
        int differ = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
                if (!Near(this[x, y], color, tolerance)) differ++;
        return differ / (float)(width * height);
    }

    public static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
