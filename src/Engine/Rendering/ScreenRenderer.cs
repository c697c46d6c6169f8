namespace Flipway.Engine;

/// <summary>
/// Draws in screen space after the world, for the user interface: override <see cref="DrawScreen"/> and use
/// the drawing calls of <see cref="ScreenDraw"/>. Screen renderers draw in ascending <see cref="SortingOrder"/>;
/// equal orders keep the order in which they were enabled. Subclasses that override OnEnable or OnDisable
/// must call the base.
/// </summary>
public abstract class ScreenRenderer : Component
{
    public int SortingOrder;

    protected internal abstract void DrawScreen(ScreenDraw draw);

    protected override void OnEnable() => SceneObject.Scene?.Rendering.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.Remove(this);
}
