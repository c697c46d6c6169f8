using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Drawing in screen pixels (origin at the top-left, y down) for the user interface, handed to each
/// <see cref="ScreenRenderer"/>. A transform (for moving, scaling or rotating a group) and a clip rectangle
/// can be pushed and popped; both are reset between screen renderers. Text follows the transform's
/// position and scale, not its rotation.
/// </summary>
public sealed class ScreenDraw
{
    const int MaxDepth = 32;
    readonly RenderPipeline pipeline;
    readonly Matrix3x2[] transforms = new Matrix3x2[MaxDepth];
    readonly Rect[] clips = new Rect[MaxDepth];
    int transformDepth, clipDepth;
    Matrix3x2 transform = Matrix3x2.Identity;

    internal ScreenDraw(RenderPipeline pipeline) => this.pipeline = pipeline;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Matrix3x2 Transform => transform;

    internal void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        ResetState();
    }

    internal void ResetState()
    {
        transform = Matrix3x2.Identity;
        transformDepth = 0;
        if (clipDepth > 0) pipeline.Device.SetClip(null);
        clipDepth = 0;
    }

    // ---- state ----

    /// <summary>Applies a transform (local pixels to the current space) until the matching pop.</summary>
    public void PushTransform(Matrix3x2 local)
    {
        if (transformDepth == MaxDepth) { Log.Error("Screen transforms nested too deep"); return; }
        transforms[transformDepth++] = transform;
        transform = local * transform;
    }

    public void PopTransform()
    {
        if (transformDepth > 0) transform = transforms[--transformDepth];
    }

    /// <summary>Draws only inside a rectangle (given in the current transform; its bounding box when rotated),
    /// intersected with any clip already pushed.</summary>
    public void PushClip(Rect rect)
    {
        if (clipDepth == MaxDepth) { Log.Error("Screen clips nested too deep"); return; }
        var screen = TransformRect(rect);
        if (clipDepth > 0) screen = Rect.Intersect(screen, clips[clipDepth - 1]);
        clips[clipDepth++] = screen;
        pipeline.Device.SetClip(screen);
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        pipeline.Device.SetClip(clipDepth > 0 ? clips[clipDepth - 1] : null);
    }

    // ---- shapes, images and text ----

    public void FillRect(Rect rect, Color color) => Quad(rect, new Rect(0, 0, 1, 1), null, color);

    /// <summary>A texture, or a pixel rectangle of it, stretched over a rectangle.</summary>
    public void DrawTexture(Texture texture, Rect dest, Color tint, Rect? sourcePixels = null)
    {
        var source = sourcePixels ?? new Rect(0, 0, texture.Width, texture.Height);
        Quad(dest, RenderPipeline.UVRect(texture, source), texture, tint);
    }

    public void DrawSprite(Sprite sprite, Rect dest, Color tint) =>
        Quad(dest, RenderPipeline.UVRect(sprite.Texture, sprite.Rect), sprite.Texture, tint);

    /// <summary>A sprite stretched over a rectangle with its border kept at <paramref name="borderScale"/> pixels per sprite pixel.</summary>
    public void DrawSpriteSliced(Sprite sprite, Rect dest, Color tint, float borderScale = 1f)
    {
        int quads = pipeline.EmitSliced(sprite, dest, borderScale, transform, tint.ToColor32(), yUp: false);
        pipeline.Device.DrawTriangles(pipeline.Vertices(0).Slice(0, quads * 4), pipeline.Indices(0).Slice(0, quads * 6), sprite.Texture);
    }

    /// <summary>Text with the top-left of its first line at a position; size is the em size in pixels.</summary>
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty) return;
        float scale = MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));
        pipeline.Device.DrawText(font ?? Font.Default, text, Vector2.Transform(position, transform), size * scale, color);
    }

    /// <summary>Width and height of text at a size in pixels, before any transform.</summary>
    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => (font ?? Font.Default).Measure(text, size);

    /// <summary>Raw triangles in the current space, for shapes the calls above do not cover.</summary>
    public void DrawTriangles(ReadOnlySpan<DrawVertex> localVertices, ReadOnlySpan<int> indices, Texture? texture)
    {
        var verts = pipeline.Vertices(localVertices.Length);
        for (int i = 0; i < localVertices.Length; i++)
        {
            verts[i] = localVertices[i];
            verts[i].Position = Vector2.Transform(localVertices[i].Position, transform);
        }
        pipeline.Device.DrawTriangles(verts.Slice(0, localVertices.Length), indices, texture);
    }

    void Quad(Rect dest, Rect uv, Texture? texture, Color tint)
    {
        var verts = pipeline.Vertices(4);
        var idx = pipeline.Indices(6);
        RenderPipeline.EmitQuad(verts, idx, 0, dest, uv, transform, tint.ToColor32(), yUp: false);
        pipeline.Device.DrawTriangles(verts.Slice(0, 4), idx.Slice(0, 6), texture);
    }

    Rect TransformRect(Rect r)
    {
        var a = Vector2.Transform(r.Min, transform);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), transform);
        var c = Vector2.Transform(r.Max, transform);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), transform);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
