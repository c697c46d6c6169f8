using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Turns a scene into draw calls each frame: the main camera's background, the visible world renderers in
/// sorting order (sorting layer, sorting order, then larger z first), then the screen renderers.
/// Buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderPipeline
{
    struct DrawItem
    {
        public Renderer Renderer;
        public int LayerOrder, Order, Sequence;
        public float Z;
    }

    static int CompareDrawItems(DrawItem a, DrawItem b)
    {
        if (a.LayerOrder != b.LayerOrder) return a.LayerOrder.CompareTo(b.LayerOrder);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
        return a.Sequence.CompareTo(b.Sequence);
    }

    // Cached: sorting with an IComparer would make a new delegate every frame.
    static readonly Comparison<DrawItem> drawItemOrder = CompareDrawItems;
    DrawItem[] items = new DrawItem[64];
    readonly List<ScreenRenderer> screenList = new();
    DrawVertex[] vertices = new DrawVertex[1024];
    int[] indices = new int[1536];
    IGraphicsDevice device = null!;
    Matrix3x2 view;

    public ScreenDraw Screen { get; }

    /// <summary>Counts of the last frame, for diagnostics and tests.</summary>
    public int RenderersDrawn { get; private set; }
    public int TrianglesDrawn { get; private set; }

    public RenderPipeline() => Screen = new ScreenDraw(this);

    internal IGraphicsDevice Device => device;
    /// <summary>World to screen pixels for the frame being drawn.</summary>
    internal Matrix3x2 View => view;

    public void Render(Scene scene, IGraphicsDevice graphics, int width, int height)
    {
        device = graphics;
        RenderersDrawn = 0;
        TrianglesDrawn = 0;
        var registry = scene.Rendering;
        var camera = registry.MainCamera;
        graphics.BeginFrame(width, height, camera != null ? camera.BackgroundColor : Color.Black);
        if (camera != null) DrawWorld(registry, camera, width, height);
        DrawScreen(registry, width, height);
        graphics.EndFrame();
    }

    void DrawWorld(RenderRegistry registry, Camera camera, int width, int height)
    {
        view = camera.ViewMatrix(width, height);
        var center = camera.SceneObject.Position;
        float halfHeight = camera.OrthographicSize, halfWidth = height > 0 ? halfHeight * width / height : halfHeight;
        var viewRect = new Rect(center.X - halfWidth, center.Y - halfHeight, 2 * halfWidth, 2 * halfHeight);

        var renderers = registry.renderers;
        if (items.Length < renderers.Count) items = new DrawItem[Math.Max(renderers.Count, items.Length * 2)];
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.SceneObject.ActiveInHierarchy) continue;
            if (!r.Bounds.XY.Overlaps(viewRect)) continue;
            items[count++] = new DrawItem
            {
                Renderer = r,
                LayerOrder = SortingLayers.OrderOf(r.SortingLayerId),
                Order = r.SortingOrder,
                Sequence = r.sequence,
                Z = r.SceneObject.Position.Z,
            };
        }
        items.AsSpan(0, count).Sort(drawItemOrder);
        for (int i = 0; i < count; i++)
        {
            var r = items[i].Renderer;
            items[i].Renderer = null!;
            try { r.Submit(this); }
            catch (Exception e) { Log.Exception($"Exception while drawing {r}", e); }
            RenderersDrawn++;
        }
    }

    void DrawScreen(RenderRegistry registry, int width, int height)
    {
        var source = registry.screenRenderers;
        if (source.Count == 0) return;
        // Insertion sort: stable (equal orders keep their enabling order) and cheap for a handful of canvases.
        screenList.Clear();
        for (int i = 0; i < source.Count; i++)
        {
            var s = source[i];
            int at = screenList.Count;
            while (at > 0 && screenList[at - 1].SortingOrder > s.SortingOrder) at--;
            screenList.Insert(at, s);
        }
        Screen.Begin(width, height);
        for (int i = 0; i < screenList.Count; i++)
        {
            var s = screenList[i];
            if (!s.IsActiveAndEnabled) continue;
            try { s.DrawScreen(Screen); }
            catch (Exception e) { Log.Exception($"Exception while drawing {s}", e); }
            Screen.ResetState();
        }
        screenList.Clear();
    }

    // ---- world geometry ----

    internal void DrawMesh(Mesh mesh, in Matrix3x2 world, Material material)
    {
        var colors = mesh.Colors;
        bool hasColors = colors.Length == mesh.VertexCount;
        if (material.Shading == MaterialShading.PaintMask && !hasColors) return;

        var positions = mesh.Vertices;
        var uvs = mesh.UV;
        bool hasUV = uvs.Length == positions.Length;
        var matrix = world * view;
        var baseColor = material.Color;
        float fade = material.Shading == MaterialShading.CutoffFade ? 1f - Math.Clamp(material.GetFloat(Material.CutoffProperty), 0, 1) : 1f;
        var flat = (baseColor * new Color(1, 1, 1, fade)).ToColor32();

        var verts = Vertices(positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector2.Transform(new Vector2(positions[i].X, positions[i].Y), matrix);
            Color32 c = flat;
            switch (material.Shading)
            {
                case MaterialShading.VertexColor:
                    if (hasColors) c = (baseColor * colors[i]).ToColor32();
                    break;
                case MaterialShading.PaintMask:
                    c = baseColor.WithAlpha(baseColor.A * Math.Clamp(MathF.Max(colors[i].R, colors[i].G), 0, 1)).ToColor32();
                    break;
            }
            verts[i] = new DrawVertex(p, hasUV ? uvs[i] : default, c);
        }
        var tris = mesh.Triangles;
        device.DrawTriangles(verts.Slice(0, positions.Length), tris, hasUV ? material.Texture : null);
        TrianglesDrawn += tris.Length / 3;
    }

    internal void DrawSprite(Sprite sprite, Rect local, in Matrix3x2 world, Color tint)
    {
        var matrix = world * view;
        var uv = UVRect(sprite.Texture, sprite.Rect);
        var verts = Vertices(4);
        var idx = Indices(6);
        EmitQuad(verts, idx, 0, local, uv, matrix, tint.ToColor32(), yUp: true);
        device.DrawTriangles(verts.Slice(0, 4), idx.Slice(0, 6), sprite.Texture);
        TrianglesDrawn += 2;
    }

    internal void DrawSpriteSliced(Sprite sprite, Rect local, float unitsToBorderPixels, in Matrix3x2 world, Color tint)
    {
        int quads = EmitSliced(sprite, local, 1f / unitsToBorderPixels, world * view, tint.ToColor32(), yUp: true);
        device.DrawTriangles(vertices.AsSpan(0, quads * 4), indices.AsSpan(0, quads * 6), sprite.Texture);
        TrianglesDrawn += quads * 2;
    }

    // ---- shared geometry helpers (also used by screen drawing) ----

    internal Span<DrawVertex> Vertices(int count)
    {
        if (vertices.Length < count) vertices = new DrawVertex[Math.Max(count, vertices.Length * 2)];
        return vertices;
    }

    internal Span<int> Indices(int count)
    {
        if (indices.Length < count) indices = new int[Math.Max(count, indices.Length * 2)];
        return indices;
    }

    /// <summary>Texture coordinates of a pixel rectangle (from the top-left) as (u0, v0) to (u1, v1).</summary>
    internal static Rect UVRect(Texture texture, Rect pixels)
    {
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        return new Rect(pixels.X / w, pixels.Y / h, pixels.Width / w, pixels.Height / h);
    }

    /// <summary>
    /// A quad of a local rectangle into the buffers at quad slot <paramref name="quad"/>. With yUp (the world)
    /// the rectangle's lower edge shows the bottom of the texture rectangle; otherwise (the screen) its top.
    /// </summary>
    internal static void EmitQuad(Span<DrawVertex> verts, Span<int> idx, int quad, Rect local, Rect uv, in Matrix3x2 m, Color32 color, bool yUp)
    {
        int v = quad * 4, k = quad * 6;
        float vLow = yUp ? uv.YMax : uv.YMin, vHigh = yUp ? uv.YMin : uv.YMax;
        verts[v + 0] = new DrawVertex(Vector2.Transform(new Vector2(local.XMin, local.YMin), m), new Vector2(uv.XMin, vLow), color);
        verts[v + 1] = new DrawVertex(Vector2.Transform(new Vector2(local.XMax, local.YMin), m), new Vector2(uv.XMax, vLow), color);
        verts[v + 2] = new DrawVertex(Vector2.Transform(new Vector2(local.XMax, local.YMax), m), new Vector2(uv.XMax, vHigh), color);
        verts[v + 3] = new DrawVertex(Vector2.Transform(new Vector2(local.XMin, local.YMax), m), new Vector2(uv.XMin, vHigh), color);
        idx[k + 0] = v; idx[k + 1] = v + 1; idx[k + 2] = v + 2;
        idx[k + 3] = v; idx[k + 4] = v + 2; idx[k + 5] = v + 3;
    }

    /// <summary>
    /// Nine quads of a sliced sprite over a local rectangle into the buffers; borders are sprite pixels times
    /// <paramref name="borderScale"/> local units, shrunk when the rectangle is too small for them.
    /// Returns the number of quads.
    /// </summary>
    internal int EmitSliced(Sprite sprite, Rect local, float borderScale, in Matrix3x2 m, Color32 color, bool yUp)
    {
        var verts = Vertices(36);
        var idx = Indices(54);
        var b = sprite.Border; // left, bottom, right, top in pixels
        // Along local y, the low edge is the sprite's bottom in the world and its top on the screen.
        float lowBorder = yUp ? b.Y : b.W, highBorder = yUp ? b.W : b.Y;
        float left = b.X * borderScale, right = b.Z * borderScale, low = lowBorder * borderScale, high = highBorder * borderScale;
        float kx = left + right > local.Width && left + right > 0 ? local.Width / (left + right) : 1f;
        float ky = low + high > local.Height && low + high > 0 ? local.Height / (low + high) : 1f;
        left *= kx; right *= kx; low *= ky; high *= ky;

        Span<float> xs = stackalloc float[4] { local.XMin, local.XMin + left, local.XMax - right, local.XMax };
        Span<float> ys = stackalloc float[4] { local.YMin, local.YMin + low, local.YMax - high, local.YMax };
        var r = sprite.Rect;
        // Texture columns, and texture rows (from the top of the image) matching ys.
        Span<float> us = stackalloc float[4] { r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax };
        Span<float> vs = yUp
            ? stackalloc float[4] { r.YMax, r.YMax - b.Y, r.YMin + b.W, r.YMin }
            : stackalloc float[4] { r.YMin, r.YMin + b.W, r.YMax - b.Y, r.YMax };
        float tw = Math.Max(1, sprite.Texture.Width), th = Math.Max(1, sprite.Texture.Height);

        int quads = 0;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                float vTop = MathF.Min(vs[j], vs[j + 1]), vBottom = MathF.Max(vs[j], vs[j + 1]);
                var uv = new Rect(us[i] / tw, vTop / th, (us[i + 1] - us[i]) / tw, (vBottom - vTop) / th);
                EmitQuad(verts, idx, quads, cell, uv, m, color, yUp);
                quads++;
            }
        }
        return quads;
    }
}
