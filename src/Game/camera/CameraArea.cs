using System.Numerics;
using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>
/// An authored trigger box that pulls the follow camera's view toward a fixed rectangle while the ball is
/// inside: the box widened by extra room on each side.
/// </summary>
public class CameraArea : Component
{
    /// <summary>Extra room around the box in world units: x to the left, y to the right, z below, w above.</summary>
    public Vector4 cameraArea;
    /// <summary>The trigger box; the one on this object when not set.</summary>
    public BoxCollider? box;
    /// <summary>No effect while the screen is wider than tall.</summary>
    public bool ignoreLandscape;

    protected override void Awake()
    {
        if (box == null) box = GetComponent<BoxCollider>();
        if (box != null) box.isTrigger = true;
    }

    /// <summary>The rectangle the camera shows, in world units; mirrored areas swap the left and right room.</summary>
    public Rect viewArea
    {
        get
        {
            var position = SceneObject.Position;
            bool mirrored = SceneObject.LossyScale.X < 0;
            Vector2 offset = box != null ? box.offset : Vector2.Zero;
            Vector2 size = box != null ? box.size : Vector2.Zero;
            if (mirrored) offset.X = -offset.X;
            var center = new Vector2(position.X, position.Y) + offset;
            float left = mirrored ? cameraArea.Y : cameraArea.X;
            float right = mirrored ? cameraArea.X : cameraArea.Y;
            var min = center - size * 0.5f - new Vector2(left, cameraArea.Z);
            var max = center + size * 0.5f + new Vector2(right, cameraArea.W);
            return Rect.FromMinMax(min, max);
        }
    }
}
