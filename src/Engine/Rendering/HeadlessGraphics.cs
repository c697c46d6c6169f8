/*
 * Implements the device interface without a window, so a frame can be run and then inspected.
 * BeginFrame resets the counts and the clip, the draw methods count each call, and the results
 * stay readable after EndFrame until the next BeginFrame. SetClip only stores a rectangle, which
 * is stamped on the calls recorded after it.
 */
using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Draws nothing but counts what it was given; with <see cref="Record"/> on it keeps a copy of every call,
/// so tests can check what a frame would show.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    public sealed record DrawCall(DrawVertex[] Vertices, int[] Indices, Texture? Texture, Rect? Clip);
    public sealed record TextCall(string Text, Vector2 Position, float Size, Color Color, Font Font, Rect? Clip);

    public bool Record;
    public readonly List<DrawCall> Draws = new();
    public readonly List<TextCall> Texts = new();
    Rect? clip;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Color ClearColor { get; private set; }
    public int DrawCallCount { get; private set; }
    public int TriangleCount { get; private set; }
    public int TextCount { get; private set; }

    public void BeginFrame(int width, int height, Color clear)
    {
        Width = width;
        Height = height;
        ClearColor = clear;
        DrawCallCount = TriangleCount = TextCount = 0;
        clip = null;
        // With Record off, calls recorded in an earlier frame stay in the lists although the
        // counts restart.
        if (Record) { Draws.Clear(); Texts.Clear(); }
    }

    public void DrawTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture)
    {
        DrawCallCount++;
        TriangleCount += indices.Length / 3;
        // The copies are needed because RenderPipeline passes spans over buffers it overwrites for
        // later draws.
        if (Record) Draws.Add(new DrawCall(vertices.ToArray(), indices.ToArray(), texture, clip));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        TextCount++;
        if (Record) Texts.Add(new TextCall(text.ToString(), position, size, color, font, clip));
    }

    public void SetClip(Rect? value) => clip = value;

    public void EndFrame() { }
}
