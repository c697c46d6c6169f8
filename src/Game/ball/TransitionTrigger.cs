using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>Starts a segment's entry effects when the ball passes; the closing transition's one ends the level.</summary>
public class TransitionTrigger : Component
{
    public enum ParticleType { EnterTransition = 0, EnterLevel = 1 }

    /// <summary>The segment this trigger belongs to; found among the ancestors when not set.</summary>
    public LevelSegment? segment;
    public ParticleType particleType;

    protected override void Awake()
    {
        if (segment == null) segment = GetComponentInParent<LevelSegment>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (segment == null || LevelTrigger.BallOf(other) == null) return;
        if (particleType == ParticleType.EnterTransition) segment.PlayEnterTransitionParticles();
        else segment.PlayEnterLevelParticles();
    }
}
