using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Flipway.Engine.Raylib;

/// <summary>
/// Draws the engine's pixel-space triangles and text with the window library's batched immediate mode.
/// Textures made in code are uploaded on first use; back faces are not culled, so mirrored meshes show.
/// </summary>
sealed unsafe class RaylibGraphics : IGraphicsDevice
{
    // Triangles per batch call, well inside the library's vertex buffer.
    const int TrianglesPerChunk = 2048;
    readonly List<Texture2D> uploaded = new();
    readonly List<FontAtlases> fonts = new();
    bool clipping;

    public void BeginFrame(int width, int height, Engine.Color clear)
    {
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture)
    {
        uint textureId = texture != null ? TextureOf(texture).Id : Rlgl.GetTextureIdDefault();
        // Everything goes through quad mode, as the library's own shapes and text do: switching the batch's
        // mode resets its texture, so mixing modes would lose textures. A triangle is a quad with a repeated corner.
        for (int start = 0; start < indices.Length; start += TrianglesPerChunk * 3)
        {
            int count = Math.Min(TrianglesPerChunk * 3, indices.Length - start);
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i + 2 < start + count; i += 3)
            {
                Emit(vertices[indices[i]]);
                Emit(vertices[indices[i + 1]]);
                Emit(vertices[indices[i + 2]]);
                Emit(vertices[indices[i + 2]]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void Emit(in DrawVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawText(Engine.Font font, ReadOnlySpan<char> text, Vector2 position, float size, Engine.Color color) =>
        AtlasesOf(font).Draw(text, position, size, color, font.LineHeight);

    public void SetClip(Rect? clip)
    {
        if (clipping) { Raylib_cs.Raylib.EndScissorMode(); clipping = false; }
        if (clip is not { } r) return;
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        clipping = true;
    }

    public void EndFrame()
    {
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
    }

    // ---- resources ----

    public FontAtlases AtlasesOf(Engine.Font font)
    {
        if (font.Handle is FontAtlases atlases) return atlases;
        byte[]? data = null;
        if (font.SourcePath != null)
        {
            try { data = File.ReadAllBytes(font.SourcePath); }
            catch (Exception e) { Log.Error($"Font {font.Name} could not be read from {font.SourcePath}: {e.Message}; using the built-in font"); }
            // The native reader trusts the file's tables: a damaged font must never reach it.
            if (data != null && MediaFileChecks.FontFault(data) is { } fault)
            {
                Log.Error($"Font {font.Name} is damaged ({fault}); using the built-in font");
                data = null;
            }
        }
        atlases = new FontAtlases(font.Name, data);
        fonts.Add(atlases);
        font.Handle = atlases;
        if (data != null && !font.HasMetrics) atlases.FillMetrics(font);
        return atlases;
    }

    public static Texture2D TextureOfLoaded(Texture texture) => texture.Handle is Texture2D t ? t : default;

    Texture2D TextureOf(Texture texture)
    {
        if (texture.Handle is Texture2D t) return t;
        if (texture.Pixels == null)
        {
            // Not loaded by this backend (for example a headless placeholder): draw it white rather than fail.
            texture.Handle = WhiteTexture();
            return (Texture2D)texture.Handle;
        }
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            var image = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        finally { handle.Free(); }
        Raylib_cs.Raylib.SetTextureFilter(t, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        uploaded.Add(t);
        texture.Handle = t;
        return t;
    }

    static Texture2D? white;

    static Texture2D WhiteTexture() => white ??= new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Unload()
    {
        foreach (var t in uploaded) Raylib_cs.Raylib.UnloadTexture(t);
        uploaded.Clear();
        foreach (var f in fonts) f.Unload();
        fonts.Clear();
        white = null;
    }

    public static RlColor ToRl(Engine.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
