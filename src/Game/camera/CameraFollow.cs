using Flipway.Engine;

namespace Flipway;

/// <summary>
/// The camera's follow of the ball. For now it keeps the main camera centred on the ball and holds the travel
/// direction the run writes every frame; the dead zones and camera areas come with the camera.
/// </summary>
public class CameraFollow : Component
{
    public LevelSegment.Direction direction;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var ball = SceneObject.Position;
        var position = camera.SceneObject.Position;
        camera.SceneObject.Position = new System.Numerics.Vector3(ball.X, ball.Y, position.Z);
    }
}
