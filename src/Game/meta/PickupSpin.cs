using Flipway.Engine;

namespace Flipway.Meta;

/// <summary>Turns a pickup's picture to and fro, like a coin spinning on its edge, so pickups catch the eye.</summary>
public sealed class PickupSpin : Component
{
    /// <summary>Turns per second.</summary>
    public float speed = 0.6f;
    [NonSerialized] float phase;

    protected override void Awake() => phase = SceneObject.Position.X * 0.37f;

    protected override void Update()
    {
        phase += Time.DeltaTime * speed;
        var scale = SceneObject.LocalScale;
        float width = MathF.Abs(MathF.Cos(phase * MathF.Tau));
        SceneObject.LocalScale = new System.Numerics.Vector3(MathF.Max(0.15f, width), scale.Y, scale.Z);
    }
}
