using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// The root of a tree of interface elements, drawn over the world. Its scaler maps the reference resolution
/// to the screen: the scale factor is the reference-to-screen ratio of the width, of the height, or a
/// blend of the two (<see cref="matchWidthOrHeight"/>, 0 = width, 1 = height, taken logarithmically), so a
/// layout keeps its proportions in both orientations. Canvas units are reference pixels, origin bottom-left,
/// y up; the canvas rectangle is the screen divided by the scale factor. Each frame, after the per-frame
/// step, it lays out every active <see cref="RectNode"/> below it; drawing and pointer hits follow the
/// hierarchy order (later siblings on top). Pointer input is routed by <see cref="UiInput"/>.
/// </summary>
public sealed class Canvas : ScreenRenderer
{
    /// <summary>The screen size the layout is authored for, pixels.</summary>
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight;

    /// <summary>
    /// Insets (pixels: left, bottom, right, top) that pretend part of the screen is covered by a notch or
    /// system bars, to try safe-area layouts on the desktop. Zero uses the platform's safe area.
    /// </summary>
    public Vector4 simulatedSafeAreaInsets;

    [NonSerialized] internal readonly List<Entry> entries = new();
    [NonSerialized] bool laidOut;
    [NonSerialized] Matrix3x2 canvasToScreen = Matrix3x2.Identity;

    internal struct Entry
    {
        public Graphic Graphic;
        public RectNode Node;
        public float Alpha;
        public bool Raycastable;
        /// <summary>Canvas-space clip of the scroll views above, or null.</summary>
        public Rect? Clip;
    }

    public float ScaleFactor { get; private set; } = 1;
    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size { get; private set; }
    public Vector2 ScreenSize { get; private set; }

    static readonly List<Canvas> active = new();
    internal static IReadOnlyList<Canvas> Active => active;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        active.Remove(this);
    }

    /// <summary>The safe area in screen pixels (origin top-left, y down).</summary>
    public Rect SafeArea
    {
        get
        {
            var area = Screen.SafeArea;
            var i = simulatedSafeAreaInsets;
            if (i == Vector4.Zero) return area;
            return new Rect(area.X + i.X, area.Y + i.W, MathF.Max(0, area.Width - i.X - i.Z), MathF.Max(0, area.Height - i.Y - i.W));
        }
    }

    /// <summary>The safe area in canvas units (origin bottom-left, y up).</summary>
    public Rect SafeAreaInCanvas
    {
        get
        {
            var s = SafeArea;
            var min = ScreenToCanvas(new Vector2(s.XMin, s.YMax));
            var max = ScreenToCanvas(new Vector2(s.XMax, s.YMin));
            return Rect.FromMinMax(min, max);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        Matrix3x2.Invert(canvasToScreen, out var inverse) ? Vector2.Transform(screen, inverse) : Vector2.Zero;

    public Vector2 CanvasToScreen(Vector2 canvas) => Vector2.Transform(canvas, canvasToScreen);

    protected override void Update() => UiInput.Process();

    // Layout runs after the per-frame step so animations moved this frame are in place when drawn.
    protected override void LateUpdate() => Layout();

    /// <summary>Computes the scale factor and every node's rectangle for the current screen size.</summary>
    public void Layout() => Layout(new Vector2(Screen.Width, Screen.Height));

    public void Layout(Vector2 screenPixels)
    {
        ScreenSize = screenPixels;
        float w = MathF.Max(1, screenPixels.X), h = MathF.Max(1, screenPixels.Y);
        float refW = MathF.Max(1, referenceResolution.X), refH = MathF.Max(1, referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0, 1);
        float logScale = (1 - match) * MathF.Log2(w / refW) + match * MathF.Log2(h / refH);
        ScaleFactor = MathF.Pow(2, logScale);
        Size = new Vector2(w / ScaleFactor, h / ScaleFactor);
        canvasToScreen = Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(0, h);

        entries.Clear();
        var rootRect = new Rect(0, 0, Size.X, Size.Y);
        var own = SceneObject.GetComponent<RectNode>();
        if (own != null) { own.rect = rootRect; own.toCanvas = Matrix3x2.Identity; }
        Visit(SceneObject, rootRect, Matrix3x2.Identity, 1f, true, null, own);
        laidOut = true;
    }

    void Visit(SceneObject obj, Rect parentRect, Matrix3x2 parentToCanvas, float alpha, bool raycastable, Rect? clip, RectNode? node)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= Math.Clamp(group.alpha, 0, 1);
            raycastable &= group.blocksRaycasts;
        }
        if (node != null)
        {
            var graphic = obj.GetComponent<Graphic>();
            if (graphic != null && graphic.IsActiveAndEnabled)
                entries.Add(new Entry { Graphic = graphic, Node = node, Alpha = alpha, Raycastable = raycastable && graphic.raycastTarget, Clip = clip });
            var scroll = obj.GetComponent<ScrollContent>();
            if (scroll != null && scroll.IsActiveAndEnabled)
            {
                var bounds = node.CanvasBounds;
                clip = clip.HasValue ? Rect.Intersect(clip.Value, bounds) : bounds;
            }
            parentRect = node.rect;
            parentToCanvas = node.toCanvas;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var childNode = child.GetComponent<RectNode>();
            // An object without a rectangle takes its parent's.
            if (childNode != null) childNode.Layout(parentRect, parentToCanvas);
            Visit(child, parentRect, parentToCanvas, alpha, raycastable, clip, childNode ?? node);
        }
    }

    protected internal override void DrawScreen(ScreenDraw draw)
    {
        if (!laidOut) Layout(new Vector2(draw.Width, draw.Height));
        Rect? currentClip = null;
        bool clipping = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Graphic.IsDestroyed || !e.Graphic.IsActiveAndEnabled) continue;
            // Rows scrolled out of their view cost nothing to draw.
            if (e.Clip.HasValue && !e.Clip.Value.Overlaps(e.Node.CanvasBounds)) continue;
            if (e.Clip != currentClip)
            {
                if (clipping) draw.PopClip();
                clipping = e.Clip.HasValue;
                currentClip = e.Clip;
                if (clipping)
                {
                    draw.PushTransform(canvasToScreen);
                    draw.PushClip(e.Clip!.Value);
                    draw.PopTransform();
                }
            }
            draw.PushTransform(e.Node.toCanvas * canvasToScreen);
            try { e.Graphic.Draw(draw, e.Node, e.Alpha); }
            catch (Exception ex) { Log.Exception($"Exception while drawing {e.Graphic}", ex); }
            draw.PopTransform();
        }
        if (clipping) draw.PopClip();
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (!laidOut) return null;
        var p = ScreenToCanvas(screenPoint);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.Raycastable || e.Graphic.IsDestroyed || !e.Graphic.IsActiveAndEnabled) continue;
            if (e.Clip.HasValue && !e.Clip.Value.Contains(p)) continue;
            if (e.Node.ContainsCanvasPoint(p)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Whether the pointer is over an element that takes input on any canvas, this frame.</summary>
    public static bool IsPointerOverUI() => UiInput.PointerOverUI();
}
