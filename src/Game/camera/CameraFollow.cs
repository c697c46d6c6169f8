using Flipway.Engine;

namespace Flipway;

/// <summary>
/// The camera's follow of the ball. For now only the travel direction the run writes every frame; the
/// dead zones and camera areas come with the camera.
/// </summary>
public class CameraFollow : Component
{
    public LevelSegment.Direction direction;
}
