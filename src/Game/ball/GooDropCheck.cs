using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// Sits on a pipe's drop effect and lays the pipe's puddle when the falling goo reaches the ground: the lead
/// drop falls from the effect under gravity and lands on the pipe's goo area.
/// </summary>
public class GooDropCheck : Component
{
    /// <summary>The pipe; found among the ancestors when not set.</summary>
    public GooPipe? pipe;
    /// <summary>Downward acceleration of the falling goo, in world units per second squared.</summary>
    public float gravity = 30;

    [NonSerialized] float fallTime = -1;

    protected override void Awake() => pipe ??= GetComponentInParent<GooPipe>();

    /// <summary>The drop has started falling.</summary>
    public void StartFall() => fallTime = 0;

    // Per physics step: the puddle the ball may meet is laid at the same step whatever the frame rate.
    protected override void FixedUpdate()
    {
        if (fallTime < 0 || pipe?.trigger == null) return;
        fallTime += Time.FixedDeltaTime;
        float fallen = 0.5f * gravity * fallTime * fallTime;
        if (SceneObject.Position.Y - fallen > pipe.trigger.SceneObject.Position.Y) return;
        fallTime = -1;
        OnParticleCollision();
    }

    /// <summary>Falling goo hit something: the pipe lays its puddle (only the first time has an effect).</summary>
    public void OnParticleCollision() => pipe?.EnableGoo();
}
