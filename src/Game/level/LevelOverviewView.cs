using System.Numerics;
using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// Keeps a level overview fitted: when the screen changes size the camera fits the level again, and the
/// markers and kill lines are scaled with the view so they keep their size on screen.
/// </summary>
public sealed class LevelOverviewView : Component
{
    /// <summary>Fraction of the view's shorter side an entry marker spans (the other markers are smaller).</summary>
    public const float MarkerFractionOfView = 1f / 60f;

    [NonSerialized] public Rect extent;
    [NonSerialized] public readonly List<SceneObject> markers = new();
    [NonSerialized] public readonly List<SceneObject> lines = new();
    /// <summary>The marker size the markers were built with (world units).</summary>
    [NonSerialized] public float builtForSize;
    [NonSerialized] int fittedWidth, fittedHeight;
    [NonSerialized] float halfHeight, aspect = 1;

    /// <summary>The entry marker's size for the current view, in world units.</summary>
    public float MarkerSize => 2 * halfHeight * MathF.Min(1, aspect) * MarkerFractionOfView;

    public void Fit(Camera camera)
    {
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        aspect = camera.Aspect > 0 ? camera.Aspect : 1;
        halfHeight = LevelOverview.FittedHalfHeight(extent, aspect);
        camera.SceneObject.Position = new Vector3(extent.Center, camera.SceneObject.Position.Z);
        camera.OrthographicSize = halfHeight;
        if (builtForSize <= 0) return;
        float scale = MarkerSize / builtForSize;
        foreach (var marker in markers)
            if (marker != null) marker.LocalScale = new Vector3(scale, scale, 1);
        // A line keeps its length; its thickness (local y) follows the view.
        foreach (var line in lines)
            if (line != null) line.LocalScale = new Vector3(1, scale, 1);
    }

    protected override void LateUpdate()
    {
        if (Screen.Width == fittedWidth && Screen.Height == fittedHeight) return;
        var camera = GetComponent<Camera>();
        if (camera != null) Fit(camera);
    }
}
