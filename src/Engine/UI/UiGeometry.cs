using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Builds the triangles of interface graphics in node space (y up) into reused buffers and hands them to the
/// screen drawing, which applies the node's transform. Main thread only.
/// </summary>
internal static class UiGeometry
{
    static DrawVertex[] vertices = new DrawVertex[256];
    static int[] indices = new int[768];
    static int vertexCount, indexCount;

    static void Begin() { vertexCount = 0; indexCount = 0; }

    static void Ensure(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
    }

    static void Flush(ScreenDraw draw, Texture? texture)
    {
        if (indexCount > 0) draw.DrawTriangles(vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount), texture);
    }

    /// <summary>Texture coordinates of a local point inside rect, for a sprite (or the whole texture when null).</summary>
    static Vector2 UV(Vector2 p, Rect rect, Sprite? sprite)
    {
        float u = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0;
        float v = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0;
        if (sprite == null) return new Vector2(u, 1 - v);
        var r = sprite.Rect;
        float tw = Math.Max(1, sprite.Texture.Width), th = Math.Max(1, sprite.Texture.Height);
        // Texture rows count from the top; local y counts up.
        return new Vector2((r.X + u * r.Width) / tw, (r.Y + (1 - v) * r.Height) / th);
    }

    static void AddQuad(Rect part, Rect whole, Sprite? sprite, Color32 color)
    {
        Ensure(4, 6);
        int v = vertexCount;
        vertices[v + 0] = Vertex(new Vector2(part.XMin, part.YMin), whole, sprite, color);
        vertices[v + 1] = Vertex(new Vector2(part.XMax, part.YMin), whole, sprite, color);
        vertices[v + 2] = Vertex(new Vector2(part.XMax, part.YMax), whole, sprite, color);
        vertices[v + 3] = Vertex(new Vector2(part.XMin, part.YMax), whole, sprite, color);
        indices[indexCount++] = v; indices[indexCount++] = v + 1; indices[indexCount++] = v + 2;
        indices[indexCount++] = v; indices[indexCount++] = v + 2; indices[indexCount++] = v + 3;
        vertexCount += 4;
    }

    static DrawVertex Vertex(Vector2 p, Rect whole, Sprite? sprite, Color32 color) => new(p, UV(p, whole, sprite), color);

    public static void Quad(ScreenDraw draw, Rect rect, Color32 color, Sprite? sprite = null) => Part(draw, rect, rect, color, sprite);

    /// <summary>A part of a rectangle showing the same part of the sprite.</summary>
    static void Part(ScreenDraw draw, Rect part, Rect whole, Color32 color, Sprite? sprite)
    {
        Begin();
        AddQuad(part, whole, sprite, color);
        Flush(draw, sprite?.Texture);
    }

    /// <summary>The part of the rectangle from one side up to the fill amount, with the texture cut, not squeezed.</summary>
    public static void HorizontalFill(ScreenDraw draw, Rect rect, float amount, bool fromRight, Color32 color, Sprite? sprite)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return;
        float width = rect.Width * amount;
        var part = fromRight ? new Rect(rect.XMax - width, rect.Y, width, rect.Height) : new Rect(rect.X, rect.Y, width, rect.Height);
        Part(draw, part, rect, color, sprite);
    }

    /// <summary>
    /// A pie of the rectangle from its top centre, clockwise (or anticlockwise) through amount of a full turn:
    /// a fan from the centre to points on the border, with the corners as extra points so edges stay straight.
    /// </summary>
    public static void RadialFill(ScreenDraw draw, Rect rect, float amount, bool clockwise, Color32 color, Sprite? sprite)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return;
        if (amount >= 1) { Quad(draw, rect, color, sprite); return; }
        var center = rect.Center;
        float hw = rect.Width / 2, hh = rect.Height / 2;
        float end = amount * MathF.Tau;
        Begin();
        Ensure(8, 24);
        vertices[vertexCount++] = Vertex(center, rect, sprite, color);
        vertices[vertexCount++] = Vertex(BorderPoint(center, hw, hh, 0, clockwise), rect, sprite, color);
        // Angles from the top centre (measured clockwise) at which the border turns a corner.
        float cornerAngle = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[4] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle };
        for (int i = 0; i < 4; i++)
            if (corners[i] < end) AddFanPoint(BorderPoint(center, hw, hh, corners[i], clockwise), rect, sprite, color);
        AddFanPoint(BorderPoint(center, hw, hh, end, clockwise), rect, sprite, color);
        Flush(draw, sprite?.Texture);
    }

    static void AddFanPoint(Vector2 p, Rect rect, Sprite? sprite, Color32 color)
    {
        Ensure(1, 3);
        int v = vertexCount;
        vertices[vertexCount++] = Vertex(p, rect, sprite, color);
        // Keep the winding the same either way round: the backend draws both faces.
        indices[indexCount++] = 0; indices[indexCount++] = v - 1; indices[indexCount++] = v;
    }

    /// <summary>Where a ray from the centre at an angle (0 up, growing clockwise) leaves the rectangle.</summary>
    internal static Vector2 BorderPoint(Vector2 center, float hw, float hh, float angle, bool clockwise)
    {
        float dx = MathF.Sin(angle) * (clockwise ? 1 : -1), dy = MathF.Cos(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return center + new Vector2(dx * t, dy * t);
    }
}
