namespace Flipway.Engine;

/// <summary>
/// An image a backend can draw. Loaded textures carry the backend's handle; textures made in code keep their
/// pixels, which the window backend uploads the first time they are drawn.
/// </summary>
public sealed class Texture
{
    public string Name;
    public int Width { get; }
    public int Height { get; }

    /// <summary>Smooth (bilinear) sampling when true, nearest pixel otherwise.</summary>
    public bool Smooth = true;

    /// <summary>Pixels row by row from the top-left, when the texture was made in code.</summary>
    public Color32[]? Pixels { get; }

    /// <summary>What the backend keeps for this texture (for example its GPU texture); null until uploaded.</summary>
    public object? Handle { get; set; }

    public Texture(string name, int width, int height, Color32[]? pixels = null, object? handle = null)
    {
        if (pixels != null && pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels for a {width}x{height} texture", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Handle = handle;
    }

    static Texture? white;

    /// <summary>A 1x1 white texture: untextured drawing uses it where a backend needs a texture.</summary>
    public static Texture White => white ??= new Texture("White", 1, 1, new[] { new Color32(255, 255, 255, 255) });

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
