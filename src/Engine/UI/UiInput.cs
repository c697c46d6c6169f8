/*
 * Turns the platform's pointer, wheel and key state into hover, press, activation, scrolling and
 * focus. The first Process call of a frame raycasts the canvases from the highest SortingOrder
 * down, climbs from the hit graphic to a handler, and updates static fields that carry a gesture
 * from press to release. PointerOverUI is a separate query with its own per-frame cache.
 * Selectables drop out of the static state through Forget when disabled, and EnsureOwner clears it
 * when the current Runtime changes.
 */
using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Routes the pointer and keyboard to interface elements, once per frame for all canvases (the topmost canvas
/// first). A press goes to the nearest <see cref="Selectable"/> at or above the topmost raycast target under
/// the pointer; releasing over the same one activates it. Moving a press further than
/// <see cref="DragThreshold"/> inside a scroll view turns it into a drag of that view instead. The wheel
/// scrolls the view under the pointer; Tab moves the keyboard focus and Enter activates the focused element.
/// </summary>
public static class UiInput
{
    /// <summary>Pointer travel, screen pixels, after which a press becomes a drag.</summary>
    public static float DragThreshold = 12f;

    static Runtime? owner;
    /// <summary>
    /// Frame of the last Process run and of the last PointerOverUI raycast; -1 means none yet for
    /// this runtime.
    /// </summary>
    static int processedFrame = -1, overFrame = -1;
    static bool pointerOver;
    static Selectable? pressed, hovered;
    /// <summary>
    /// Scroll view under the press, kept beside pressed until the travel decides between a click
    /// and a drag.
    /// </summary>
    static ScrollContent? dragCandidate;
    /// <summary>
    /// Drag points are converted through the canvas that was pressed, so they stay in one space
    /// even when the pointer leaves it.
    /// </summary>
    static Canvas? pressCanvas;
    static bool draggingScroll;
    static Vector2 pressPosition;
    static readonly List<Canvas> ordered = new();
    static readonly List<Selectable> focusable = new();

    public static Selectable? Focused { get; private set; }

    static InputState? State => Runtime.Current?.Platform.Input;

    /// <summary>
    /// Static fields outlive a runtime, so references into the old one are dropped here without
    /// touching the elements' looks.
    /// </summary>
    static void EnsureOwner()
    {
        var current = Runtime.Current;
        if (ReferenceEquals(owner, current)) return;
        owner = current;
        processedFrame = overFrame = -1;
        pressed = hovered = Focused = null;
        dragCandidate = null;
        pressCanvas = null;
        draggingScroll = false;
    }

    /// <summary>Whether the pointer is over a raycast target of any canvas (as laid out last).</summary>
    public static bool PointerOverUI()
    {
        EnsureOwner();
        var state = State;
        if (state == null) return false;
        if (overFrame == Time.FrameCount) return pointerOver;
        overFrame = Time.FrameCount;
        pointerOver = Raycast(state.PointerPosition, out _) != null;
        return pointerOver;
    }

    /// <summary>Handles this frame's input; canvases call it and it runs once a frame.</summary>
    internal static void Process()
    {
        EnsureOwner();
        var state = State;
        if (state == null || processedFrame == Time.FrameCount) return;
        processedFrame = Time.FrameCount;

        var position = state.PointerPosition;
        var hit = Raycast(position, out var canvas);
        var handler = hit != null ? FindUp<Selectable>(hit.SceneObject, canvas!) : null;
        // The climb has already stopped at the disabled element, so it blocks the press instead of
        // passing it to an interactable ancestor.
        if (handler != null && !handler.interactable) handler = null;

        // Runs before the press is updated, so hover goes out the frame after a press and returns
        // the frame after the release.
        SetHovered(pressed == null && !draggingScroll ? handler : null);

        if (state.PointerDown)
        {
            pressCanvas = canvas;
            pressPosition = position;
            dragCandidate = hit != null ? FindUp<ScrollContent>(hit.SceneObject, canvas!) : null;
            draggingScroll = false;
            SetPressed(handler);
            if (handler != null) Focused = handler;
        }
        else if (state.PointerHeld && (pressed != null || dragCandidate != null))
        {
            // The press must travel more than the threshold: at 12, exactly 12 pixels is still a
            // click.
            if (!draggingScroll && dragCandidate != null && Vector2.Distance(position, pressPosition) > DragThreshold)
            {
                draggingScroll = true;
                // With pressed cleared, the release that ends the drag activates nothing.
                SetPressed(null);
                // Starting from the press position lets the DragTo below catch up at once: after
                // 15 pixels of travel the content moves by all 15, not just the last 3.
                dragCandidate.BeginDrag(pressCanvas!.ScreenToCanvas(pressPosition));
            }
            if (draggingScroll && dragCandidate) dragCandidate!.DragTo(pressCanvas!.ScreenToCanvas(position));
            if (pressed != null)
            {
                // The pressed look shows only while the pointer is still over the element.
                pressed.IsPressed = ReferenceEquals(handler, pressed);
                pressed.RefreshLook();
            }
        }
        else if (state.PointerUp)
        {
            if (draggingScroll && dragCandidate) dragCandidate!.EndDrag();
            // Press state is cleared before Activate, because listeners may disable elements or
            // change the interface.
            var released = pressed;
            SetPressed(null);
            draggingScroll = false;
            dragCandidate = null;
            if (released && ReferenceEquals(released, handler)) released!.Activate();
        }

        if (state.Scroll != 0 && hit != null)
        {
            // The innermost active view takes the wheel even when it is already at its end; an
            // outer view gets nothing.
            var view = FindUp<ScrollContent>(hit.SceneObject, canvas!);
            if (view != null) view.Wheel(state.Scroll);
        }

        if (state.GetKeyDown(Key.Tab)) MoveFocus(state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift) ? -1 : 1);
        // Tab is handled first, so Enter in the same frame acts on the newly focused element.
        if (state.GetKeyDown(Key.Enter) && Focused && Focused!.interactable && Focused.IsActiveAndEnabled) Focused.Activate();
    }

    static void SetPressed(Selectable? value)
    {
        if (ReferenceEquals(pressed, value)) return;
        if (pressed) { pressed!.IsPressed = false; pressed.RefreshLook(); }
        pressed = value;
        if (pressed != null) { pressed.IsPressed = true; pressed.RefreshLook(); }
    }

    static void SetHovered(Selectable? value)
    {
        if (ReferenceEquals(hovered, value)) return;
        if (hovered) { hovered!.IsHovered = false; hovered.RefreshLook(); }
        hovered = value;
        if (hovered != null) { hovered.IsHovered = true; hovered.RefreshLook(); }
    }

    /// <summary>
    /// Clears references only; Selectable.OnDisable resets the flags and look itself.
    /// </summary>
    internal static void Forget(Selectable selectable)
    {
        if (ReferenceEquals(pressed, selectable)) pressed = null;
        if (ReferenceEquals(hovered, selectable)) hovered = null;
        if (ReferenceEquals(Focused, selectable)) Focused = null;
    }

    static void MoveFocus(int direction)
    {
        focusable.Clear();
        var top = TopCanvas();
        if (top == null) return;
        var entries = top.entries;
        for (int i = 0; i < entries.Count; i++)
        {
            // Looks only on the graphic's own object, and Contains keeps an element with several
            // graphics from being listed twice.
            var s = entries[i].Graphic.GetComponent<Selectable>();
            if (s != null && s.interactable && s.IsActiveAndEnabled && entries[i].Raycastable && !focusable.Contains(s)) focusable.Add(s);
        }
        if (focusable.Count == 0) return;
        int at = Focused != null ? focusable.IndexOf(Focused) : -1;
        // Wraps at both ends: with 3 elements, going back from 0 gives (0 - 1 + 3) % 3 = 2.
        // Without a listed focus, Tab starts at the first and Shift+Tab at the last.
        at = at < 0 ? (direction > 0 ? 0 : focusable.Count - 1) : (at + direction + focusable.Count) % focusable.Count;
        Focused = focusable[at];
        focusable.Clear();
    }

    static Canvas? TopCanvas()
    {
        SortCanvases();
        return ordered.Count > 0 ? ordered[0] : null;
    }

    /// <summary>
    /// Insertion sort by descending SortingOrder; the strict comparison keeps equal canvases in
    /// their Canvas.Active order. Canvases outside the current scene are skipped.
    /// </summary>
    static void SortCanvases()
    {
        ordered.Clear();
        var all = Canvas.Active;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c || !ReferenceEquals(c.SceneObject.Scene, Runtime.Current?.Scene)) continue;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortingOrder < c.SortingOrder) at--;
            ordered.Insert(at, c);
        }
    }

    /// <summary>
    /// The graphic and canvas are both set or both null, which callers rely on when they use canvas
    /// after a hit.
    /// </summary>
    static Graphic? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        SortCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var hit = ordered[i].Raycast(screenPoint);
            if (hit != null) { canvas = ordered[i]; ordered.Clear(); return hit; }
        }
        ordered.Clear();
        canvas = null;
        return null;
    }

    /// <summary>
    /// Tests the starting object first and skips inactive components; the canvas object is the last
    /// one tested, so nothing above it is found.
    /// </summary>
    static T? FindUp<T>(SceneObject from, Canvas canvas) where T : Component
    {
        for (var node = from; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null && found.IsActiveAndEnabled) return found;
            if (ReferenceEquals(node, canvas.SceneObject)) break;
        }
        return null;
    }
}
