using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A goo puddle that drapes over the ground: each joint sits on the ground straight below it.</summary>
public class StickyGoo : Component
{
    /// <summary>Nodes along the puddle, moved onto the ground.</summary>
    public List<SceneObject> joints = new();
    /// <summary>Layers of the ground.</summary>
    public int mask = ~0;

    /// <summary>How far below the puddle the ground is looked for, in world units.</summary>
    const float GroundSearchDepth = 500;

    protected override void Update() => AlignToGround();

    public void AlignToGround()
    {
        float y = SceneObject.Position.Y;
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint == null) continue;
            var origin = new Vector2(joint.Position.X, y);
            if (!Physics.Raycast(origin, new Vector2(0, -1), out var hit, GroundSearchDepth, mask, TriggerQuery.Ignore)) continue;
            joint.Position = new Vector3(hit.Point, 0);
            joint.Rotation = GroundAngle(hit.Normal);
        }
    }

    /// <summary>The rotation, in degrees, that lays a joint along ground with this normal (0 on flat ground).</summary>
    public static float GroundAngle(Vector2 normal) => MathF.Atan2(-normal.X, normal.Y) * 180f / MathF.PI;
}
