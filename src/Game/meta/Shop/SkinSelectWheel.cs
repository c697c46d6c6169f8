using System.Numerics;
using Flipway.Engine;

namespace Flipway.Meta;

/// <summary>
/// The surface over a shop wheel: a drag that starts on it moves the wheel with the pointer. On the desktop
/// the arrow keys and the mouse wheel step it too.
/// </summary>
public class SkinSelectWheel : Component
{
    public SelectionWheel? skinsPanel;
    /// <summary>Screen pixels: the pointer at the last drag event.</summary>
    [NonSerialized] public Vector2 startDragPos;
    [NonSerialized] bool dragging;

    protected override void Update()
    {
        if (skinsPanel == null) return;
        if (Input.GetKeyDown(Key.Left)) skinsPanel.ClickedLeft();
        if (Input.GetKeyDown(Key.Right)) skinsPanel.ClickedRight();
        if (Input.ScrollDelta != 0 && PointerOnSurface()) { if (Input.ScrollDelta > 0) skinsPanel.ClickedLeft(); else skinsPanel.ClickedRight(); }

        if (Input.PointerDown && PointerOnSurface()) OnBeginDrag();
        else if (dragging && Input.PointerHeld) OnDrag();
        else if (dragging) OnEndDrag();
    }

    bool PointerOnSurface()
    {
        var node = GetComponent<RectNode>();
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        return node != null && canvas != null && node.ContainsCanvasPoint(canvas.ScreenToCanvas(Input.PointerPosition));
    }

    public void OnBeginDrag()
    {
        dragging = true;
        startDragPos = Input.PointerPosition;
        skinsPanel?.DragEvent(Vector2.Zero, true);
    }

    public void OnDrag()
    {
        var at = Input.PointerPosition;
        skinsPanel?.DragEvent(at - startDragPos, true);
        startDragPos = at;
    }

    public void OnEndDrag()
    {
        dragging = false;
        var at = Input.PointerPosition;
        skinsPanel?.DragEvent(at - startDragPos, false);
        startDragPos = at;
    }
}

/// <summary>The drag surface of the trails page.</summary>
public sealed class TrailsSelectWheel : SkinSelectWheel { }
