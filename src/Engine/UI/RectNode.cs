using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units (reference pixels,
/// origin at the bottom-left, y up). Anchors are fractions of the parent rectangle (0,0 its bottom-left,
/// 1,1 its top-right); the pivot is a fraction of this rectangle. The size is the anchors' span of the
/// parent plus <see cref="sizeDelta"/>; the pivot sits at the anchors' reference point (the anchor box
/// interpolated at the pivot) plus <see cref="AnchoredPosition"/>, which is the object's local x and y, so
/// animations that move the object move the element. Scale and rotation come from the object and act about
/// the pivot. The canvas computes the results each frame.
/// </summary>
public sealed class RectNode : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchors' span, canvas units.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rectangle relative to the pivot, canvas units, as of the last layout.</summary>
    [NonSerialized] public Rect rect;
    /// <summary>From this node's space (origin at its pivot) to canvas space, as of the last layout.</summary>
    [NonSerialized] public Matrix3x2 toCanvas = Matrix3x2.Identity;

    public Vector2 AnchoredPosition
    {
        get { var p = SceneObject.LocalPosition; return new Vector2(p.X, p.Y); }
        set => SceneObject.LocalPosition = new Vector3(value, SceneObject.LocalPosition.Z);
    }

    /// <summary>Width and height as of the last layout.</summary>
    public Vector2 Size => new(rect.Width, rect.Height);

    /// <summary>Fills the parent: anchors at its corners, no extra size, centred.</summary>
    public RectNode Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and an offset from that point.</summary>
    public RectNode Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            AnchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Lays this node out inside a parent rectangle given in the parent's own space.</summary>
    internal void Layout(Rect parentRect, in Matrix3x2 parentToCanvas)
    {
        var parentMin = parentRect.Min;
        var parentSize = parentRect.Size;
        var anchorLow = parentMin + parentSize * anchorMin;
        var anchorHigh = parentMin + parentSize * anchorMax;
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotInParent = Vector2.Lerp(anchorLow, anchorHigh, pivot) + AnchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var scale = SceneObject.LocalScale;
        toCanvas = Matrix3x2.CreateScale(scale.X, scale.Y)
                 * Matrix3x2.CreateRotation(SceneObject.LocalRotation * (MathF.PI / 180f))
                 * Matrix3x2.CreateTranslation(pivotInParent)
                 * parentToCanvas;
    }

    /// <summary>A canvas point in this node's space (origin at the pivot); false when the node is collapsed to nothing.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toCanvas, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasToLocal(canvasPoint, out var local) && rect.Contains(local);

    /// <summary>The bounding box of the laid-out rectangle in canvas space.</summary>
    public Rect CanvasBounds
    {
        get
        {
            var a = Vector2.Transform(rect.Min, toCanvas);
            var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toCanvas);
            var c = Vector2.Transform(rect.Max, toCanvas);
            var d = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toCanvas);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
