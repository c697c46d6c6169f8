using System.Numerics;
using System.Runtime.InteropServices;

namespace Flipway.Engine;

/// <summary>One vertex as the backend draws it: screen pixels (top-left origin, y down), texture coordinate, colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color32 color) { Position = position; UV = uv; Color = color; }
}

/// <summary>
/// What a backend draws with. The engine transforms, shades and sorts; the backend only puts coloured,
/// textured triangles and text on the screen, in the order it receives them, with no culling of back faces.
/// </summary>
public interface IGraphicsDevice
{
    void BeginFrame(int width, int height, Color clear);

    /// <summary>Triangles by index into the vertices; a null texture means untextured.</summary>
    void DrawTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture);

    /// <summary>One or more lines of text with the top-left of the first line at a pixel position; size in pixels.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>Limits drawing to a pixel rectangle, or lifts the limit with null.</summary>
    void SetClip(Rect? clip);

    void EndFrame();
}
