using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// A vertical scroll view: this object's rectangle is the viewport (it clips what is below it) and
/// <see cref="content"/> the tall child that moves. The content is anchored to the viewport's top; the
/// offset is how far it is scrolled down (0 at the top, at most content height minus viewport height).
/// Drag, wheel and the inertia after a drag move it; it is always clamped. Runs on real time, so it
/// scrolls while the game is paused.
/// </summary>
public sealed class ScrollContent : Component
{
    public RectNode? content;
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float wheelStep = 120f;
    /// <summary>Share of the fling speed kept after one second, 0 to 1.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Flings slower than this stop, canvas units per second.</summary>
    public float stopSpeed = 5f;

    [NonSerialized] bool dragging;
    [NonSerialized] float dragStartPointer, dragStartOffset, velocity, lastOffset;

    public bool IsDragging => dragging;
    public float Velocity => velocity;

    RectNode? Viewport => GetComponent<RectNode>();

    /// <summary>Height of the content, canvas units.</summary>
    public float ContentHeight
    {
        get => content != null ? content.sizeDelta.Y : 0;
        set
        {
            if (content == null) return;
            content.sizeDelta = new Vector2(content.sizeDelta.X, MathF.Max(0, value));
            Offset = Offset; // shorter content may leave less to scroll
        }
    }

    public float ViewportHeight => Viewport?.Size.Y ?? 0;

    public float MaxOffset => MathF.Max(0, ContentHeight - ViewportHeight);

    /// <summary>How far the content is scrolled down from the top, canvas units; setting clamps.</summary>
    public float Offset
    {
        get => content != null ? content.AnchoredPosition.Y : 0;
        set
        {
            if (content == null) return;
            float clamped = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, MaxOffset);
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, clamped);
        }
    }

    /// <summary>Offset as a fraction of the scrollable distance, 0 at the top.</summary>
    public float NormalizedOffset
    {
        get => MaxOffset > 0 ? Offset / MaxOffset : 0;
        set => Offset = value * MaxOffset;
    }

    protected override void Awake() => PinContent();

    /// <summary>Keeps the content on the viewport's top edge, full width (also when it was assigned after creation).</summary>
    void PinContent()
    {
        if (content == null || content.anchorMin == new Vector2(0, 1) && content.anchorMax == Vector2.One && content.pivot == new Vector2(0.5f, 1)) return;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, content.sizeDelta.Y);
    }

    internal void BeginDrag(Vector2 canvasPoint)
    {
        dragging = true;
        velocity = 0;
        dragStartPointer = LocalY(canvasPoint);
        dragStartOffset = lastOffset = Offset;
    }

    internal void DragTo(Vector2 canvasPoint)
    {
        if (!dragging) return;
        // Dragging up (local y growing) pulls the content up, scrolling down the list.
        Offset = dragStartOffset + (LocalY(canvasPoint) - dragStartPointer);
    }

    internal void EndDrag() => dragging = false;

    internal void Wheel(float notches)
    {
        velocity = 0;
        // The wheel turned away from the user scrolls up towards the top.
        Offset -= notches * wheelStep;
    }

    float LocalY(Vector2 canvasPoint) => Viewport != null && Viewport.CanvasToLocal(canvasPoint, out var local) ? local.Y : canvasPoint.Y;

    protected override void Update()
    {
        PinContent();
        // A viewport grown since the last frame (a resized window) leaves less to scroll.
        if (Offset > MaxOffset) Offset = MaxOffset;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        float offset = Offset;
        if (dragging)
        {
            // Smoothed so the release speed is not one jittery frame.
            float frameVelocity = (offset - lastOffset) / dt;
            velocity = velocity * 0.5f + frameVelocity * 0.5f;
        }
        else if (velocity != 0)
        {
            velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0, 1), dt);
            if (MathF.Abs(velocity) < stopSpeed) velocity = 0;
            Offset = offset + velocity * dt;
            if (Offset <= 0 || Offset >= MaxOffset) velocity = 0;
        }
        lastOffset = Offset;
    }
}
