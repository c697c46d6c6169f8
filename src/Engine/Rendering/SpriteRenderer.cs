using System.Numerics;

namespace Flipway.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels / pixels per unit) times the object's scale.</summary>
    Simple,
    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/>, keeping the border unstretched (nine slices).</summary>
    Sliced,
}

/// <summary>Draws a sprite in the world, tinted by <see cref="Color"/> and its material's colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX, FlipY;
    public SpriteDrawMode DrawMode;
    /// <summary>Size in world units for sliced drawing.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The drawn rectangle in local units, before flipping.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite == null) return default;
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : Sprite.WorldSize;
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var r = LocalRect;
            if (FlipX) r.X = -r.X - r.Width;
            if (FlipY) r.Y = -r.Y - r.Height;
            var local = new Bounds(new Vector3(r.XMin, r.YMin, 0), new Vector3(r.XMax, r.YMax, 0));
            return TransformBounds(local, SceneObject.WorldMatrix, SceneObject.Position.Z);
        }
    }

    internal override void Submit(RenderPipeline pipeline)
    {
        if (Sprite == null) return;
        var world = SceneObject.WorldMatrix;
        if (FlipX || FlipY) world = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * world;
        var material = SharedMaterial;
        var tint = material != null ? Color * material.Color : Color;
        if (DrawMode == SpriteDrawMode.Sliced) pipeline.DrawSpriteSliced(Sprite, LocalRect, Sprite.PixelsPerUnit, world, tint);
        else pipeline.DrawSprite(Sprite, LocalRect, world, tint);
    }
}
