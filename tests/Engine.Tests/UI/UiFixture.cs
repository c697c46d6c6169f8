/*
 * Gives the UI tests a running engine without a window, a canvas to hang nodes on and a pointer.
 * The static helpers build nodes under a parent; the pointer methods set the input and then step
 * one frame, so that the engine has seen the change when they return. Bounds of a new node are
 * worth reading only after a step has laid it out. The owner must dispose the fixture, which
 * disposes the runner.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

/// <summary>A headless runtime with a canvas, a settable screen size and a pointer driven in screen pixels.</summary>
sealed class UiFixture : IDisposable
{
    public readonly HeadlessRunner Runner;
    public readonly HeadlessPlatform Platform;
    public readonly Canvas Canvas;

    public UiFixture(int width = 540, int height = 960, float frameTime = 1f / 60f)
    {
        Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        Runner = new HeadlessRunner(frameTime, Platform);
        // The SceneObject is not told which runner it belongs to, so the runner is created first.
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public static RectNode Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorld: false);
        return obj.AddComponent<RectNode>().Place(anchor, size, position);
    }

    public static Button AddButton(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = Node(name, parent, anchor, size, position);
        node.SceneObject.AddComponent<Image>();
        return node.SceneObject.AddComponent<Button>();
    }

    /// <summary>The screen pixel at the centre of a node, as last laid out.</summary>
    public Vector2 ScreenCentre(RectNode node) => Canvas.CanvasToScreen(Vector2.Transform(node.rect.Center, node.toCanvas));

    public void Press(Vector2 at) { Platform.Input.SetPointer(at, true); Runner.Step(); }
    /// <summary>
    /// Keeps the pointer pressed, so this is a drag and not a hover.
    /// </summary>
    public void Move(Vector2 to) { Platform.Input.SetPointer(to, true); Runner.Step(); }
    public void Release(Vector2 at) { Platform.Input.SetPointer(at, false); Runner.Step(); }
    public void Click(Vector2 at) { Press(at); Release(at); }

    public void Dispose() => Runner.Dispose();
}
