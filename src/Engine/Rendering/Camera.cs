using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// The orthographic view of the world: centred on its object's x-y position, showing
/// <see cref="OrthographicSize"/> world units above and below the centre and as much sideways as the
/// screen's aspect gives. World y points up; screen pixels count from the top-left, y down.
/// The first enabled camera is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.1f, 0.1f, 0.12f, 1f);

    public static Camera? Main => Runtime.Current?.Scene.Rendering.MainCamera;

    public int ScreenWidth => Screen.Width;
    public int ScreenHeight => Screen.Height;
    public float Aspect => ScreenHeight > 0 ? (float)ScreenWidth / ScreenHeight : 1f;

    /// <summary>Pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => OrthographicSize > 0 ? ScreenHeight / (2f * OrthographicSize) : 1f;

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = SceneObject.Position;
            float h = OrthographicSize, w = h * Aspect;
            return new Rect(c.X - w, c.Y - h, 2 * w, 2 * h);
        }
    }

    public Matrix3x2 WorldToScreenMatrix => ViewMatrix(ScreenWidth, ScreenHeight);

    internal Matrix3x2 ViewMatrix(int width, int height)
    {
        var c = SceneObject.Position;
        float scale = OrthographicSize > 0 ? height / (2f * OrthographicSize) : 1f;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
             * Matrix3x2.CreateScale(scale, -scale)
             * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>A screen pixel position to the world, at z 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
        return new Vector3(Vector2.Transform(screen, inverse), 0);
    }

    protected override void OnEnable() => SceneObject.Scene?.Rendering.AddCamera(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.RemoveCamera(this);
}
