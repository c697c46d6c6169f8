using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// A picture cut from a texture: its rectangle in the texture (pixels from the top-left), the pivot as a
/// fraction of that rectangle (0,0 the bottom-left, 0.5,0.5 the centre), pixels per world unit, and a border
/// (pixels: left, bottom, right, top) that sliced drawing keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public string Name;
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
